namespace ZuvevoVezi.Common;

/// <summary>A sticker of the sticker catalogue, by id.</summary>
public sealed class StickerContentDto : ContentDto
{
    public string? StickerId { get; set; }
}
