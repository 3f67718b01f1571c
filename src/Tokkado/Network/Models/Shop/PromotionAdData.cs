namespace Tokkado.Network.Models.Shop;

/// <summary>A promotion ad that the server hands out, with its pop-up, rewards and pictures.</summary>
public sealed class PromotionAdData
{
    public int Id { get; set; }

    public string? AdUrl { get; set; }

    public PromotionAdPopupData? PopupData { get; set; }

    /// <summary>The rewards of the ad.</summary>
    public List<StoreContent>? RewardS { get; set; }

    public DateTime? ExpirationDate { get; set; }

    public PromotionAdAssetsData? PromotionAdAssetsData { get; set; }
}
