/*
 * Checks which picture a sticker bubble ends up showing when loads finish in any order, fail or
 * are never started, and where the bubble puts itself and its time badge. The constructor loads a
 * real sticker database from a fake catalogue, registers it, and then builds the bubble by hand on
 * a headless host. Each test repaints the bubble through Paint and finishes the picture loads
 * itself through Pictures, so the order of completion is part of the test. View state is read and
 * changed inside host.Invoke, and frames are stepped where a late result needs the chance to
 * arrive.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.Databases;
using ZuvevoVezi.Core.ImageCache;
using ZuvevoVezi.Tests.Core;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem.Layouts;

/// <summary>The sticker bubble: the picture of the latest wanted sticker from the first pack holding it, and the
/// time badge on the sender's side.</summary>
public sealed class StickerChatLayoutTests : IDisposable
{
    /// <summary>
    /// Runs the view code; the tests reach the bubble through Invoke and let pending work go on by
    /// stepping frames.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Pictures pictures = new();
    private readonly StickerChatLayout bubble;
    private readonly RectTransform mine;
    private readonly RectTransform theirs;

    public StickerChatLayoutTests()
    {
        // Sticker "a" is in both packs with different pictures, so a request for "other.png" would
        // show that the second pack was used. Sticker "b" is only in the second pack, which proves
        // that the search goes past the first.
        var catalogue = new GetStickerResponse
        {
            StickerPacks =
            [
                new StickerPackDto { Id = "p1", Stickers = [new StickerRemoteDto { Id = "a", ImageUrl = "a.png" }] },
                new StickerPackDto { Id = "p2", Stickers = [new StickerRemoteDto { Id = "a", ImageUrl = "other.png" }, new StickerRemoteDto { Id = "b", ImageUrl = "b.png" }] },
            ],
        };
        var stickers = new StickerDatabase(new Catalogue(catalogue), pictures, new RecordingDialogService());
        // The catalogue has to be loaded before a bubble can find a sticker in it. GetResult
        // rethrows a failed load here, so that it doesn't surface later as a picture that never
        // comes.
        var loaded = host.Invoke(stickers.Initialize);
        host.RunUntil(() => loaded.IsCompleted);
        loaded.GetAwaiter().GetResult();
        ZuvevoVeziServices.Register<IStickerDatabase>(stickers);
        (bubble, mine, theirs) = host.Invoke(() =>
        {
            var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform;
            var row = Ui.Object("Row", canvas, Vector2.Zero, new Vector2(1000, 160));
            var view = row.Add<StickerChatLayout>();
            view.stickerRect = Ui.Object("Sticker", row, Vector2.Zero, new Vector2(140, 140));
            view.stickerImage = view.stickerRect.Add<Image>();
            view.senderTimeHolder = Ui.Object("MineTime", view.stickerRect);
            view.receiverTimeHolder = Ui.Object("TheirTime", view.stickerRect);
            // The badge starts under the receiver's holder at (3, 3); the side test relies on both
            // when it checks that the badge changes parent but keeps its offset.
            view.timeBadgeRect = Ui.Object("Badge", view.receiverTimeHolder, new Vector2(3, 3), new Vector2(50, 20));
            return (view, view.senderTimeHolder, view.receiverTimeHolder);
        });
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Both orders must end with "b", the sticker painted last. With true, "b" arrives first and
    /// the late "a" must not replace it; with false, "a" arrives while "b" is already wanted.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_latest_wanted_sticker_is_shown_whichever_load_ends_first(bool earlierEndsLast)
    {
        Paint("a");
        Paint("b");
        var (a, b) = (pictures.Answer("a.png"), pictures.Answer("b.png"));
        foreach (var (url, sprite) in earlierEndsLast ? new[] { ("b.png", b), ("a.png", a) } : [("a.png", a), ("b.png", b)])
        {
            host.Invoke(() => pictures.Loads[url].SetResult(sprite));
        }

        // The wait ends at the first sprite shown; the two extra frames give an outdated load time
        // to overwrite it before the check.
        host.RunUntil(() => host.Invoke(() => bubble.stickerImage!.Sprite) is not null);
        host.StepFrames(2);
        Assert.Same(b, host.Invoke(() => bubble.stickerImage!.Sprite));
        Assert.True(host.Invoke(() => bubble.stickerImage!.GameObject.ActiveSelf));
        Assert.DoesNotContain("other.png", pictures.Loads.Keys);
    }

    [Fact]
    public void A_sticker_shown_before_comes_back_at_once_without_a_new_load()
    {
        Paint("a");
        var a = pictures.Answer("a.png");
        host.Invoke(() => pictures.Loads["a.png"].SetResult(a));
        host.RunUntil(() => host.Invoke(() => bubble.stickerImage!.Sprite) is not null);
        Paint("b");
        // GetImage stores a new source under the url on each call, so finding this same source
        // after the repaint proves that "a.png" was not requested again.
        var pending = pictures.Loads["a.png"];

        Paint("a");

        Assert.Same(a, host.Invoke(() => bubble.stickerImage!.Sprite));
        Assert.Same(pending, pictures.Loads["a.png"]);
        // The load of "b" was still open when "a" came back, so its late answer must leave "a" in
        // place.
        host.Invoke(() => pictures.Loads["b.png"].SetResult(pictures.Answer("b.png")));
        host.StepFrames(2);
        Assert.Same(a, host.Invoke(() => bubble.stickerImage!.Sprite));
    }

    [Fact]
    public void A_sticker_no_pack_holds_stays_hidden_without_a_word_and_a_failed_load_is_logged()
    {
        using var log = Log.Capture();
        // A visible sticker comes first, so that the hidden state checked next is a real change
        // and not the state the bubble started in.
        Paint("b");
        host.Invoke(() => pictures.Loads["b.png"].SetResult(pictures.Answer("b.png")));
        host.RunUntil(() => host.Invoke(() => bubble.stickerImage!.GameObject.ActiveSelf));

        Paint("nowhere");
        host.StepFrames(2);
        Assert.Equal((null, false), host.Invoke(() => (bubble.stickerImage!.Sprite, bubble.stickerImage.GameObject.ActiveSelf)));
        // Checked before the failing load below, because both halves of the test share one log
        // capture and the second half does write an error.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

        Paint("a");
        // The exception's own message must reach the log line, after the id of the sticker and not
        // its url.
        host.Invoke(() => pictures.Loads["a.png"].SetException(new IOException("disk full")));
        host.RunUntil(() => log.Lines.Any(l => l.Level == LogLevel.Error));
        Assert.Contains(log.Lines, l => l.Message == "[Zuvevo Vezi] Could not load sticker 'a': disk full");
        Assert.False(host.Invoke(() => bubble.stickerImage!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The edge serves as both anchors and the pivot: 1 is the right edge with the sticker 12 units
    /// inwards at x -12, 0 is the left edge with x 12.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, -12f)]
    [InlineData(false, 0f, 12f)]
    public void The_side_moves_the_sticker_to_its_edge_and_the_badge_to_its_holder(bool local, float edge, float x)
    {
        var seen = host.Invoke(() =>
        {
            bubble.SetSide(local);
            var rect = bubble.stickerRect!;
            return (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, bubble.timeBadgeRect!.Parent, bubble.timeBadgeRect.AnchoredPosition);
        });

        var anchor = new Vector2(edge, 0.5f);
        // The cast gives the expected holder the type of Parent, so that both tuples have the same
        // element types.
        Assert.Equal((anchor, anchor, anchor, new Vector2(x, 4), (Tokkado.Engine.Scenes.Transform)(local ? mine : theirs), new Vector2(3, 3)), seen);
    }

    /// <summary>
    /// Enters the host itself, so tests call it from outside Invoke.
    /// </summary>
    private void Paint(string stickerId) => host.Invoke(() => bubble.Repaint(new GetMessagesResponse
    {
        Sender = string.Empty, Content = new StickerContentDto { StickerId = stickerId },
    }, isLocalUser: false));

    /// <summary>Pictures that arrive when the test says so.</summary>
    private sealed class Pictures : IImageCacheDownloader
    {
        public Dictionary<string, TaskCompletionSource<Sprite>> Loads { get; } = [];

        /// <summary>
        /// Gives a new sprite on each call, which lets Assert.Same tell one answer from another.
        /// </summary>
        public Sprite Answer(string url) => new(new Texture(1, 1), new Rect(0, 0, 1, 1));

        public Task<Sprite> GetImage(string imageUrl, string prefix, TimeSpan? ttl)
        {
            // The task stays open until a test completes the source, and a second request for the
            // same url replaces the entry.
            var load = new TaskCompletionSource<Sprite>();
            Loads[imageUrl] = load;
            return load.Task;
        }
    }

    /// <summary>The catalogue the gateway would send.</summary>
    private sealed class Catalogue(GetStickerResponse answer) : ICommunicationService
    {
        /// <summary>
        /// Answers at once through the returned task and calls neither callback. The cast through
        /// object only holds when T is the sticker response; another type would throw.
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
