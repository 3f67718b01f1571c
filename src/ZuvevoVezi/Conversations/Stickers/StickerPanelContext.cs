using ZuvevoVezi.UI.SlidingPanels;

namespace ZuvevoVezi.Conversations.Stickers;

/// <summary>What the sticker sheet is opened with: where a tapped sticker's id goes.</summary>
public sealed class StickerPanelContext : SlidingPanelContext
{
    public Action<string>? StickerSelected { get; set; }
}
