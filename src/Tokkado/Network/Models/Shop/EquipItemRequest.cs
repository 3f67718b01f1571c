namespace Tokkado.Network.Models.Shop;

/// <summary>The body of an equip: the kind and id of an owned item.</summary>
public sealed class EquipItemRequest
{
    public BuyableItem.BuyableItemType type { get; set; }

    public int id { get; set; }
}
