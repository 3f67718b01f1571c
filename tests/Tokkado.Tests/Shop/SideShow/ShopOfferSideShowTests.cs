/*
 * Checks the offer carousel's order, clamping, snapping and timing in a shop opened on the coin
 * tab. OpenCoinTab turns a short string into catalog offers, loads the menu and waits for the
 * first move to end. From there a test moves the carousel by index, button, drag or by letting
 * time pass, and Advance turns seconds into frames of fixed length. CurrentIndex changes as soon
 * as a move starts, while a card's position is right only after SettleMove. The server clock
 * stands still, so offers do not expire during a test.
 */
using Tokkado.Engine.UI.Events;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop;
using Tokkado.Shop.Popup;
using Tokkado.Shop.SideShow;
using Tokkado.Tests.MenuShell;

namespace Tokkado.Tests.Shop.SideShow;

/// <summary>The offer carousel at the top of the coin tab, in the real menu's shop: its cards, buttons, the snap after
/// a drag and the automatic move, on a clock the test steps by hand.</summary>
public sealed class ShopOfferSideShowTests : IDisposable
{
    private static readonly DateTime Now = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly MainMenuFixture menu = new();

    public ShopOfferSideShowTests()
    {
        // The region is not home, so opening the coin tab uses the catalog below and sends no
        // fetch.
        ModelServices.Region = new ShopRegion();
        ServerClock.Source = () => Now;
        Parlan.Localize.CurrentLanguage = Parlan.Localize.Language.english;
        Catalog.instance = new Catalog();
    }

    public void Dispose() => menu.Dispose();

    private static ShopOfferSideShowController Carousel => ((ShopPanelView)ShopManager.Instance)._sideShowController!;

    /// <summary>"S" special or "C" custom offers by id in catalog order; "x" an offer that has ended.</summary>
    private void OpenCoinTab(string offers)
    {
        // Ids count from 1 by position: "C S Sx" gives custom offer 1, special offer 2 and special
        // offer 3, which ended an hour before Now.
        var items = offers.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((code, i) => new StoreItemDTO
        {
            Id = i + 1,
            Type = code[0] == 'C' ? StoreItemType.CSTM : StoreItemType.SPEC,
            Price = 50000,
            ExpiryDate = code.EndsWith('x') ? Now.AddHours(-1) : Now.AddHours(5),
            Giftable = true,
            Contents = [new StoreContent { Type = StoreContentType.Coin, Id = 1000, Count = 1 }],
        }).ToList();
        Catalog.instance.SetStoreItems(items);
        // Offers the player has closed do not pop up over the shop.
        Config.SetPref(ShopOfferPopups.ShownKey, "[" + string.Join(",", items.Select(i => i.Id)) + "]");
        // Catalog and preference must be set by now, because opening the shop reads them.
        menu.LoadMenu();
        menu.Host.Invoke(() => ShopManager.Instance.OpenTab(ShopManager.CoinTab));
        menu.Host.StepFrames(5);
        SettleMove();
    }

    /// <summary>Lets a running move end: moves last half a second.</summary>
    private void SettleMove() => Advance(0.75f);

    /// <summary>Steps frames of a twentieth of a second: a restarted countdown starts on the frame after the restart.</summary>
    private void Advance(float seconds) => menu.Host.StepFrames((int)MathF.Round(seconds / 0.05f), 0.05f);

    /// <summary>
    /// Distance in world units from the scroll area's position to the card's; about 0 means that
    /// the card is centred.
    /// </summary>
    private float Offset(int index) => Carousel.Cards[index].Transform.Position.X - Carousel._scrollRect!.Transform.Position.X;

    private void Press(bool next) => menu.Host.Invoke(() => (next ? Carousel.nextButton : Carousel.previousButton)!.Press());

    [Fact]
    public void The_cards_are_the_running_offers_special_ones_first_with_a_dot_each_and_card_0_centred()
    {
        OpenCoinTab("C S Sx S C");

        Assert.True(Carousel.GameObject.ActiveInHierarchy);
        // Ids 1 to 5 stand for C S Sx S C. Offer 3 has ended and drops out, specials 2 and 4 come
        // first, then customs 1 and 5, each group in catalog order.
        Assert.Equal([2, 4, 1, 5], Carousel.Cards.Select(c => c.buyPackage!.Id));
        Assert.Equal([true, false, false, false], Carousel.Toggles.Select(t => t.IsOn));
        Assert.Equal(0, Carousel.CurrentIndex);
        Assert.InRange(Offset(0), -1f, 1f);
        Assert.False(Carousel.previousButton!.GameObject.ActiveSelf);
        Assert.True(Carousel.nextButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_running_offers_the_carousel_hides_and_leaves_the_list_the_whole_tab()
    {
        OpenCoinTab("Sx");

        Assert.False(Carousel.GameObject.ActiveSelf);
        var list = Carousel.listBelow!.Rect.Height;
        var tab = ((Engine.UI.RectTransform)Carousel.Transform.Parent!).Rect.Height;
        // One unit of tolerance absorbs rounding in the layout.
        Assert.InRange(list, tab - 1f, tab + 1f);
    }

    [Theory]
    [InlineData("S S S", 5, 2, true, false)]
    [InlineData("S S S", -3, 0, false, true)]
    [InlineData("S S S", 1, 1, true, true)]
    [InlineData("S", 4, 0, false, false)]
    public void A_move_clamps_the_index_shows_the_buttons_by_position_and_centres_the_card(string offers, int asked, int index, bool previous, bool next)
    {
        OpenCoinTab(offers);

        // An index out of range is clamped, not wrapped: with three cards 5 becomes 2 and -3
        // becomes 0. Wrapping belongs to the automatic move.
        menu.Host.Invoke(() => Carousel.SetCurrentIndex(asked, false));
        SettleMove();

        Assert.Equal(index, Carousel.CurrentIndex);
        Assert.Equal(previous, Carousel.previousButton!.GameObject.ActiveSelf);
        Assert.Equal(next, Carousel.nextButton!.GameObject.ActiveSelf);
        Assert.Equal(Enumerable.Range(0, Carousel.Toggles.Count).Select(i => i == index), Carousel.Toggles.Select(t => t.IsOn));
        Assert.InRange(Offset(index), -1f, 1f);
    }

    [Fact]
    public void The_carousel_moves_on_every_three_seconds_wrapping_to_the_first_card()
    {
        OpenCoinTab("S S S");
        // Restarts the countdown, so the seconds below count from here and not from the opening of
        // the tab.
        menu.Host.Invoke(Carousel.RefreshTimer);

        // Seconds since the countdown started, and the card centred then; each move starts the next countdown.
        (float At, int Index)[] checks = [(2.75f, 0), (3.5f, 1), (5.75f, 1), (6.5f, 2), (8.75f, 2), (9.75f, 0)];
        var elapsed = 0f;
        foreach (var (at, index) in checks)
        {
            // Steps just the difference: from 2.75 to 3.5 is 0.75 seconds, or 15 frames. The
            // checks keep a quarter second or more away from the moves, which drift a little as
            // each restart costs a frame.
            Advance(at - elapsed);
            elapsed = at;
            Assert.Equal(index, Carousel.CurrentIndex);
        }
    }

    [Fact]
    public void A_button_press_moves_one_card_and_restarts_the_full_countdown()
    {
        OpenCoinTab("S S S");

        Press(next: true);
        Assert.Equal(1, Carousel.CurrentIndex);
        Advance(2.5f);
        Press(next: false);
        Assert.Equal(0, Carousel.CurrentIndex);
        // 2.5 + 2.75 seconds have passed since the first press, more than one countdown, so
        // staying on card 0 proves that the second press restarted it.
        Advance(2.75f);
        Assert.Equal(0, Carousel.CurrentIndex);
        // Now 3.5 seconds after the second press, past the full countdown.
        Advance(0.75f);
        Assert.Equal(1, Carousel.CurrentIndex);
    }

    [Fact]
    public void A_drag_ending_nearer_the_next_card_snaps_to_it_and_restarts_the_countdown()
    {
        OpenCoinTab("S S S");
        menu.Host.Invoke(() => Carousel.SetCurrentIndex(1, false));
        SettleMove();
        // With the settling time this makes 2.75 seconds, so without a restart the automatic move
        // would come a quarter second after the drag.
        Advance(2f);

        // Dragged most of the way from card 1 to card 2: card 2 is nearer the centre.
        var strip = Carousel.mainContent!;
        var pitch = Carousel.Cards[2].Transform.Position.X - Carousel.Cards[1].Transform.Position.X;
        menu.Host.Invoke(() =>
        {
            // The pitch is in world units and the anchored position in the parent's, hence the
            // division by its scale. Moving the strip left by 0.6 of a pitch passes the halfway
            // point to card 2.
            strip.AnchoredPosition = strip.AnchoredPosition with { X = strip.AnchoredPosition.X - (pitch * 0.6f / strip.Parent!.LossyScale.X) };
            Carousel.OnEndDrag(new PointerEventData());
        });
        Assert.Equal(2, Carousel.CurrentIndex);
        SettleMove();
        Assert.InRange(Offset(2), -1f, 1f);

        // 0.75 + 1.75 = 2.5 seconds since the drag, still inside the new countdown; the next 0.75
        // pass it and wrap from the last card to the first.
        Advance(1.75f);
        Assert.Equal(2, Carousel.CurrentIndex);
        Advance(0.75f);
        Assert.Equal(0, Carousel.CurrentIndex);
    }

    [Fact]
    public void A_drag_released_near_the_current_card_snaps_back_to_it()
    {
        OpenCoinTab("S S");

        var strip = Carousel.mainContent!;
        var rest = strip.AnchoredPosition.X;
        menu.Host.Invoke(() =>
        {
            // A shift of 200 has to stay under half the distance between cards, or card 1 would be
            // the nearer one.
            strip.AnchoredPosition = strip.AnchoredPosition with { X = rest - 200f };
            Carousel.OnEndDrag(new PointerEventData());
        });
        SettleMove();

        Assert.Equal(0, Carousel.CurrentIndex);
        Assert.InRange(strip.AnchoredPosition.X, rest - 1f, rest + 1f);
    }

    [Fact]
    public void One_card_never_moves()
    {
        OpenCoinTab("C");

        var rest = Carousel.mainContent!.AnchoredPosition.X;
        // Seven seconds cover two full countdowns.
        Advance(7f);

        Assert.Equal(0, Carousel.CurrentIndex);
        // Compared exactly, with no tolerance, because a lone card must not even start a move.
        Assert.Equal(rest, Carousel.mainContent.AnchoredPosition.X);
        Assert.False(Carousel.previousButton!.GameObject.ActiveSelf);
        Assert.False(Carousel.nextButton!.GameObject.ActiveSelf);
    }
}
