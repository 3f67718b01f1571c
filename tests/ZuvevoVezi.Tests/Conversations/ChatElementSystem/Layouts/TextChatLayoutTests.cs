/*
 * Checks the size of a text bubble, the quote above its text, the side it sits on and the
 * direction it reads in. The constructor registers a fake username provider with answers held
 * open, then builds the bubble on a headless host and counts its ContentChanged events. Tests set
 * bounds or a reply target first, then paint, because the repaint is what applies them. Quoted
 * names arrive only when a test completes the lookup kept for that user.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Testing;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem.Layouts;

/// <summary>The text bubble: its width between the bounds, its measured height, the quote of the answered message
/// and its side.</summary>
public sealed class TextChatLayoutTests : IDisposable
{
    /// <summary>
    /// The width the bubble adds to its text. The tests use it both ways: added to the measured
    /// text for the bubble's width, and taken from 500 to get the 476 in which long text wraps.
    /// </summary>
    private const float Inset = 24;
    /// <summary>
    /// 40 repeats of 25 characters make 1000, enough to pass the maximum width and wrap.
    /// </summary>
    private static readonly string LongText = string.Concat(Enumerable.Repeat("a long line of chat text ", 40));

    private readonly HeadlessHost host = new();
    private readonly FakeGame game = new();
    /// <summary>
    /// Keyed by the first id asked for, so a test can answer the lookup of one user; a second
    /// request for that user replaces the entry.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource<Dictionary<string, string>>> lookups = [];
    private readonly TextChatLayout bubble;
    private int changes;

    public TextChatLayoutTests()
    {
        ZuvevoVeziServices.Register<IUsernameProvider>(game);
        game.Usernames = ids =>
        {
            var answer = new TaskCompletionSource<Dictionary<string, string>>();
            lookups[ids[0]] = answer;
            return answer.Task;
        };
        bubble = host.Invoke(Build);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// A quote raises the minimum from 120 to 300 for the same short text. A minimum of 600 wins
    /// over a maximum of 500, and long text stops at 500. The last row has no fixed width, because
    /// it depends on how wide the font measures the words.
    /// </summary>
    public static TheoryData<string, float, float, float, bool, float?> Widths => new()
    {
        // text, min, min with a quote, max, quoted, width (none: the measured text plus the inset, raised)
        { "a", 120, 300, 500, false, 120 },
        { "a", 120, 300, 500, true, 300 },
        { "a", 600, 0, 500, false, 600 },
        { LongText, 120, 300, 500, true, 500 },
        { "a few words", 40, 0, 500, false, null },
    };

    [Theory]
    [MemberData(nameof(Widths))]
    public void The_bubble_is_as_wide_as_its_text_within_the_bounds(string text, float min, float minReply, float max, bool quoted, float? width)
    {
        var (actual, measured) = host.Invoke(() =>
        {
            (bubble.minTextWidth, bubble.minReplyWidth, bubble.maxTextWidth) = (min, minReply, max);
            Paint(text, quoted ? new ReplyInfo { MessageSequenceNumber = 3 } : null);
            return (bubble.mainRect.Rect.Width, bubble.chatText.PreferredWidth);
        });

        Assert.Equal(width ?? MathF.Ceiling(measured + Inset), actual);
        // Keeps the last row honest: if the measured text fell on or outside a bound, the case
        // would no longer test the width in between.
        Assert.True(width is not null || (measured + Inset > min && measured + Inset < max), "the measured case lies inside the bounds");
    }

    [Fact]
    public void The_height_is_the_stack_of_name_and_wrapped_text_raised_to_whole_units()
    {
        var (shortHeight, longHeight, sizer, wrapped) = host.Invoke(() =>
        {
            Paint("a", null);
            var one = bubble.PreferredHeight;
            Paint(LongText, null);
            // Measures the text at the same 476 units it has inside a bubble at its full width of
            // 500, so that the sizer's height can be compared with it.
            return (one, bubble.PreferredHeight, bubble.chatTextSizer.PreferredHeight, bubble.chatText.GetPreferredHeight(500 - Inset));
        });

        Assert.Equal(MathF.Ceiling(wrapped), sizer);
        // Half of the wrapped height is a loose margin; it shows that the stack grows with its
        // text without repeating the layout's sums.
        Assert.True(longHeight > shortHeight + wrapped / 2, $"{longHeight} against {shortHeight}");
        // A height equal to its own ceiling is a whole number.
        Assert.Equal(longHeight, MathF.Ceiling(longHeight));
        Assert.Equal(longHeight, host.Invoke(() => bubble.mainRect.Rect.Height));
    }

    /// <summary>
    /// A drift of 0.05 or 0.09 survives the next repaint, while 0.3 is corrected, so the tolerance
    /// lies somewhere between 0.09 and 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.09f, false)]
    [InlineData(0.3f, true)]
    public void Small_changes_of_size_are_left_alone(float drift, bool applied)
    {
        var (width, height) = host.Invoke(() =>
        {
            Paint("a few words", null);
            var (w, h) = (bubble.mainRect.Rect.Width, bubble.mainRect.Rect.Height);
            // Axis 0 is the width and axis 1 the height. The same text is painted again
            // afterwards, so the drift is the only difference the layout can react to.
            bubble.mainRect.SetSizeWithCurrentAnchors(0, w + drift);
            bubble.mainRect.SetSizeWithCurrentAnchors(1, h + drift);
            Paint("a few words", null);
            return (w, h);
        });

        var (actualWidth, actualHeight) = host.Invoke(() => (bubble.mainRect.Rect.Width, bubble.mainRect.Rect.Height));
        // A corrected size returns to the first one, so nothing is left of the drift; an ignored
        // one keeps all of it.
        var expected = applied ? 0 : drift;
        Assert.Equal(width + expected, actualWidth, 0.001f);
        Assert.Equal(height + expected, actualHeight, 0.001f);
    }

    public static TheoryData<string, ContentDto?, string, string> Quotes => new()
    {
        // target's sender (none: not loaded), target's content, sender line, quoted text
        { string.Empty, null, "DIRECT_CHAT_REPLY", "DIRECT_CHAT_REPLY_UNAVAILABLE" },
        { "u3", new StickerContentDto { StickerId = "s1" }, "lee", "DIRECT_CHAT_REPLY_UNAVAILABLE" },
        { "u3", new TextContentDto { Value = "see you" }, "lee", "see you" },
    };

    [Theory]
    [MemberData(nameof(Quotes))]
    public void A_quote_names_the_answered_sender_once_known_and_quotes_only_text(string sender, ContentDto? content, string senderLine, string quoted)
    {
        var target = content is null ? null : new GetMessagesResponse { Sender = sender, Content = content };
        host.Invoke(() =>
        {
            // The target is set before the paint, so that the repaint already finds the message it
            // quotes.
            bubble.SetReplyTarget(target);
            Paint("ok", new ReplyInfo { MessageSequenceNumber = 3 });
        });
        if (target is not null)
        {
            // Until the lookup is answered, the sender line holds the placeholder. The name then
            // arrives by itself and raises ContentChanged, which ends the wait below.
            Assert.Equal("DIRECT_CHAT_UNKNOWN_SENDER", host.Invoke(() => bubble.replySenderText!.Text));
            host.Invoke(() => lookups["u3"].SetResult(new Dictionary<string, string> { ["u3"] = "lee" }));
            host.RunUntil(() => changes > 0);
        }

        Assert.Equal((true, senderLine, quoted),
            host.Invoke(() => (bubble.replyContainer!.GameObject.ActiveSelf, bubble.replySenderText!.Text, bubble.replyMessageText!.Text)));
    }

    [Fact]
    public void A_message_answering_nothing_hides_the_quote_and_a_stale_quoted_name_is_dropped()
    {
        host.Invoke(() =>
        {
            bubble.SetReplyTarget(new GetMessagesResponse { Sender = "u3", Content = new TextContentDto { Value = "see you" } });
            Paint("ok", new ReplyInfo { MessageSequenceNumber = 3 });
            bubble.SetReplyTarget(null);
            Paint("ok", null);
            // The lookup was started by the first paint and is answered only after the quote is
            // gone. Reading the entry also proves that the name was asked for, as a missing key
            // would throw.
            lookups["u3"].SetResult(new Dictionary<string, string> { ["u3"] = "lee" });
        });
        host.StepFrames(3);

        Assert.False(host.Invoke(() => bubble.replyContainer!.GameObject.ActiveSelf));
        // The label is hidden but still holds the placeholder, which shows that the late name was
        // not written to it.
        Assert.Equal("DIRECT_CHAT_UNKNOWN_SENDER", host.Invoke(() => bubble.replySenderText!.Text));
        Assert.Equal(0, changes);
    }

    /// <summary>
    /// The time sits in the bottom corner opposite the bubble's edge: a local bubble hangs on the
    /// right at x -16 and has its time at the left, 16 units in. The other side mirrors this.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, -16f, 0f, HorizontalAlignment.Left, 16f)]
    [InlineData(false, 0f, 16f, 1f, HorizontalAlignment.Right, -16f)]
    public void The_side_picks_the_background_the_edge_and_the_time_corner(bool local, float edge, float x, float timeCorner,
        HorizontalAlignment alignment, float timeX)
    {
        var seen = host.Invoke(() =>
        {
            bubble.SetSide(local);
            var (rect, time) = (bubble.mainRect, bubble.timeText!.RectTransform);
            return (bubble.localBubbleBackground.GameObject.ActiveSelf, bubble.otherBubbleBackground.GameObject.ActiveSelf,
                rect.AnchorMin.X, rect.AnchorMax.X, rect.Pivot.X, rect.AnchoredPosition, time.AnchorMin, time.AnchorMax, time.Pivot,
                time.AnchoredPosition.X, bubble.timeText.HorizontalAlignment);
        });

        var corner = new Vector2(timeCorner, 0);
        Assert.Equal((local, !local, edge, edge, edge, new Vector2(x, -5), corner, corner, corner, timeX, alignment), seen);
    }

    /// <summary>
    /// The second text is in a right-to-left script and must therefore align right.
    /// </summary>
    [Theory]
    [InlineData("see you", HorizontalAlignment.Left)]
    [InlineData("بعدا می‌بینمت", HorizontalAlignment.Right)]
    public void A_text_reads_from_the_edge_its_language_starts_at(string text, HorizontalAlignment alignment)
    {
        Assert.Equal(alignment, host.Invoke(() =>
        {
            Paint(text, null);
            return bubble.chatText.HorizontalAlignment;
        }));
    }

    /// <summary>
    /// Calls the bubble directly, so it must be used inside host.Invoke.
    /// </summary>
    private void Paint(string text, ReplyInfo? reply) => bubble.Repaint(new GetMessagesResponse
    {
        Sender = "u2", Content = new TextContentDto { Value = text }, ReplyTo = reply,
    }, isLocalUser: true);

    /// <summary>
    /// Must run on the host, as the constructor does through Invoke. The count is hooked up before
    /// the first paint, so no change is missed.
    /// </summary>
    private TextChatLayout Build()
    {
        var view = ChatBubbles.Text(Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform);
        view.ContentChanged += () => changes++;
        return view;
    }
}
