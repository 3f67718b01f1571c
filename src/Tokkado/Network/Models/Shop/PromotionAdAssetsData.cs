namespace Tokkado.Network.Models.Shop;

/// <summary>The pictures of a promotion ad.</summary>
public sealed class PromotionAdAssetsData
{
    public string? IconImageUrl { get; set; }

    public string? PopupImageUrl { get; set; }
}
