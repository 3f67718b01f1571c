namespace Tokkado.Network.Models.Shop;

/// <summary>The offer badge of a shop card.</summary>
public sealed class OfferBadge
{
    public int Color { get; set; }

    public bool Active { get; set; }

    public string? TextPersian { get; set; }

    public string? TextEnglish { get; set; }

    public string? TextArabic { get; set; }

    public string? TextTurkey { get; set; }
}
