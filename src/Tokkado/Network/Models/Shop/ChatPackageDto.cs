namespace Tokkado.Network.Models.Shop;

/// <summary>A preset-chat package of the shop.</summary>
public sealed class ChatPackageDto
{
    public int Id { get; set; }

    public EnmPresetChatType PackageType { get; set; }

    public ChatItem[]? Items { get; set; }

    public string? Name { get; set; }

    /// <summary>Price in coins.</summary>
    public int Price { get; set; }

    public bool Unlocked { get; set; }
}
