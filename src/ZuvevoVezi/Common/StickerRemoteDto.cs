namespace ZuvevoVezi.Common;

/// <summary>One sticker of a pack.</summary>
public sealed class StickerRemoteDto
{
    public string? Id { get; set; }

    public string? ImageUrl { get; set; }
}
