/*
 * Drives the custom offer popup and the legacy menu root through a loaded menu, with time, region,
 * catalogue and API answers under the test's control. The constructor puts these into shared
 * static slots before it loads the menu; later changes to `now` and `region` reach the running
 * code through the same objects. Popup tests go through Show, which pushes a filled popup and
 * steps the host until the stack is at rest. Menu tests go through Root and then call
 * ShowCustomPackage themselves, while PackagesFacade answers the store request and holds back the
 * league check.
 */
using Newtonsoft.Json.Linq;
using Tokkado.League.PremiumLeague;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Legacy;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.League.PremiumLeague;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;
using Tokkado.Tests.MenuShell;
using Tokkado.Tests.Tournament;
using Tokkado.Tournament;
using ApiException = Tokkado.Network.KestryApiConnector.Nuvaro.ApiException;

namespace Tokkado.Tests.Shop.Cards;

/// <summary>The one-time custom offer popup on the real menu: its texts, price block and countdown, closing at the
/// offer's end and recording the offer as shown; and the legacy menu root that offers it once.</summary>
public sealed class CustomPackageScriptTests : IDisposable
{
    /// <summary>
    /// The base for the expiry dates below, so a case such as Now.AddSeconds(90) reads directly as
    /// the time left.
    /// </summary>
    private static readonly DateTime Now = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly MainMenuFixture menu = new();
    private readonly ShopRegion region = new();
    /// <summary>
    /// Field initializers run in order, so this takes ApiConnector.Instance after the menu fixture
    /// is built and before the constructor body loads the menu.
    /// </summary>
    private readonly PackagesFacade facade = new();
    /// <summary>
    /// The clock delegate reads this field at each call, so assigning it moves server time for a
    /// popup that is already open.
    /// </summary>
    private DateTime now = Now;

    public CustomPackageScriptTests()
    {
        // Region, clock and catalogue are static, so they are replaced for each test and set
        // before LoadMenu; the menu then loads with this test's values and not those an earlier
        // test left.
        ModelServices.Region = region;
        ServerClock.Source = () => now;
        Catalog.instance = new Catalog();
        menu.LoadMenu();
    }

    public void Dispose() => menu.Dispose();

    private static MenuStackManager Stack => MenuStackManager.Instance!;

    /// <summary>
    /// The defaults agree with each other: 49000 is 30 percent below 70000, which matches the
    /// discount of 30. Id 302 is what the tests look up as shown, and the two contents are what the
    /// item count of 2 checks.
    /// </summary>
    private static StoreItemDTO Offer(int price = 49000, int realPrice = 70000, float discount = 30, DateTime? expiry = null, RemoteSettingModel? remote = null) => new()
    {
        Id = 302,
        Type = StoreItemType.CSTM,
        Price = price,
        RealPrice = realPrice,
        Discount = discount,
        LocalizedPriceString = "$1.29",
        ExpiryDate = expiry,
        RemoteSetting = remote,
        Contents = [new StoreContent { Type = StoreContentType.Coin, Id = 500, Count = 1 }, new StoreContent { Type = StoreContentType.Coin, Id = 900, Count = 2 }],
    };

    /// <summary>
    /// Language and region are set before the popup is built and filled, because Init writes its
    /// texts from them. The popup is returned once it is on top of the stack and no transition
    /// runs, so callers can read or close it at once.
    /// </summary>
    private CustomPackageScript Show(StoreItemDTO offer, bool persian, bool toman)
    {
        Parlan.Localize.CurrentLanguage = persian ? Parlan.Localize.Language.persian : Parlan.Localize.Language.english;
        region.Home = toman;
        var popup = menu.Host.Invoke(() =>
        {
            var made = CustomPackageScriptBuilder.Build(Stack.PopUpParent!);
            made.Init(offer);
            // The push is not awaited inside the host call; the StepUntil below steps the host
            // until the push has finished and fails the test if the limit of 300 runs out first.
            Stack.PushAsync(made);
            return made;
        });
        Assert.True(menu.Host.StepUntil(() => Stack.CurrentMenuPopup == popup && !Stack.IsTransitioning, 300));
        return popup;
    }

    /// <summary>The price block as the player reads it: price, full price, ticket (or "-") and whether the banner shows.</summary>
    private static string Block(CustomPackageScript p) =>
        $"{p._offerPriceText!.Text} | {p._salePriceText!.Text} | {(p._saleTicketObject!.ActiveSelf ? p._salePercentText!.Text : "-")} | {(p._saleBannerObject!.ActiveSelf ? "banner" : "-")}";

    [Fact]
    public void In_persian_toman_mode_prices_are_in_thousands_or_grouped_and_the_ticket_shows_the_discount()
    {
        // 49500 is not a whole number of thousands and is written grouped as 49,500, while the
        // full price of 70000 becomes 70 in the thousands text.
        var popup = Show(Offer(price: 49500), persian: true, toman: true);
        var text = TextLookup.Current;

        Assert.Equal($"{text.Get("{0} T", "49,500")} | {text.Get("{0} hezar T", "70")} | {text.Get("{0} Sale", "30")} | banner", Block(popup));
        Assert.Equal((text.Get(CustomPackageScript.HeaderKey), text.Get(CustomPackageScript.OneTimeKey)), (popup._headerText!.Text, popup._oneTimeOfferText!.Text));
        Assert.Equal(2, popup._itemsContainer!.Transform.ChildCount);
        // With the offer's two items in it, the container leaves the width of its children alone.
        Assert.False(popup._itemsContainer.ChildControlWidth);
    }

    /// <summary>
    /// Price and mode decide the first text: zero in toman mode is free, and outside it the store's
    /// own string is used with an empty full price. The discount is 30 in all three cases, so it is
    /// the zero full price that hides the ticket and banner.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, 0, "Free |  | - | -")]
    [InlineData(false, false, 49000, 70000, "$1.29 |  | {0} Sale | banner")]
    [InlineData(false, false, 49000, 0, "$1.29 |  | - | -")]
    public void The_price_block_follows_the_mode_and_a_price_without_a_full_price_leaves_the_sale_parts_hidden(bool persian, bool toman, int price, int realPrice, string expected)
    {
        var popup = Show(Offer(price, realPrice), persian, toman);
        var text = TextLookup.Current;

        // The expected rows hold text keys, which are swapped for the current lookup's texts
        // before comparing. A row without these keys passes through unchanged.
        Assert.Equal(expected.Replace("Free", text.Get("Free"), StringComparison.Ordinal).Replace("{0} Sale", text.Get("{0} Sale", "30"), StringComparison.Ordinal), Block(popup));
    }

    /// <summary>
    /// The badge's text for the current language replaces the discount. An empty text still counts
    /// as given: the Persian ticket is visible and blank and does not fall back to 30.
    /// </summary>
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "Big deal")]
    public void A_promotion_badge_gives_the_ticket_its_text_even_an_empty_persian_one(bool persian, string ticket)
    {
        var remote = new RemoteSettingModel { PromotionBadge = new PromotionBadge { UpTextPersian = string.Empty, UpTextEnglish = "Big deal" } };

        var popup = Show(Offer(remote: remote), persian, toman: true);

        Assert.True(popup._saleTicketObject!.ActiveSelf);
        Assert.Equal(ticket, popup._salePercentText!.Text);
    }

    /// <summary>
    /// The format changes at two limits. 13 h 20 min is above twelve hours and loses its seconds,
    /// 11:59:59 keeps them, and from 24 hours whole days are written: 27 hours is 1 day, the other
    /// 3 hours being dropped. One day and several days use different keys.
    /// </summary>
    [Theory]
    [InlineData(13 * 3600 + 20 * 60, null, "13:20")]
    [InlineData(11 * 3600 + 59 * 60 + 59, null, "11:59:59")]
    [InlineData(27 * 3600, CustomPackageScript.DayKey, "1")]
    [InlineData(3 * 86400, CustomPackageScript.DaysKey, "3")]
    public void The_countdown_writes_hours_and_minutes_from_twelve_hours_seconds_below_and_days_from_one_day(int seconds, string? key, string value)
    {
        // Remaining is static and takes its lookup as an argument, so no popup is needed, but the
        // language must be chosen before the lookup is read.
        Parlan.Localize.CurrentLanguage = Parlan.Localize.Language.english;
        var text = TextLookup.Current;

        Assert.Equal(key is null ? value : text.Get(key, value), CustomPackageScript.Remaining(TimeSpan.FromSeconds(seconds), text));
    }

    [Fact]
    public void The_popup_counts_down_closes_at_the_end_and_records_the_offer_as_shown()
    {
        // Ninety seconds is under twelve hours, so the countdown has all three parts, 00:01:30.
        // The extra step gives the popup a frame to write it before the text is read.
        var popup = Show(Offer(expiry: Now.AddSeconds(90)), persian: false, toman: false);
        menu.Host.Step();
        Assert.Equal(TextLookup.Current.Get(CustomPackageScript.TimeLeftKey, "00:01:30"), popup._timeRemainingText!.Text);

        // One second past the end. Closing runs through the stack, so the wait covers both the
        // popup's destruction and the end of the transition; nothing here calls Close, yet the
        // offer must be recorded.
        now = Now.AddSeconds(91);
        Assert.True(menu.Host.StepUntil(() => popup.IsDestroyed && !Stack.IsTransitioning, 300));
        Assert.NotSame(popup, Stack.CurrentMenuPopup);
        Assert.True(Catalog.instance.HaveShownCustomPackage(302));
    }

    [Fact]
    public void An_offer_without_an_end_shows_no_countdown_and_closing_it_records_it()
    {
        // Without an expiry the countdown's whole object is inactive, not merely its text empty.
        var popup = Show(Offer(expiry: null), persian: false, toman: false);
        Assert.False(popup._timeRemainingText!.GameObject.ActiveSelf);

        menu.Host.Invoke(popup.Close);
        Assert.True(menu.Host.StepUntil(() => popup.IsDestroyed, 300));
        Assert.True(Catalog.instance.HaveShownCustomPackage(302));
    }

    /// <summary>The legacy menu root's offer: the menu's root, the start-up package as the catalogue picks it.</summary>
    private Menu Root(StoreItemDTO offer)
    {
        Parlan.Localize.CurrentLanguage = Parlan.Localize.Language.english;
        // The catalogue names the package by id and the facade delivers the list, so both must
        // hold the same offer for the menu to find it.
        Catalog.instance.ProPrizeCustomPackageId = offer.Id;
        facade.Items = [offer];
        // The menu scene's own root, idle on a menu loaded without the start-up: only the test calls its offer.
        var root = menu.Host.Invoke(() => menu.Host.Scenes.FindFirstObjectOfType<Menu>())!;
        Assert.False(root.Live);
        return root;
    }

    /// <summary>
    /// Gives null both when no popup is open and when the one on top is of another kind.
    /// </summary>
    private CustomPackageScript? Offered() => Stack.CurrentMenuPopup as CustomPackageScript;

    /// <summary>
    /// The first call has to wait: after 20 steps the league check is still open and nothing shows.
    /// Ending the check lets the same task finish with the popup up. The second call, after the
    /// popup was closed, finishes without showing it again.
    /// </summary>
    [Fact]
    public void The_menu_offers_the_start_up_package_once_after_the_premium_league_check_on_the_bare_main_page()
    {
        var root = Root(Offer(expiry: Now.AddDays(1)));

        var shown = menu.Host.Invoke(root.ShowCustomPackage);
        menu.Host.Step(20);
        Assert.False(PremiumLeagueInitializer.IsDoneChecking);
        Assert.Null(Offered());
        menu.Host.Invoke(facade.EndLeagueCheck);
        Assert.True(menu.Host.StepUntil(() => shown.IsCompleted && Offered() is not null && !Stack.IsTransitioning, 300));
        Assert.Contains("Has Init Package = True", menu.LogText, StringComparison.Ordinal);

        // The stack must be back on the bare main page before the second call; otherwise the
        // covered page would explain the missing popup and not the fact that it was shown before.
        menu.Host.Invoke(() => Offered()!.Close());
        Assert.True(menu.Host.StepUntil(() => Stack.IsInMainMenu && !Stack.IsTransitioning, 300));
        shown = menu.Host.Invoke(root.ShowCustomPackage);
        Assert.True(menu.Host.StepUntil(() => shown.IsCompleted, 300));
        menu.Host.Step(5);
        Assert.Null(Offered());
    }

    /// <summary>
    /// Each name switches on one obstacle in the test below, while the rest of the setup stays as
    /// in the case where the popup appears.
    /// </summary>
    public static TheoryData<string> Skipped => ["expired", "tournament", "covered", "refused"];

    [Theory]
    [MemberData(nameof(Skipped))]
    public void The_menu_skips_an_ended_package_a_joined_tournament_a_covered_main_page_and_a_failed_refresh(string why)
    {
        // The expired case ends exactly at the current time, so it also fixes the limit: zero time
        // left counts as ended.
        var root = Root(Offer(expiry: why == "expired" ? Now : Now.AddDays(1)));
        if (why == "tournament")
        {
            Castemar.Instance = new FakeCastemar { IsJoined = true };
        }

        if (why == "covered")
        {
            // This popup is never given an offer; it is there to cover the main page and is itself
            // the popup that must still be on top at the end.
            menu.Host.Invoke(() => Stack.PushAsync(CustomPackageScriptBuilder.Build(Stack.PopUpParent!)));
            Assert.True(menu.Host.StepUntil(() => !Stack.IsTransitioning, 300));
        }

        facade.Refuse = why == "refused";
        // The league check is ended before the offer is requested, so that the tested obstacle,
        // and not this wait, is what keeps the popup away.
        menu.Host.Invoke(facade.EndLeagueCheck);
        var before = Stack.CurrentMenuPopup;

        var shown = menu.Host.Invoke(root.ShowCustomPackage);
        Assert.True(menu.Host.StepUntil(() => shown.IsCompleted, 300));
        menu.Host.Step(5);

        // Comparing with the popup seen before the call works for all cases, including the covered
        // one where a popup is already open.
        Assert.Same(before, Stack.CurrentMenuPopup);
    }

    /// <summary>Answers the store items at once, or refuses them; holds the premium league's start check until the
    /// test ends it (with no league).</summary>
    private sealed class PackagesFacade : NUVAROApiConnector
    {
        /// <summary>
        /// The callback of the latest league request; null until the menu has asked.
        /// </summary>
        private Action<ApiException?, ActivePremiumLeagueDto?>? league;

        /// <summary>
        /// Constructing the facade is enough to install it as the connector the game code uses.
        /// </summary>
        public PackagesFacade() => ApiConnector.Instance = this;

        /// <summary>
        /// Passes neither an error nor a league, and does nothing if no request has come in yet.
        /// </summary>
        public void EndLeagueCheck() => league?.Invoke(null, null);

        public override void PremiumLeagueGetActive(Action<ApiException?, ActivePremiumLeagueDto?> onResult) => league = onResult;

        public List<StoreItemDTO> Items { get; set; } = [];

        public bool Refuse { get; set; }

        /// <summary>
        /// Calls back before it returns, with either an error and no list or a list and no error.
        /// The timeout arguments play no part.
        /// </summary>
        public override void GetShopPackages(Action<ApiException?, List<StoreItemDTO>?> onResult, bool hasTimeOut, int miliSecond) =>
            onResult(Refuse ? new ApiException("Refused", "no") : null, Refuse ? null : Items);

        /// <summary>
        /// Echoes the caller's default, so the menu runs on its default settings.
        /// </summary>
        public override JToken GetRemoteSettings(string key, JToken defaultValue) => defaultValue;
    }
}
