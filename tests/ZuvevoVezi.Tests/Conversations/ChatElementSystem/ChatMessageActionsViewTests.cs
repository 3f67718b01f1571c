/*
 * Checks where the action bubble opens beside a message and in which order it is drawn. Each
 * placement case builds a message, and if wanted a visible area, under the canvas root, opens a
 * bubble from FocusChat.Actions and compares its pivot and position. The bubble is 200 × 80 with
 * overlaps of 10 and 6, and the expected numbers rest on those sizes.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Testing;
using ZuvevoVezi.Conversations.ChatElementSystem;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem;

/// <summary>The action bubble at a corner of a 300 × 100 message centred at (0, y) on the canvas, reaching into it by
/// the overlaps and kept inside a visible area 600 wide.</summary>
public sealed class ChatMessageActionsViewTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// At y 0 the message's top right corner is (150, 50), and the overlaps bring the bubble to
    /// (140, 44). At y 280 that gives 324, but the visible top is 300 and the bubble 80 high, so it
    /// drops to 220; without a visible area it stays at 324. An area 50 high cannot hold the
    /// bubble, and y becomes 0, the area's centre.
    /// </summary>
    public static TheoryData<ChatMessageActionsPlacement, float, float, Vector2, Vector2> Placements => new()
    {
        // placement, message centre y, visible height (0: none), bubble pivot, bubble position
        { ChatMessageActionsPlacement.TopRight, 0, 600, Vector2.Zero, new Vector2(140, 44) },
        { ChatMessageActionsPlacement.TopLeft, 0, 600, Vector2.UnitX, new Vector2(-140, 44) },
        { ChatMessageActionsPlacement.TopRight, 280, 600, Vector2.Zero, new Vector2(140, 300 - 80) },
        { ChatMessageActionsPlacement.TopRight, 280, 0, Vector2.Zero, new Vector2(140, 324) },
        { ChatMessageActionsPlacement.TopLeft, 0, 50, Vector2.UnitX, new Vector2(-140, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_bubble_opens_from_the_corner_into_the_message_and_stays_inside_the_visible_area(
        ChatMessageActionsPlacement placement, float messageY, float visibleHeight, Vector2 pivot, Vector2 position)
    {
        // Pivot and position are read inside the same host call that opens the bubble, so
        // placement must be finished when Open returns, with no frame in between.
        var (pivotSeen, positionSeen) = ui.Host.Invoke(() =>
        {
            var message = Ui.Object("Message", ui.Root, new Vector2(0, messageY), new Vector2(300, 100));
            var visible = visibleHeight > 0 ? Ui.Object("Visible", ui.Root, Vector2.Zero, new Vector2(600, visibleHeight)) : null;
            var view = FocusChat.Actions(ui.Root);
            view.Setup();
            view.Open(message, true, placement, visible);
            return (view.actionsRect!.Pivot, view.actionsRect.AnchoredPosition);
        });

        Assert.Equal((pivot, position), (pivotSeen, positionSeen));
    }

    [Fact]
    public void A_bubble_with_its_own_canvas_draws_above_its_parents()
    {
        var canvas = ui.Host.Invoke(() =>
        {
            // The layer has an order of its own, 1001, and the bubble's canvas must take the next
            // one, 1002. A fixed order in the view would not follow its parent.
            var layer = Ui.Stretched("Layer", ui.Root).Add<Canvas>();
            (layer.OverrideSorting, layer.SortingOrder) = (true, 1001);
            var view = FocusChat.Actions(layer.RectTransform);
            var own = view.GameObject.AddComponent<Canvas>();
            view.Open(Ui.Object("Message", layer.RectTransform), false, ChatMessageActionsPlacement.TopLeft, null);
            return own;
        });

        Assert.Equal((true, 1002), (canvas.OverrideSorting, canvas.SortingOrder));
    }
}
