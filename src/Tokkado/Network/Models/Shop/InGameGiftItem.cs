namespace Tokkado.Network.Models.Shop;

/// <summary>One in-match gift and its coin price.</summary>
public sealed class InGameGiftItem
{
    public int PackageId { get; set; }

    public int ItemId { get; set; }

    public int Price { get; set; }
}
