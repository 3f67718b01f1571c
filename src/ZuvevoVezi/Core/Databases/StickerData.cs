namespace ZuvevoVezi.Core.Databases;

/// <summary>One sticker of a pack: its id and the address of its picture.</summary>
public sealed class StickerData(string stickerId, string stickerUrl)
{
    public string StickerId { get; } = stickerId;

    public string StickerUrl { get; } = stickerUrl;
}
