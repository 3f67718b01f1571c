namespace Tokkado.Network.Models.Shop;

/// <summary>A special or custom package of the initial data.</summary>
public sealed class BasePackage
{
    public int id;
    public List<Item>? items;
    public int toman;
    public int cents;
    public bool published;
    public string? targetSku;
    public DateTime expiryDate;
    public int RealPrice;

    public enum ItemType
    {
        Coin = 1,
        BuyableItem = 2,
    }

    /// <summary>One item of a package: coins or a buyable item.</summary>
    public sealed class Item
    {
        public ItemType type;
        public int? coins;
        public BuyableItem? bitem;
    }
}
