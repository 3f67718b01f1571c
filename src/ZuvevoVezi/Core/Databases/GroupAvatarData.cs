/*
 * Keeps a catalogue entry's id, address and prices beside the image cache, so the picture is
 * requested only when GetAvatar is called.
 */
using Tokkado.Engine.Rendering;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core.ImageCache;

namespace ZuvevoVezi.Core.Databases;

/// <summary>One picture a group can wear; the picture comes through the image cache.</summary>
public sealed class GroupAvatarData
{
    private readonly IImageCacheDownloader images;

    public GroupAvatarData(IImageCacheDownloader images, string id, string url, List<AvatarPriceDto> prices)
    {
        this.images = images;
        Id = id;
        Url = url;
        Prices = prices;
    }

    public string Id { get; }

    public string Url { get; }

    public List<AvatarPriceDto> Prices { get; }

    /// <summary>
    /// The second argument is built from the id: "7" gives "group.avatar.7".
    /// </summary>
    public Task<Sprite> GetAvatar() => images.GetImage(Url, "group.avatar." + Id, null);
}
