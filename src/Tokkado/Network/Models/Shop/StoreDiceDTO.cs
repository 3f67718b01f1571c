namespace Tokkado.Network.Models.Shop;

/// <summary>A die offered in the shop.</summary>
public sealed class StoreDiceDTO
{
    public int DiceId { get; set; }

    /// <summary>Price in coins.</summary>
    public int Price { get; set; }

    public int Discount { get; set; }

    public DateTime ValidUntil { get; set; }

    /// <summary>Text key of the die's name.</summary>
    public string? NameKey { get; set; }

    /// <summary>Text key of its description.</summary>
    public string? DescriptionKey { get; set; }
}
