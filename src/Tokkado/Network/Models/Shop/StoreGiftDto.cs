namespace Tokkado.Network.Models.Shop;

/// <summary>A store gift that reached the player and waits to be claimed.</summary>
public sealed class StoreGiftDto
{
    /// <summary>The gift's id, sent back to claim it.</summary>
    public string? Id { get; set; }

    public string? SenderUserName { get; set; }

    /// <summary>The gifted package.</summary>
    public StoreItemDTO? StorePackage { get; set; }
}
