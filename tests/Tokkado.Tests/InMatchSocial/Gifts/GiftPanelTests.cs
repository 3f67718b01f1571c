/*
 * Tests the gift panel on a GiftStage with four seats, opened by pressing a seat's own gift
 * button. Opening places the panel and its arrow for that seat and fills the items from the
 * catalogue. The everyone toggle changes the prices and the kind of request, and an item press
 * hands one request to stage.Sent and closes the panel.
 */
using Tokkado.InMatchSocial.Gifts;

namespace Tokkado.Tests.InMatchSocial.Gifts;

/// <summary>The gift panel opened from the seats' buttons: its arrow, its items' prices with and without the
/// send-to-everyone toggle, and what closes it.</summary>
public sealed class GiftPanelTests : IDisposable
{
    private readonly GiftStage stage = new();

    /// <summary>
    /// The first 0 is the local seat; the numbers after it are the seats in play.
    /// </summary>
    public GiftPanelTests() => stage.Setup(0, 0, 1, 2, 3);

    private GiftPanelController Panel => stage.Panel;

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_arrow_points_at_the_seat_the_panel_opened_for(int seat, bool up)
    {
        Open(seat);

        Assert.True(Panel.IsOpen);
        Assert.Same(up ? Panel.upArrowSprite : Panel.downArrowSprite, Panel.arrowImage.Sprite);
        Assert.Equal(Panel.arrowPoses[seat].Position, Panel.arrowImage.Transform.Position);
        Assert.Equal(stage.Manager.giftViewControllers[seat].panelPos.Position, Panel.panel.Position);
        // The arrow stands on the seat's side of the panel: above it for the upper seats.
        var button = stage.Manager.giftViewControllers[seat].Transform.Position;
        Assert.Equal(up, Panel.arrowImage.Transform.Position.Y > Panel.panel.Position.Y);
        Assert.Equal(up, button.Y > Panel.panel.Position.Y);
    }

    [Fact]
    public void The_items_list_the_catalogue_from_the_highest_id_with_their_icons()
    {
        Open(1);
        // The icons load over several frames, and an item's image object becomes active only
        // later, so the test waits for all of them before it reads the sprites.
        stage.RunUntil(() => Panel._items.TrueForAll(i => i.iconImage.GameObject.ActiveSelf));

        Assert.Equal([(3, "<sprite=0> 50"), (2, "<sprite=0> 20"), (1, "<sprite=0> 10")], Panel._items.Select(i => (i._itemId, i.priceText.Text)));
        Assert.All(Panel._items, i => Assert.NotNull(i.iconImage.Sprite));
    }

    [Fact]
    public void The_toggle_shows_the_price_for_every_other_player_and_reopening_resets_it()
    {
        Open(2);
        stage.Host.Invoke(() => Panel.sendForEveryoneToggle.IsOn = true);
        // The first item costs 50 and there are three other players: 3 x 50 = 150.
        Assert.Equal("<sprite=0> 150", Panel._items[0].priceText.Text);

        // The panel is still open for seat 2 with the toggle on. Opening it for seat 1 must move
        // it, switch the toggle off and restore the single prices; a count of 3 shows that the
        // items were not added a second time.
        Open(1);

        Assert.False(Panel.IsSendingForEveryone());
        Assert.Equal(["<sprite=0> 50", "<sprite=0> 20", "<sprite=0> 10"], Panel._items.Select(i => i.priceText.Text));
        Assert.Same(Panel.upArrowSprite, Panel.arrowImage.Sprite);
        Assert.Equal(Panel.arrowPoses[1].Position, Panel.arrowImage.Transform.Position);
        Assert.Equal(3, Panel._items.Count);
    }

    [Theory]
    [InlineData(false, GiftSendType.ToUser, "user-2")]
    [InlineData(true, GiftSendType.ToAll, null)]
    public void An_item_press_sends_one_request_and_closes_the_panel(bool everyone, GiftSendType type, string? receiver)
    {
        Open(2);
        stage.Host.Invoke(() => Panel.sendForEveryoneToggle.IsOn = everyone);

        // The items run 3, 2, 1 by id, so index 1 is gift 2. "user-2" is the name the stage gives
        // seat 2; a gift to everyone carries no receiver.
        stage.Host.Invoke(() => Panel._items[1].button.Press());

        var request = Assert.Single(stage.Sent);
        Assert.Equal((2, type, receiver), (request.GiftItemId, request.SendType, request.ReceiverId));
        Assert.False(Panel.IsOpen);
        Assert.False(Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_touch_outside_closes_the_panel()
    {
        Open(3);

        // Raises the detector's event directly, so this covers the panel's reaction and not how a
        // touch is detected.
        stage.Host.Invoke(Panel.clickOutsideDetector.OnClickOutside.Invoke);

        Assert.False(Panel.IsOpen);
        Assert.Empty(stage.Sent);
    }

    /// <summary>
    /// Presses the seat's button as a player would, then steps one frame before the caller looks at
    /// the panel.
    /// </summary>
    private void Open(int seat)
    {
        stage.Host.Invoke(() => stage.Manager.giftViewControllers[seat].giftPanelButton.button.Press());
        stage.Host.Step();
    }
}
