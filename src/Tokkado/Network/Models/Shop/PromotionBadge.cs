/*
 * Holds ribbon data that RemoteSettingModel carries as an optional member; the up text is one
 * nullable string per language, while the down part has only a colour.
 */
namespace Tokkado.Network.Models.Shop;

/// <summary>The promotion ribbon of a shop card.</summary>
public sealed class PromotionBadge
{
    public bool IsUpActive { get; set; }

    public int UpColor { get; set; }

    public int DownColor { get; set; }

    public string? UpTextPersian { get; set; }

    public string? UpTextEnglish { get; set; }

    public string? UpTextArabic { get; set; }

    public string? UpTextTurkey { get; set; }
}
