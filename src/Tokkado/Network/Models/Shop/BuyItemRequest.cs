namespace Tokkado.Network.Models.Shop;

/// <summary>The body of a purchase: the kind and id of the item, and whether rewarded videos pay it.</summary>
public sealed class BuyItemRequest
{
    public BuyableItem.BuyableItemType type { get; set; }

    public int id { get; set; }

    /// <summary>Paid by watching rewarded videos instead of coins.</summary>
    public bool WithAd { get; set; }
}
