namespace Tokkado.Network.Models.Shop;

/// <summary>One content item of a shop item, prize or code.</summary>
public sealed class StoreContent
{
    public StoreContentType Type { get; set; }

    /// <summary>The item of that type, such as a shape id or a match id.</summary>
    public int Id { get; set; }

    /// <summary>The amount, such as coins.</summary>
    public int Count { get; set; }
}
