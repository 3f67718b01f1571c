/*
 * Builds a loaded sticker database for tests with no server and no image download. Create wraps
 * one pack in a response and hands it to the database through Catalogue, which answers a request
 * with it, and through Pictures, which draws a disc for each image url. Ids ties the two together:
 * an id is also its sticker's image url, and its position picks the colour.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.Databases;
using ZuvevoVezi.Core.ImageCache;
using ZuvevoVezi.UI.Dialogs;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.TestServers;

/// <summary>A sticker catalogue of one pack whose pictures are drawn here: a disc per sticker in its own colour.</summary>
public static class FixtureStickers
{
    public static readonly string[] Ids = ["sun", "leaf", "berry"];

    /// <summary>
    /// Matched to Ids by position, so "leaf" at index 1 is drawn in (70, 200, 110).
    /// </summary>
    private static readonly (byte R, byte G, byte B)[] Colors = [(250, 196, 60), (70, 200, 110), (220, 60, 110)];

    /// <summary>The catalogue, loaded; its pictures come at once.</summary>
    public static StickerDatabase Create(EngineHost host)
    {
        var catalogue = new GetStickerResponse
        {
            StickerPacks = [new StickerPackDto { Id = "fixture", PackName = "Fixture", Stickers = [.. Ids.Select(id => new StickerRemoteDto { Id = id, ImageUrl = id })] }],
        };
        var stickers = new StickerDatabase(new Catalogue(catalogue), new Pictures(), new DialogService(host.Frames, static () => true));
        // Blocking here means the caller gets a filled database; Catalogue's replies are already
        // completed tasks, so no network answer is waited for.
        stickers.Initialize().GetAwaiter().GetResult();
        return stickers;
    }

    private static Sprite Disc(int index)
    {
        const int size = 96;
        var pixels = new byte[size * size * 4];
        var (r, g, b) = Colors[index % Colors.Length];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Measured from the pixel's centre against a radius of 47 around (48, 48), which
                // leaves a transparent rim: pixel (48, 0) lies about 47.5 away and is outside,
                // (48, 1) about 46.5 and inside.
                var inside = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) <= size / 2f - 1;
                var p = ((y * size) + x) * 4;
                (pixels[p], pixels[p + 1], pixels[p + 2], pixels[p + 3]) = (r, g, b, inside ? (byte)255 : (byte)0);
            }
        }

        return new Sprite(new Texture(size, size, pixels), new Rect(0, 0, size, size));
    }

    private sealed class Pictures : IImageCacheDownloader
    {
        private readonly Dictionary<string, Task<Sprite>> loaded = [];

        public Task<Sprite> GetImage(string imageUrl, string prefix, TimeSpan? ttl)
        {
            if (!loaded.TryGetValue(imageUrl, out var sprite))
            {
                // The url must be one of Ids, since an unknown one gives index -1 and the colour
                // look-up throws. The finished task is kept, so repeated requests share one
                // sprite.
                loaded[imageUrl] = sprite = Task.FromResult(Disc(Array.IndexOf(Ids, imageUrl)));
            }

            return sprite;
        }
    }

    private sealed class Catalogue(GetStickerResponse answer) : ICommunicationService
    {
        /// <summary>
        /// The message type is ignored and the callbacks are not called; the answer comes through
        /// the returned task alone. A T that the sticker response cannot be cast to throws.
        /// </summary>
        public Task<Result<T>> SendRequest<T>(object? payload, string messageType, Action<T>? onComplete = null, Action<ErrorObject>? onError = null) =>
            Task.FromResult(Result<T>.Success((T)(object)answer));

        public Task SendSignal(object? payload, string messageType) => Task.CompletedTask;

        public void Subscribe(string messageType, Action<string> callback)
        {
        }

        public void UnSubscribe(string messageType, Action<string> callback)
        {
        }
    }
}
