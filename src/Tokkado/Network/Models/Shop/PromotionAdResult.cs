namespace Tokkado.Network.Models.Shop;

/// <summary>The outcome of a promotion ad.</summary>
public sealed class PromotionAdResult
{
    public bool Active { get; set; }

    public List<StoreContent>? Rewards { get; set; }
}
