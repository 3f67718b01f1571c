using Tokkado.Network.Models.Shop;

namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>A preset-chat package: its kind and, for a text package, each item's text key.</summary>
public sealed record ChatPresetPackage(EnmPresetChatType Type, IReadOnlyList<(int ItemId, string TextKey)> TextItems)
{
    /// <summary>The item's text key; an item the package lacks falls back to its first item.</summary>
    public string? TextKeyOf(int itemId) =>
        TextItems.FirstOrDefault(i => i.ItemId == itemId).TextKey ?? TextItems.FirstOrDefault().TextKey;
}
