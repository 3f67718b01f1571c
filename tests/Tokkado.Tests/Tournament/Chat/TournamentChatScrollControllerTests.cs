/*
 * Checks the chat's scroll controller against a chat assembled in the constructor: an 800 high
 * viewport, a taller content, a button and its counter label. xUnit makes a new instance for each
 * test, so every test starts with its own world and with the content at the bottom. The tests
 * place the content by hand, report items through Added, and read back the button, the count and
 * IsAtBottom. Work on the controller goes through Host.Invoke, and whatever takes time moves on
 * when the host is stepped.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;
using Tokkado.Tournament.Chat;

namespace Tokkado.Tests.Tournament.Chat;

/// <summary>The lobby chat's scroll controller on a headless host: new items followed at the bottom, counted behind
/// the button when scrolled up, the local player's own always followed, and the count cleared at the bottom.</summary>
public sealed class TournamentChatScrollControllerTests : IDisposable
{
    private const float BubbleHeight = 200f;
    private readonly GameWorld w = new();
    private readonly TournamentChatScrollController scroll;
    private readonly RectTransform content;

    public TournamentChatScrollControllerTests()
    {
        (scroll, content) = w.Host.Invoke(() =>
        {
            var canvas = Ui.FittedCanvas("Chat", new Vector2(1080, 1920)).RectTransform;
            var viewport = Ui.Object("Viewport", canvas, Vector2.Zero, new Vector2(1000, 800));
            var rect = viewport.Add<ScrollRect>();
            rect.Viewport = viewport;
            rect.Horizontal = false;
            // The (0.5, 0) vectors tie the content to the viewport's bottom middle, so y 0 is the
            // end of the chat and a negative y is scrolled up. With 3000 over 800 there are 2200
            // units to scroll, which leaves room for the -1000 used below.
            rect.Content = Ui.Object("Content", viewport, Vector2.Zero, new Vector2(1000, 3000), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
            var controller = canvas.Add<TournamentChatScrollController>();
            controller.scrollRect = rect;
            controller.scrollButton = UiKit.Button(canvas, string.Empty, new Vector2(120, 120));
            // The leftover text lets the counting test prove that set-up empties the label.
            controller.scrollButtonCounterText = UiKit.Label(controller.scrollButton.RectTransform, "stale", new Vector2(100, 60), 28);
            controller.Initialize(BubbleHeight);
            return (controller, rect.Content);
        });
        w.Host.Step();
    }

    public void Dispose() => w.Dispose();

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-100f, true)]
    [InlineData(-101f, false)]
    public void The_bottom_allows_half_a_bubble_of_push(float y, bool atBottom)
    {
        // Half of the 200 high bubble is 100, so -100 still counts as the bottom and -101 no
        // longer does.
        w.Host.Invoke(() => content.AnchoredPosition = new Vector2(0, y));
        Assert.Equal(atBottom, w.Host.Invoke(scroll.IsAtBottom));
    }

    [Fact]
    public void Scrolled_up_items_are_counted_behind_the_button_an_own_item_scrolls_down_and_the_bottom_clears_the_count()
    {
        Assert.Equal((false, ""), (scroll.scrollButton!.GameObject.ActiveSelf, scroll.scrollButtonCounterText!.Text));
        w.Host.Invoke(() => content.AnchoredPosition = new Vector2(0, -1000));

        Added(isLocal: false);
        Added(isLocal: false);
        Assert.Equal((true, "2", 2), (scroll.scrollButton.GameObject.ActiveSelf, scroll.scrollButtonCounterText.Text, scroll.UnreadMessagesCount));
        // An update while still scrolled up must leave the two unread items counted.
        w.Host.Invoke(scroll.HandleUpdate);
        Assert.Equal(2, scroll.UnreadMessagesCount);

        Added(isLocal: true);
        Assert.True(w.Host.Invoke(scroll.IsAtBottom));
        w.Host.Invoke(scroll.HandleUpdate);
        Assert.Equal((false, "", 0), (scroll.scrollButton.GameObject.ActiveSelf, scroll.scrollButtonCounterText.Text, scroll.UnreadMessagesCount));

        // At the bottom a new item is followed, not counted.
        Added(isLocal: false);
        Assert.Equal(0, scroll.UnreadMessagesCount);
    }

    [Fact]
    public void The_button_scrolls_back_down()
    {
        w.Host.Invoke(() => content.AnchoredPosition = new Vector2(0, -1000));
        Added(isLocal: false);

        w.Host.Invoke(scroll.scrollButton!.Press);
        // The press starts a scroll that needs frames to arrive, so the position is read after
        // twenty of them.
        w.Host.StepFrames(20);

        Assert.True(w.Host.Invoke(scroll.IsAtBottom));
        Assert.Equal(0f, scroll.scrollRect!.VerticalNormalizedPosition, 3);
    }

    private void Added(bool isLocal)
    {
        // The call is started on the host and then stepped to its end, within 60 frames, so
        // callers can assert straight after it.
        var added = w.Host.Invoke(() => scroll.HandleNewItemAdded(isLocal));
        Assert.True(w.Host.StepUntil(added, 60));
    }
}
