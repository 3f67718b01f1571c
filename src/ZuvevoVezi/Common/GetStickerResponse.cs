/*
 * Wraps the sticker packs in a list that starts empty, not null.
 */
namespace ZuvevoVezi.Common;

/// <summary>The sticker catalogue.</summary>
public sealed class GetStickerResponse
{
    public List<StickerPackDto> StickerPacks { get; set; } = [];
}
