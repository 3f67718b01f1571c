using Tokkado.Engine.Rendering;
using ZuvevoVezi.Core.ImageCache;

namespace ZuvevoVezi.Core.Databases;

/// <summary>One sticker pack of the catalogue; its pictures come through the image cache.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class StickerPackData
{
    private readonly IImageCacheDownloader images;

    internal StickerPackData(IImageCacheDownloader images, string id, string packName, string iconUrl, int price,
        Dictionary<string, StickerData> stickers)
    {
        this.images = images;
        Id = id;
        PackName = packName;
        IconUrl = iconUrl;
        Price = price;
        Stickers = stickers;
    }

    public string Id { get; }

    public string PackName { get; }

    public string IconUrl { get; }

    public IReadOnlyDictionary<string, StickerData> Stickers { get; }

    /// <summary>The gateway's price; nothing reads it yet.</summary>
    public int Price { get; }

    /// <summary>The sticker's picture, cached under the pack's prefix so that packs never share one.</summary>
    public Task<Sprite> GetSticker(string stickerId)
    {
        if (!Stickers.TryGetValue(stickerId, out var sticker))
        {
            return Task.FromException<Sprite>(new KeyNotFoundException($"Cant find sticker data [{stickerId}] in Pack [{Id}]"));
        }

        return images.GetImage(sticker.StickerUrl, "pack." + Id, null);
    }

    public Task<Sprite> GetPackIcon() => images.GetImage(IconUrl, "pack." + Id + ".icon", null);

    public Task<List<string>> GetAllStickerIds() => Task.FromResult(Stickers.Keys.ToList());
}
