/*
 * Drives the shop's dice cards on a running menu and checks what they show and which requests they
 * send. Most tests call Start, which sets the catalogue and profile before the menu loads, then
 * OpenDiceTab when they need the tab itself. Presses go through the menu's host, and DiceFacade
 * records the requests that result. A purchase stays open until the test calls its recorded
 * Answer, so the state before and after the server's reply can be checked apart. Catalogue,
 * profile and connector are reached through static instances, so their set-up has to come before
 * the menu reads them.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Tokkado.DiceSystem;
using Tokkado.Engine.UI;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.KestryApiConnector;
using ApiException = Tokkado.Network.KestryApiConnector.Nuvaro.ApiException;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop;
using Tokkado.Shop.Cards;
using Tokkado.Testing;
using Tokkado.Tests.MenuShell;
using Tokkado.Tests.Tournament;
using Tokkado.Tournament;

namespace Tokkado.Tests.Shop;

/// <summary>The shop's dice tab on the real menu with the game's dice loaded: its cards, their order, the equipped
/// die, and buying a die with coins against a facade whose answers the test gives.</summary>
public sealed class ShopDiceTabTests : IDisposable
{
    private const double LoadSeconds = 120;

    private readonly MainMenuFixture menu = new();
    /// <summary>
    /// Field initialisers run in written order, so the facade installs itself as
    /// ApiConnector.Instance after the menu fixture has been built.
    /// </summary>
    private readonly DiceFacade facade = new();

    public ShopDiceTabTests()
    {
        // The tests compare displayed English texts, such as "20% Sale", so the language is fixed
        // first.
        Parlan.Localize.CurrentLanguage = Parlan.Localize.Language.english;
        Catalog.instance = new Catalog();
        menu.Host.RunUntilDone(menu.Host.Invoke(() => RemoteManagers.LoadAll(menu.Host.Assets)), LoadSeconds);
    }

    public void Dispose() => menu.Dispose();

    private static ShopPanelView Shop => (ShopPanelView)ShopManager.Instance;

    private static ShopDiceGrid Grid => Shop.diceGrid!;

    private static StoreDiceDTO Offer(int die, int price, int discount) => new() { DiceId = die, Price = price, Discount = discount };

    /// <summary>The grid's cards as the player sees them: die id, and "*" for the equipped one.</summary>
    private string[] Cards() => menu.Host.Invoke(() => Grid.diceShopContainer!.Children
        .Select(c => c.GameObject.GetComponent<DiceShopItem>()!)
        .Select(c => c.id + (ReferenceEquals(Shop.currentDice, c) ? "*" : string.Empty)).ToArray());

    /// <summary>
    /// Offers and profile have to be in place before LoadMenu, because the cards are made from them
    /// while the menu loads.
    /// </summary>
    private void Start(List<StoreDiceDTO> offers, List<int> owned, int equipped, long coins = 0)
    {
        Catalog.instance.SetDicePackages(offers);
        var profile = UserProfile.instance;
        profile.ownedDice = owned;
        profile.die = equipped;
        profile.SetCoin(coins);
        menu.LoadMenu();
        // The count is checked too because All is true for an empty grid, and the wait would
        // otherwise end before the first card exists.
        Assert.True(menu.Host.TryRunUntil(() => Grid.SpawnedDice.Count > 0 && Grid.SpawnedDice.Values.All(c => c.IsReady), 600), $"The dice cards did not load: {Grid.SpawnedDice.Count} {string.Join(",", Grid.SpawnedDice.Values.Select(c => c.IsReady + ":" + (c.Die is null)))}");
    }

    private void OpenDiceTab()
    {
        menu.Host.Invoke(() => Shop.OpenTab(ShopManager.DiceTab));
        // Waits out the tab's transition, the loading of new cards and the loading overlay, for at
        // most 60 * 120 = 7200 steps.
        Assert.True(menu.Host.StepUntil(() => !MenuStackManager.Instance!.IsTransitioning && Grid.SpawnedDice.Values.All(c => c.IsReady) && !OverlayCanvas.IsLoading, (int)(60 * LoadSeconds)));
    }

    [Fact]
    public void The_tab_orders_discounted_offers_by_price_then_the_rest_and_owned_dice_without_an_offer_behind()
    {
        Start([Offer(1, 300, 10), Offer(2, 100, 0), Offer(3, 200, 20)], owned: [4, 0], equipped: 0);

        // Dice 3 (200) and 1 (300) are discounted and come first by price. Die 2 follows although
        // it is the cheapest at 100, then the owned dice 4 and 0, which have no offer.
        Assert.Equal(["3", "1", "2", "4", "0*"], Cards());
        Assert.Equal([3, 1, 2], Grid.OfferedCards.Select(c => c.id));
        // An owned die without an offer still has an offer object on its card, with a price of
        // zero.
        Assert.Equal(0, Grid.SpawnedDice[4].offer!.Price);
        // The price text is the offer's price itself: die 3 shows 200 despite its discount of 20.
        Assert.Equal(["200", "300", "100"], Grid.OfferedCards.Select(c => c.priceText!.Text));
    }

    [Fact]
    public void Opening_the_tab_adds_cards_only_for_new_dice_and_puts_the_offers_back_in_order()
    {
        Start([Offer(1, 300, 10), Offer(3, 200, 20)], owned: [4, 0], equipped: 0);
        var before = Grid.SpawnedDice.ToDictionary(p => p.Key, p => p.Value);

        // The new catalogue adds die 2, which has no card yet, and gives the owned die 4 a
        // discounted offer at 50.
        Catalog.instance.SetDicePackages([Offer(1, 300, 10), Offer(2, 100, 0), Offer(3, 200, 20), Offer(4, 50, 30)]);
        OpenDiceTab();

        // Die 4 moves from behind the offers to the front, as its new offer is discounted and the
        // cheapest.
        Assert.Equal(["4", "3", "1", "2", "0*"], Cards());
        Assert.All(before, p => Assert.Same(p.Value, Grid.SpawnedDice[p.Key]));
        // The existing card keeps the zero-price offer it was made with; the catalogue's 50 moves
        // its place but does not replace that offer.
        Assert.Equal(0, Grid.SpawnedDice[4].offer!.Price);
        Assert.Single(Grid.diceShopContainer!.Children, c => c.GameObject.GetComponent<DiceShopItem>()!.id == 2);
    }

    /// <summary>
    /// Both cases fit two columns with a spacing of -55 and a height of 1.22 times the width. The
    /// first gives (700 - 15.4 - 20 + 55) / 2 = 359.8, so the width comes from the unrounded
    /// padding; with 15 it would be 360. The second has halves throughout: 2.5 becomes 2, 3.5
    /// becomes 4, 0.5 becomes 0 and 1.5 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(15.4f, 20f, 3f, 20f, 700f, 359.8f, 438.956f, "15,20,3,20")]
    [InlineData(2.5f, 3.5f, 0.5f, 1.5f, 700f, 374.5f, 456.89f, "2,4,0,2")]
    public void The_grid_shares_the_width_left_by_padding_and_spacing_and_rounds_padding_half_to_even(
        float left, float right, float top, float bottom, float width, float cellWidth, float cellHeight, string padding)
    {
        var grid = new ShopDiceGrid { paddingLeft = left, paddingRight = right, paddingTop = top, paddingBottom = bottom };

        var (cell, pad) = grid.Sizes(width);

        Assert.Equal(cellWidth, cell.X, 3);
        Assert.Equal(cellHeight, cell.Y, 2);
        Assert.Equal(padding, $"{pad.Left},{pad.Right},{pad.Top},{pad.Bottom}");
    }

    /// <summary>
    /// For a viewport from -500 to 500 the band reaches 400 past each edge, and the limits of -900
    /// and 900 themselves count as outside.
    /// </summary>
    [Theory]
    [InlineData(-899f, true)]
    [InlineData(-900f, false)]
    [InlineData(899f, true)]
    [InlineData(900f, false)]
    [InlineData(0f, true)]
    public void A_card_keeps_its_model_only_strictly_inside_the_band_around_the_viewport(float y, bool on)
    {
        Assert.Equal(on, new ShopDiceGrid().InBand(y, bottom: -500f, top: 500f));
    }

    [Fact]
    public void Models_of_cards_far_outside_the_viewport_are_switched_off_and_back_on_when_near()
    {
        Start([.. Enumerable.Range(0, 5).Select(i => Offer(i, 100 + i, 0))], owned: [0], equipped: 0);
        OpenDiceTab();
        var content = Grid.diceShopContainer!;
        bool[] Models(float scrolled) => menu.Host.Invoke(() =>
        {
            // Moving the content and calling Update in the same Invoke gives the culling for
            // exactly this position, with no scrolling frame in between.
            content.AnchoredPosition = new Vector2(0, scrolled);
            Grid.Update();
            return Grid.SpawnedDice.Values.Select(c => c.ModelObject!.ActiveSelf).ToArray();
        });

        Assert.All(Models(0), Assert.True);
        Assert.All(Models(20000), Assert.False);
        Assert.All(Models(-20000), Assert.False);
        // Going back to the start shows that a model switched off far away is switched on again,
        // on the same cards.
        Assert.All(Models(0), Assert.True);
    }

    [Fact]
    public void The_equipped_die_moves_from_card_to_card_and_an_unknown_die_leaves_none_equipped()
    {
        Start([Offer(1, 300, 10), Offer(3, 200, 20)], owned: [0, 1, 3], equipped: 0);

        menu.Host.Invoke(() => Shop.UpdateCurrentDice(3));
        // The equipped mark moves without reordering the cards: die 0 stays last because it has no
        // offer.
        Assert.Equal(["3*", "1", "0"], Cards());
        Assert.Equal([3], facade.Equipped);
        var (old, now) = (Grid.SpawnedDice[0], Grid.SpawnedDice[3]);
        // The card that loses the die offers "equip" again; the one that gains it hides that
        // button and shows the selected look.
        Assert.Equal((true, false), (old.equipButton!.GameObject.ActiveSelf, old.selectedLook!.ActiveSelf));
        Assert.Equal((false, true), (now.equipButton!.GameObject.ActiveSelf, now.selectedLook!.ActiveSelf));

        // No card exists for die 99, so the mark leaves die 3 and no other card takes it.
        menu.Host.Invoke(() => Shop.UpdateCurrentDice(99));
        Assert.Equal(["3", "1", "0"], Cards());
    }

    [Fact]
    public void Cards_show_buy_with_price_and_sale_for_dice_not_owned_and_equip_for_owned_ones()
    {
        Start([Offer(1, 1500, 20), Offer(2, 100, 0)], owned: [0, 2], equipped: 0);

        // Texts are read just from parts that are switched on, so a price or sale text left on a
        // hidden part does not count.
        string Describe(DiceShopItem c) => string.Join(" | ", new[]
        {
            c.buyButton!.GameObject.ActiveSelf ? "buy " + c.priceText!.Text : null,
            c.saleLabel!.ActiveSelf ? "sale " + c.saleText!.Text : null,
            c.equipButton!.GameObject.ActiveSelf ? "equip" : null,
            c.selectedLook!.ActiveSelf ? "equipped" : null,
        }.Where(p => p is not null));

        // SpawnedDice is keyed by die id, so the cards are sorted by their place in the container
        // to match what is on screen. Die 2 has an offer at 100 but is owned, so it shows "equip"
        // and no price.
        Assert.Equal(["buy 1,500 | sale 20% Sale", "equip", "equipped"], menu.Host.Invoke(() => Grid.SpawnedDice.Values.OrderBy(c => Grid.diceShopContainer!.Children.ToList().IndexOf(c.Transform)).Select(Describe).ToArray()));
    }

    [Fact]
    public void A_die_equipped_but_not_owned_is_claimed_from_the_server_without_touching_the_coins()
    {
        Start([Offer(2, 500, 0)], owned: [0], equipped: 2, coins: 1000);

        // The claim goes out while the menu loads, without a press or a question, as an ordinary
        // purchase request with WithAd false.
        var claim = Assert.Single(facade.Purchases);
        Assert.Equal((2, false), (claim.Request.DiceId, claim.Request.WithAd));
        menu.Host.Invoke(() =>
        {
            // The test plays the server's part: it adds the die to the profile first, then answers
            // without an error, so the card finds the die owned when the answer arrives.
            UserProfile.instance.AddOwnedDice(2);
            claim.Answer(null);
        });

        // The offer costs 500, yet the balance stays at 1000 even after the claim is granted.
        Assert.Equal(1000, UserProfile.instance.Coins);
        var card = Grid.SpawnedDice[2];
        Assert.Equal((false, false), (card.buyButton!.GameObject.ActiveSelf, card.equipButton!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_refused_tournament_guard_stops_a_purchase_before_anything_else()
    {
        // With 100 coins for a price of 300, the purchase would otherwise report a shortfall and
        // open a dialog. The absence of both shows that the guard is asked before the balance.
        Start([Offer(1, 300, 0)], owned: [0], equipped: 0, coins: 100);
        OpenDiceTab();
        Castemar.Instance = new FakeCastemar { AllowsMatches = false };

        menu.Host.Invoke(() => Grid.SpawnedDice[1].buyButton!.Press());

        Assert.Empty(facade.Shortfalls);
        Assert.Empty(OpenDialogs());
    }

    [Fact]
    public void A_short_balance_reports_the_die_and_opens_not_enough_coins_whose_shop_button_shows_the_coin_tab()
    {
        // 299 is one coin below the price, the nearest balance that must still be turned down.
        Start([Offer(1, 300, 0)], owned: [0], equipped: 0, coins: 299);
        OpenDiceTab();
        var analytics = GameWorld.RecordAnalytics();

        menu.Host.Invoke(() => Grid.SpawnedDice[1].buyButton!.Press());

        Assert.Equal([(NotEnoughCoinModel.Item.Dice, 1)], facade.Shortfalls);
        Assert.Contains(analytics.Records, r => r.Name == "no_coin_popup-triggerd:type:" + nameof(DiceShopItem) + "id:1");
        var dialog = Assert.Single(OpenDialogs());
        Assert.Equal(["Not enough coins"], dialog.elements.OfType<DialogText>().Select(t => t.text));
        // The shortfall is settled on the client; no purchase request reaches the facade.
        Assert.Empty(facade.Purchases);

        menu.Host.Invoke(() => dialog.Buttons[1].buttonComponent!.Press());
        // The coin tab opens over the following frames, so the press is followed by stepping.
        Assert.True(menu.Host.StepUntil(() => Shop.tabs.Single(t => t.TabId == ShopManager.CoinTab).IsOpen, 120));
    }

    [Fact]
    public void A_confirmed_purchase_lowers_the_balance_only_after_the_server_agreed_then_equips_the_die()
    {
        Start([Offer(1, 300, 10)], owned: [0], equipped: 0, coins: 1000);
        OpenDiceTab();
        var card = Grid.SpawnedDice[1];

        menu.Host.Invoke(() => card.buyButton!.Press());
        var confirm = Assert.Single(OpenDialogs());
        Assert.Equal([DiceShopItem.ConfirmKey], confirm.elements.OfType<DialogText>().Select(t => t.text));
        // Pressing buy just asks the question; the request goes out after the confirming button,
        // Buttons[1].
        Assert.Empty(facade.Purchases);

        menu.Host.Invoke(() => confirm.Buttons[1].buttonComponent!.Press());
        var purchase = Assert.Single(facade.Purchases);
        // The request is still unanswered here, so the balance must be untouched.
        Assert.Equal(1000, UserProfile.instance.Coins);

        menu.Host.Invoke(() =>
        {
            // Ownership comes before the answer, since the answer makes the card equip the die and
            // redraw itself.
            UserProfile.instance.AddOwnedDice(1);
            purchase.Answer(null);
        });
        // 1000 - 300 = 700: the discount of 10 is a label on the sale and does not lower the
        // amount.
        Assert.Equal(700, UserProfile.instance.Coins);
        Assert.Equal([1], facade.Equipped);
        Assert.Same(card, Shop.currentDice);
        Assert.Equal((false, false, true), (card.buyButton!.GameObject.ActiveSelf, card.saleLabel!.ActiveSelf, card.selectedLook!.ActiveSelf));
    }

    [Fact]
    public void A_purchase_the_server_refuses_shows_its_message_and_changes_nothing()
    {
        Start([Offer(1, 300, 0)], owned: [0], equipped: 0, coins: 1000);
        OpenDiceTab();
        var card = Grid.SpawnedDice[1];
        menu.Host.Invoke(() => card.buyButton!.Press());
        menu.Host.Invoke(() => Assert.Single(OpenDialogs()).Buttons[1].buttonComponent!.Press());
        // The confirmation has to be gone first, so that the single dialog found after the answer
        // must be the refusal.
        Assert.True(menu.Host.StepUntil(() => OpenDialogs().Length == 0, 120));

        menu.Host.Invoke(() => Assert.Single(facade.Purchases).Answer(new ApiException("NotEnoughCoin", "Not enough coins on the server")));

        Assert.True(menu.Host.StepUntil(() => OpenDialogs().Length == 1, 120));
        Assert.Equal(["Not enough coins on the server"], OpenDialogs()[0].elements.OfType<DialogText>().Select(t => t.text));
        // Nothing had been taken in advance, so a refusal leaves 1000 coins, sends no equip
        // request and keeps the buy button.
        Assert.Equal(1000, UserProfile.instance.Coins);
        Assert.Empty(facade.Equipped);
        Assert.True(card.buyButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_rolls_or_stops_the_die_only_at_full_size_and_the_die_shrinks_at_the_viewport_edges()
    {
        Start([Offer(1, 300, 0)], owned: [0], equipped: 0);
        var card = Grid.SpawnedDice[1];
        var die = card.Die!;

        menu.Host.Invoke(() =>
        {
            card.viewPort = null;
            // Scale and tap share one Invoke, so no frame between them can change the scale; at
            // half size the tap is ignored.
            die.Transform.LocalScale = card.initScale * 0.5f;
            card.toggleActive();
        });
        Assert.False(card.IsActivated);

        menu.Host.Invoke(() =>
        {
            die.Transform.LocalScale = card.initScale;
            card.toggleActive();
        });
        Assert.True(card.IsActivated);
        // The tap sets IsActivated at once, but the die starts to turn in a later frame.
        Assert.True(menu.Host.StepUntil(() => die.IsRotating, 60));
        menu.Host.Invoke(card.toggleActive);
        Assert.False(card.IsActivated);

        // A viewport 10 high around the origin: its edges, less half a unit, are at ±4.5; the die's picture moves.
        var port = menu.Host.Invoke(() => Ui.Object("Port", null, Vector2.Zero, new Vector2(10, 10), new Vector2(0.5f, 0.5f)));
        // The expected scale is twice the distance from the picture's centre to the nearer edge,
        // capped at 1: at 4.25 the distance is 0.25 and the scale 0.5, at -4.4 it is 0.1 and 0.2.
        // Past the edge, as at 4.6, the die is switched off.
        foreach (var (y, shown, t) in new[] { (0f, true, 1f), (4.25f, true, 0.5f), (-4.4f, true, 0.2f), (4.6f, false, 0f), (-5f, false, 0f) })
        {
            menu.Host.Invoke(() =>
            {
                card.viewPort = port;
                card.diePicture = Ui.Object("Picture", null, new Vector2(0, y), new Vector2(2, 2), new Vector2(0.5f, 0.5f));
                // Switched on before each case, so that a hidden die is the work of this Update
                // and not left over from the case before.
                die.GameObject.SetActive(true);
                card.Update();
            });
            Assert.Equal(shown, die.GameObject.ActiveSelf);
            if (shown)
            {
                Assert.Equal(card.initScale.X * t, die.Transform.LocalScale.X, 2);
            }
        }
    }

    private static Dialog[] OpenDialogs() => [.. DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Where(d => d.GameObject.ActiveInHierarchy)];

    /// <summary>Records the dice requests and holds each purchase's callback until the test answers it.</summary>
    private sealed class DiceFacade : NUVAROApiConnector
    {
        public DiceFacade() => ApiConnector.Instance = this;

        /// <summary>
        /// Answer takes null for a purchase the server granted and an exception for one it refused.
        /// </summary>
        public List<(PurchaseDiceRequest Request, Action<ApiException?> Answer)> Purchases { get; } = [];

        public List<int> Equipped { get; } = [];

        public List<(NotEnoughCoinModel.Item, int)> Shortfalls { get; } = [];

        public override void BuyDie(PurchaseDiceRequest purchaseRequest, Action<ApiException?> onResult) => Purchases.Add((purchaseRequest, onResult));

        /// <summary>
        /// Calls back at once, so what follows an equip is already done when the press that caused
        /// it returns.
        /// </summary>
        public override void EquipDie(int id, Action? callBack)
        {
            Equipped.Add(id);
            callBack?.Invoke();
        }

        public override void NotEnoughCoinTransaction(NotEnoughCoinModel notEnoughCoinModel) => Shortfalls.Add((notEnoughCoinModel.ItemType, notEnoughCoinModel.Id));

        /// <summary>
        /// Leaves the request unanswered, so no package list arrives during a test.
        /// </summary>
        public override void GetShopPackages(Action<ApiException?, List<StoreItemDTO>?> onResult, bool hasTimeOut, int miliSecond)
        {
        }

        /// <summary>
        /// Gives back the caller's default, so the menu runs on its built-in settings.
        /// </summary>
        public override JToken GetRemoteSettings(string key, JToken defaultValue) => defaultValue;
    }
}
