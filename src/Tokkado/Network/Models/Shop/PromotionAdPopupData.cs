namespace Tokkado.Network.Models.Shop;

/// <summary>The text keys of a promotion ad's pop-up.</summary>
public sealed class PromotionAdPopupData
{
    public string? IconTitleKey { get; set; }

    public string? PopupTitleKey { get; set; }

    public string? DescriptionKey { get; set; }

    public string? PopupButtonTextKey { get; set; }
}
