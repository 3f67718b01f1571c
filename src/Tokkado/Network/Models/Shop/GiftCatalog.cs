namespace Tokkado.Network.Models.Shop;

/// <summary>The in-match gifts that can be sent.</summary>
public sealed class GiftCatalog
{
    public List<InGameGiftItem>? GiftDatabase { get; set; }
}
