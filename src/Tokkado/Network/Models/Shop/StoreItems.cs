namespace Tokkado.Network.Models.Shop;

/// <summary>The store items of the shop.</summary>
public sealed class StoreItems
{
    public List<StoreItemDTO>? Items { get; set; }
}
