namespace Tokkado.Network.Models.Shop;

/// <summary>A shop item as the server sends it.</summary>
public sealed class StoreItemDTO
{
    public int Id { get; set; }

    public StoreItemType Type { get; set; }

    /// <summary>The store product id.</summary>
    public string? SKU { get; set; }

    /// <summary>Price in the home currency.</summary>
    public int Price { get; set; }

    /// <summary>What the package gives.</summary>
    public List<StoreContent>? Contents { get; set; }

    /// <summary>The store's price text.</summary>
    public string? LocalizedPriceString { get; set; }

    /// <summary>May be sent to a friend as a gift.</summary>
    public bool Giftable { get; set; }

    /// <summary>The undiscounted price shown beside <see cref="Price"/>; 0 when there is none.</summary>
    public int RealPrice { get; set; }

    /// <summary>Discount in percent.</summary>
    public float Discount { get; set; }

    public DateTime? ExpiryDate { get; set; }

    public List<StoreContent>? Extra { get; set; }

    /// <summary>The item's presentation; may be absent.</summary>
    public RemoteSettingModel? RemoteSetting { get; set; }

    /// <summary>Whether the presentation has a downloaded background.</summary>
    public bool HasDownloadableContent() => RemoteSetting?.DownloadableContent is not null;
}
