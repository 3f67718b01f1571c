/*
 * Checks the shop panel inside a loaded main menu, with the server replaced by a facade that holds
 * the fetch callback until a test answers it. Region, language and catalog are static state, so
 * the constructor sets them before a test calls LoadMenu, and a test that needs the server list
 * sets the region to home first. Tests act through Host.Invoke, then step frames until the menu's
 * transition or the expected dialog is there. The nested facade counts requests, which is how a
 * test tells a catalog list from a fetched one.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Tests.Misc.Art;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using ApiException = Tokkado.Network.KestryApiConnector.Nuvaro.ApiException;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop;
using Tokkado.Tests.MenuShell;

namespace Tokkado.Tests.Shop;

/// <summary>The menu's shop panel on the real menu: its tabs, the coin list from the catalog or the server, the
/// fetch's failure dialog and time-out.</summary>
public sealed class ShopPanelTests : IDisposable
{
    private readonly MainMenuFixture menu = new();
    /// <summary>
    /// Constructing this field already registers it as the API connector, so it is in place before
    /// a test loads the menu.
    /// </summary>
    private readonly ShopFacade facade = new();
    private readonly ShopRegion region = new();

    public ShopPanelTests()
    {
        ModelServices.Region = region;
        Parlan.Localize.CurrentLanguage = Parlan.Localize.Language.english;
        // A fresh catalog keeps items that an earlier test added or fetched out of this one.
        Catalog.instance = new Catalog();
        Catalog.instance.SetStoreItems([Coin(1, 0), Coin(2, 500), Bundle(3)]);
    }

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Looked up on each use, because the panel comes with the menu that the running test loads and
    /// a stored reference could outlive it.
    /// </summary>
    private static ShopPanelView Shop => (ShopPanelView)ShopManager.Instance;

    private static MenuStackManager Stack => MenuStackManager.Instance!;

    [Fact]
    public void Outside_the_home_region_the_shop_button_opens_the_coin_tab_from_the_catalog_without_a_request()
    {
        menu.LoadMenu();
        var page = (MainMenuPage)Stack.MainMenuPage!;

        menu.Host.Invoke(page.shopButton!.Press);
        Settle();

        Assert.Same(Shop, Stack.CurrentView);
        // The third flag is the coin tab and the fourth the offers tab.
        Assert.Equal([false, false, true, false], Shop.tabs.Select(t => t.IsOpen));
        // The region is not home by default, so the list comes from the three catalog items set in
        // the constructor.
        Assert.Equal(0, facade.Requests);
        Assert.False(OverlayCanvas.IsLoading);
        Assert.Equal([ShopListEntryKind.Header, ShopListEntryKind.CoinRow, ShopListEntryKind.Spacer, ShopListEntryKind.Header, ShopListEntryKind.BundleRow],
            Shop.ListEntries.Select(e => e.Kind));
        // The leading 0 belongs to no catalog item. Coin 2, with a real price of 500, comes ahead
        // of coin 1, whose real price is 0, although the catalog has them the other way round.
        Assert.Equal([0, 2, 1], Shop.ListEntries[1].Items.Select(i => i.Id));
    }

    [Fact]
    public void Tabs_select_one_at_a_time_run_their_work_once_and_take_their_background()
    {
        region.Home = true;
        menu.LoadMenu();
        menu.Host.Invoke(() => ShopManager.Instance.OpenTab(ShopManager.CoinTab));
        Settle();
        menu.Host.Invoke(() => facade.Answer(null, [Coin(7, 0)]));
        // Selecting the tab that is already open must not run its work again, so the request count
        // stays at 1.
        menu.Host.Invoke(() => ShopManager.Instance.initTab(ShopManager.CoinTab));
        Assert.Equal(1, facade.Requests);
        Assert.Equal(Shop.BlueWoodSprite, Shop.BackGroundImage!.Color);

        menu.Host.Invoke(() => Shop.initTab(ShopTabController.OffersTab));
        Assert.Equal([false, false, false, true], Shop.tabs.Select(t => t.IsOpen));
        Assert.False(Tab(ShopManager.CoinTab).mainPanel!.ActiveSelf);
        Assert.True(Tab(ShopTabController.OffersTab).mainPanel!.ActiveSelf);

        // Sets the background directly to brown, so that the return to the coin tab starts from a
        // different look.
        menu.Host.Invoke(() => Shop.SetupPanel(0));
        Assert.Equal(Shop.BrownWoodSprite, Shop.BackGroundImage.Color);
        menu.Host.Invoke(() => Shop.initTab(ShopManager.CoinTab));
        // Coming back from another tab does count as a new selection: the coin tab fetches a
        // second time.
        Assert.Equal(2, facade.Requests);
    }

    [Fact]
    public void A_home_region_fetch_shows_the_overlay_and_its_answer_replaces_the_store_items_and_the_list()
    {
        region.Home = true;
        menu.LoadMenu();
        menu.Host.Invoke(() => ShopManager.Instance.OpenTab(ShopManager.CoinTab));
        Settle();
        // The facade is still holding the callback, so the overlay is up and no list has been
        // built from the old catalog.
        Assert.True(OverlayCanvas.IsLoading);
        Assert.Empty(Shop.ListEntries);

        menu.Host.Invoke(() => facade.Answer(null, [Coin(7, 0), Coin(8, 0), Coin(9, 0)]));
        Settle();

        Assert.False(OverlayCanvas.IsLoading);
        Assert.Equal([7, 8, 9], Catalog.instance.StoreItems.Select(i => i.Id));
        // The extra 0 entry takes one of the three places in the first row, so three coins need
        // two rows: 0, 7, 8 and then 9.
        Assert.Equal(["0,7,8", "9"], Shop.ListEntries.Where(e => e.Kind == ShopListEntryKind.CoinRow).Select(e => string.Join(",", e.Items.Select(i => i.Id))));
    }

    [Fact]
    public void A_failed_fetch_offers_Retry_which_fetches_again_and_Close_which_pops_the_shop()
    {
        region.Home = true;
        menu.LoadMenu();
        menu.Host.Invoke(() => ShopManager.Instance.OpenTab(ShopManager.CoinTab));
        Settle();
        menu.Host.Invoke(() => facade.Answer(new ApiException("Fail", "The shop is closed"), null));
        var dialog = OpenDialog();
        // The dialog shows the exception's message, not its name "Fail".
        Assert.Equal(["The shop is closed"], dialog.elements.OfType<DialogText>().Select(t => t.text));
        Assert.False(OverlayCanvas.IsLoading);

        // Button 0 is Retry and button 1 is Close.
        menu.Host.Invoke(() => dialog.Buttons[0].buttonComponent!.Press());
        Assert.Equal(2, facade.Requests);
        menu.Host.Invoke(() => facade.Answer(new ApiException("Fail", "Still closed"), null));
        // The answered dialog may still be active when the new one opens, and OpenDialog fails on
        // two, so wait until exactly one is left.
        Assert.True(menu.Host.StepUntil(() => Dialogs().Length == 1, 120));
        Assert.Equal(["Still closed"], OpenDialog().elements.OfType<DialogText>().Select(t => t.text));
        menu.Host.Invoke(() => OpenDialog().Buttons[1].buttonComponent!.Press());
        Settle();
        Assert.DoesNotContain(Shop, Stack.Stack);
    }

    [Fact]
    public void An_unanswered_fetch_times_out_into_the_failure_dialog_and_a_late_answer_is_dropped()
    {
        region.Home = true;
        menu.LoadMenu();
        menu.Host.Invoke(() => ShopManager.Instance.OpenTab(ShopManager.CoinTab));
        Settle();
        // Sixty frames without an answer must not be enough to trigger the time-out.
        menu.Host.StepFrames(60);
        Assert.True(OverlayCanvas.IsLoading);

        // The limit is 1200 frames; the wait ends as soon as a dialog appears.
        Assert.True(menu.Host.StepUntil(() => Dialogs().Length > 0, 60 * 20));
        Assert.False(OverlayCanvas.IsLoading);
        Assert.Equal(["Request timed out"], OpenDialog().elements.OfType<DialogText>().Select(t => t.text));
        // The facade still has the callback of the timed-out request, so this really reaches the
        // shop, which must leave both the list and the catalog as they were.
        menu.Host.Invoke(() => facade.Answer(null, [Coin(7, 0)]));
        Assert.Empty(Shop.ListEntries);
        Assert.DoesNotContain(Catalog.instance.StoreItems, i => i.Id == 7);
    }

    [Fact]
    public void Without_a_facade_the_fetch_fails_at_once_into_the_failure_dialog_whose_Retry_and_Close_still_work()
    {
        region.Home = true;
        menu.LoadMenu();
        // Taken away after the menu has loaded, so that just the shop's fetch meets a missing
        // connector.
        facade.Leave();

        menu.Host.Invoke(() => ShopManager.Instance.OpenTab(ShopManager.CoinTab));
        // Well before the time-out: a refused request has no answer to wait for.
        Assert.True(menu.Host.StepUntil(() => Dialogs().Length > 0, 30));
        Assert.False(OverlayCanvas.IsLoading);
        // Looked up through the same text table as the menu, so the check does not depend on the
        // wording of the current language.
        var offline = TextLookup.Current.Get("Please check your internet connection");
        Assert.Equal([offline], OpenDialog().elements.OfType<DialogText>().Select(t => t.text));
        Assert.Equal(["Retry", "Close"], OpenDialog().Buttons.Select(b => b.textComponent!.Text));

        menu.Host.Invoke(() => OpenDialog().Buttons[0].buttonComponent!.Press());
        // Retry fails at once again, so the old and the new dialog may overlap for some frames.
        Assert.True(menu.Host.StepUntil(() => Dialogs().Length == 1, 30));
        Assert.Equal([offline], OpenDialog().elements.OfType<DialogText>().Select(t => t.text));
        // The shop may still be sliding in: its pop waits for that.
        menu.Host.Invoke(() => OpenDialog().Buttons[1].buttonComponent!.Press());
        Assert.True(menu.Host.StepUntil(() => !Stack.Stack.Contains(Shop), 120));
        Assert.False(OverlayCanvas.IsLoading);
    }

    [Fact]
    public void Opening_with_a_stack_reset_clears_the_stack_and_a_forced_reload_selects_no_tab()
    {
        menu.LoadMenu();
        var other = MainMenuFixture.Panel();
        var top = MainMenuFixture.Panel();
        menu.Host.Invoke(() => Stack.PushAsync(other));
        Settle();
        menu.Host.Invoke(() => Stack.PushAsync(top));
        Settle();

        menu.Host.Invoke(() => Shop.OpenTab(ShopManager.CoinTab, resetStack: true));
        Settle();
        // Listed from the bottom up: the reset removes the lower panel, while the one that was on
        // top stays beneath the shop.
        Assert.Equal([Stack.MainMenuPage!, top, Shop], Stack.Stack);

        // The facade now reports a minimum version of 999.0.0, which makes the shop refuse the tab
        // change: the coin tab stays selected.
        facade.ForceReload = true;
        menu.Host.Invoke(() => Shop.initTab(ShopTabController.OffersTab));
        Assert.Equal([false, false, true, false], Shop.tabs.Select(t => t.IsOpen));
    }

    [Fact]
    public void An_offer_card_counts_down_and_at_its_end_leaves_the_catalog_and_the_shop()
    {
        var now = new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        // The lambda captures the variable, not its value, so assigning to now later moves the
        // server clock.
        Tokkado.Misc.ServerClock.Source = () => now;
        var offer = new StoreItemDTO { Id = 40, Type = StoreItemType.SPEC, Price = 1000, ExpiryDate = now.AddSeconds(3), Contents = [new StoreContent { Type = StoreContentType.Coin, Id = 10 }] };
        // Added before the menu loads, so the offers panel finds it when the tab is first opened.
        Catalog.instance.StoreItems.Add(offer);
        menu.LoadMenu();
        menu.Host.Invoke(() => ShopManager.Instance.OpenTab(ShopTabController.OffersTab));
        Settle();
        var offers = Shop._shopOfferPanel!;
        // A header entry yields its key; an offer entry has no key and yields its id, so one list
        // checks both kinds and their order.
        Assert.Equal([ShopOfferPanel.SpecialHeaderKey, "40"], offers.Entries.Select(e => e.HeaderKey ?? e.Offer!.Id.ToString()));
        // Yields "none" while the countdown, its card or the text is missing, which lets the waits
        // below poll it without failing.
        string Timer() => offers.CountdownOf(offer)?.Card?.offerTimerText?.Text ?? "none";
        Assert.True(menu.Host.StepUntil(() => Timer() == "00:00:03", 120), Timer());

        now = now.AddSeconds(2);
        Assert.True(menu.Host.StepUntil(() => Timer() == "00:00:01", 120), Timer());
        // The clock now equals the expiry date exactly (2 + 1 of 3 seconds), and that instant
        // already counts as ended.
        now = now.AddSeconds(1);
        Assert.True(menu.Host.StepUntil(() => offers.Entries.Count == 0, 120));
        Assert.DoesNotContain(offer, Catalog.instance.StoreItems);
        Assert.Null(offers.CountdownOf(offer));
    }

    [Fact]
    public void The_offers_tab_says_so_while_no_offer_runs_and_lists_the_cards_of_one_that_does()
    {
        var now = new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        Tokkado.Misc.ServerClock.Source = () => now;
        menu.LoadMenu();
        menu.Host.Invoke(() => ShopManager.Instance.OpenTab(ShopTabController.OffersTab));
        Settle();
        var offers = Shop._shopOfferPanel!;
        // Null means that the message is hidden, whatever text it holds.
        string? Empty() => menu.Host.Invoke(() => offers.emptyText!.GameObject.ActiveInHierarchy ? offers.emptyText.Text : null);
        Assert.Equal("No offers right now. Come back soon!", Empty());

        var offer = new StoreItemDTO { Id = 41, Type = StoreItemType.CSTM, Price = 1000, ExpiryDate = now.AddSeconds(1), Contents = [new StoreContent { Type = StoreContentType.Coin, Id = 10 }] };
        // The tab is already open, so the new offer appears only once the refresh rebuilds the
        // entries.
        menu.Host.Invoke(() =>
        {
            Catalog.instance.StoreItems.Add(offer);
            Shop.RefreshShopItems();
        });
        Assert.Equal([ShopOfferPanel.CustomHeaderKey, "41"], offers.Entries.Select(e => e.HeaderKey ?? e.Offer!.Id.ToString()));
        Assert.Null(Empty());

        now = now.AddSeconds(1);
        Assert.True(menu.Host.StepUntil(() => offers.Entries.Count == 0, 120));
        Assert.NotNull(Empty());
    }

    [Theory]
    [InlineData(Parlan.Localize.Language.english, false)]
    [InlineData(Parlan.Localize.Language.persian, true)]
    public void The_tab_row_reads_from_the_right_in_a_right_to_left_language(Parlan.Localize.Language language, bool fromRight)
    {
        Parlan.Localize.CurrentLanguage = language;
        menu.LoadMenu();
        menu.Host.Invoke(() => ShopManager.Instance.OpenTab(ShopManager.CoinTab));
        Settle();

        var (coins, offers) = menu.Host.Invoke(() => (Tab(ShopManager.CoinTab).mainRect!.Position.X, Tab(ShopTabController.OffersTab).mainRect!.Position.X));
        // X grows to the right. The coin tab comes before the offers tab, so in English it has the
        // smaller X and in Persian the larger one.
        Assert.Equal(fromRight, coins > offers);
    }

    [Fact]
    public void Every_tab_label_reads_on_its_face_selected_or_not()
    {
        menu.LoadMenu();
        menu.Host.Invoke(() => ShopManager.Instance.OpenTab(ShopManager.CoinTab));
        Settle();
        menu.Host.StepFrames(30);

        var faces = menu.Host.Invoke(() =>
        {
            var shot = ScreenCapture.CaptureScene(menu.Host, 1280, 720);
            return Shop.tabs.Select(t =>
            {
                // Beside the label, halfway down the face.
                var r = RectTransformUtility.ScreenBounds(t.mainRect!);
                // The sample lies a tenth of the width in from the edge: on a face 200 wide that
                // is 20, clear of the centre where the glyphs could be hit.
                return (t.IsOpen, Text: t.mainText!.Color, Face: Readability.At(shot, r.X + (r.Width * 0.1f), r.Y + (r.Height * 0.45f)));
            }).ToList();
        });

        // Makes sure that the contrast check below covers a selected face as well as deselected
        // ones.
        Assert.Single(faces, f => f.IsOpen);
        Assert.All(faces, f => Assert.True(Readability.Ratio(f.Text, f.Face) >= Readability.Readable, $"{(f.IsOpen ? "selected" : "deselected")} {f.Text} on {f.Face}: {Readability.Ratio(f.Text, f.Face):0.00}:1"));
    }

    /// <summary>
    /// Throws when no tab, or more than one, has the id.
    /// </summary>
    private static ShopTabController Tab(int id) => Shop.tabs.Single(t => t.TabId == id);

    /// <summary>
    /// Returns at once if nothing is moving, and fails the test if a transition outlasts 120
    /// frames.
    /// </summary>
    private void Settle() => Assert.True(menu.Host.StepUntil(() => !Stack.IsTransitioning, 120));

    /// <summary>
    /// Fails on no dialog and on two, so callers that may see an overlap wait for a count of one
    /// first.
    /// </summary>
    private Dialog OpenDialog() => Assert.Single(Dialogs());

    /// <summary>
    /// Inactive dialogs are left out, so one that still exists but is hidden does not count as
    /// open.
    /// </summary>
    private static Dialog[] Dialogs() => [.. DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Where(d => d.GameObject.ActiveInHierarchy)];

    private static StoreItemDTO Coin(int id, int realPrice) =>
        new() { Id = id, Type = StoreItemType.SNGL, Price = 50000, RealPrice = realPrice, Contents = [new StoreContent { Type = StoreContentType.Coin, Id = 1000 }] };

    /// <summary>
    /// Has no contents: its type alone gets it a header and a bundle row.
    /// </summary>
    private static StoreItemDTO Bundle(int id) => new() { Id = id, Type = StoreItemType.BNDL, Price = 90000 };

    /// <summary>Holds the shop fetch's callback until the test answers it.</summary>
    private sealed class ShopFacade : NUVAROApiConnector
    {
        /// <summary>
        /// Holds the newest request's callback. Answering does not clear it, so a test can answer
        /// after the shop has given up.
        /// </summary>
        private Action<ApiException?, List<StoreItemDTO>?>? pending;

        public ShopFacade() => ApiConnector.Instance = this;

        public int Requests { get; private set; }

        public bool ForceReload { get; set; }

        /// <summary>
        /// Ignores the time-out arguments and never answers by itself, so a time-out seen in a test
        /// comes from the caller's side.
        /// </summary>
        public override void GetShopPackages(Action<ApiException?, List<StoreItemDTO>?> onResult, bool hasTimeOut, int miliSecond)
        {
            Requests++;
            pending = onResult;
        }

        /// <summary>
        /// Departs from the caller's default for just the minimum version key, and then only while
        /// a reload is forced.
        /// </summary>
        public override JToken GetRemoteSettings(string key, JToken defaultValue) =>
            ForceReload && key == MenuMediator.MinAllowedVersionKey ? "999.0.0" : defaultValue;

        /// <summary>
        /// Does nothing before the first request. The callback runs inside this call, so tests make
        /// it through Host.Invoke.
        /// </summary>
        public void Answer(ApiException? error, List<StoreItemDTO>? items) => pending?.Invoke(error, items);

        /// <summary>No facade any more, as in the menu of offline play.</summary>
        public void Leave() => ApiConnector.Instance = null;
    }
}
