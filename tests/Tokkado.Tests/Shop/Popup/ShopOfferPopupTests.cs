/*
 * Tests which shop offer pops up, when it may, and what the popup shows, with the region, server
 * clock and API connector replaced by ones the tests control. The constructor puts these in place
 * but loads no menu, because the offers must be in the catalogue first. Start loads the menu and
 * leaves the choice to the shop's own check, whose result Queued looks up. Open instead builds a
 * popup host for one given offer, and Show pushes it so that its countdown runs. A popup that
 * closes or runs out adds its offer to the stored shown list, which later checks read.
 */
using Newtonsoft.Json.Linq;
using Tokkado.League.PremiumLeague;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.League.PremiumLeague;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Models.Support;
using Tokkado.Shop;
using Tokkado.Shop.Popup;
using Tokkado.Testing;
using Tokkado.Tests.MenuShell;
using Tokkado.Tests.Tournament;
using Tokkado.Tournament;
using ApiException = Tokkado.Network.KestryApiConnector.Nuvaro.ApiException;

namespace Tokkado.Tests.Shop.Popup;

/// <summary>The shop's offer popup on the real menu: which running offer pops up, the gates before it, the stored
/// shown list, and the two popup bodies.</summary>
public sealed class ShopOfferPopupTests : IDisposable
{
    /// <summary>
    /// Offer expiry times are counted from this fixed moment, so the time left does not depend on
    /// the real clock.
    /// </summary>
    private static readonly DateTime Now = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly MainMenuFixture menu = new();
    private readonly ShopRegion region = new();
    private readonly QuietFacade facade;
    private DateTime now = Now;

    public ShopOfferPopupTests()
    {
        ModelServices.Region = region;
        // The lambda reads the field at each call, so a test moves the server time just by
        // assigning now.
        ServerClock.Source = () => now;
        Parlan.Localize.CurrentLanguage = Parlan.Localize.Language.english;
        facade = new QuietFacade();
        // Starts with a catalogue without offers; Start fills it, while the tests that use Open
        // hand their offer to the host directly.
        Catalog.instance = new Catalog();
    }

    public void Dispose() => menu.Dispose();

    private static ShopPanelView Shop => (ShopPanelView)ShopManager.Instance;

    private static MenuStackManager Stack => MenuStackManager.Instance!;

    /// <summary>An offer: "S" special or "C" custom, its discount, "p" when its remote setting asks for a popup,
    /// "-" without a remote setting.</summary>
    private static StoreItemDTO Offer(int id, string code)
    {
        var custom = code[0] == 'C';
        var popup = code.EndsWith('p');
        var bare = code.EndsWith('-');
        // For S50p the slice from index 1 gives 50p and trimming leaves 50. The invariant culture
        // keeps the parsing independent of the machine's settings.
        var discount = float.Parse(code[1..].TrimEnd('p', '-'), System.Globalization.CultureInfo.InvariantCulture);
        return new StoreItemDTO
        {
            Id = id,
            Type = custom ? StoreItemType.CSTM : StoreItemType.SPEC,
            Discount = discount,
            Price = 50000,
            ExpiryDate = Now.AddHours(5),
            Giftable = true,
            RemoteSetting = bare ? null : new RemoteSettingModel { HasPopUp = popup },
            Contents = [new StoreContent { Type = StoreContentType.Coin, Id = 1000, Count = 1 }],
        };
    }

    /// <summary>
    /// Ids are positions counted from 1, so in S50p C10 the custom offer has id 2. No offer gets 0,
    /// which leaves 0 free to mean no popup.
    /// </summary>
    private static List<StoreItemDTO> Offers(string codes) => [.. codes.Split(' ').Select((s, i) => Offer(i + 1, s))];

    /// <summary>
    /// In S50p C10 the custom offer wins despite its lower discount and missing flag. A discount of
    /// 100 lies above the limit of 99 and loses to 30 and 60, and equal discounts keep their given
    /// order. In S80 S20p the 80 ranks first but has no flag, so 20 is taken.
    /// </summary>
    [Theory]
    [InlineData("S50p C10", 2)]
    [InlineData("S100p S30p S60p", 3)]
    [InlineData("S100p S30p", 2)]
    [InlineData("S40p S40p", 1)]
    [InlineData("S80 S20p", 2)]
    [InlineData("S50-", 0)]
    [InlineData("S50- C5 C30", 3)]
    public void The_popup_goes_to_custom_offers_first_then_discounts_up_to_99_highest_first_and_never_to_an_offer_without_the_flag(string offers, int expected)
    {
        // Order only ranks the offers and Pops decides whether one may show, so an offer without
        // the flag is passed over and does not block those behind it.
        var chosen = ShopOfferPopups.Order(Offers(offers)).FirstOrDefault(ShopOfferPopups.Pops);

        Assert.Equal(expected, chosen?.Id ?? 0);
    }

    /// <summary>
    /// Puts the offers and the test's own state in place before the menu loads, because the first
    /// popup check comes with the menu's start. That check also waits for the premium league
    /// answer, which leaguedChecked set to false holds back.
    /// </summary>
    private void Start(string offers, Action? before = null, bool leagueChecked = true)
    {
        Catalog.instance.SetStoreItems(Offers(offers));
        before?.Invoke();
        menu.LoadMenu();
        if (leagueChecked)
        {
            menu.Host.Invoke(facade.EndLeagueCheck);
        }

        menu.Host.Step(5);
    }

    /// <summary>
    /// Looks at the popup on screen first and then at the queue, since a host may be in either
    /// place depending on how far the menu has got. Null means that no offer popup is waiting or
    /// showing.
    /// </summary>
    private ShopPopupController? Queued() =>
        Stack.CurrentMenuPopup as ShopPopupController ?? Stack.MenuPopupQueue.OfType<ShopPopupController>().FirstOrDefault();

    [Fact]
    public void The_menu_start_queues_one_popup_and_closing_it_stores_the_offer_so_it_never_pops_again()
    {
        Start("S30p S60p");

        var host = Queued();
        Assert.NotNull(host);
        Assert.Equal(2, host.currentId);
        // The same host can be both current and queued, so the two sources are joined and made
        // distinct before counting.
        Assert.Single(Stack.MenuPopupQueue.OfType<ShopPopupController>().Append(Stack.CurrentMenuPopup).OfType<ShopPopupController>().Distinct());
        // The close button is pressed only after the popup is current and its transition has
        // ended.
        Assert.True(menu.Host.StepUntil(() => Stack.CurrentMenuPopup == host && !Stack.IsTransitioning, 300));

        menu.Host.Invoke(() => host._shopDefaultPopup!.closeButton!.Press());
        Assert.True(menu.Host.StepUntil(() => host.IsDestroyed && !Stack.IsTransitioning, 300));
        // Stored as a JSON string holding the list's JSON text.
        Assert.Equal("[2]", Config.GetPref(ShopOfferPopups.ShownKey, string.Empty));
        // Back on the main page by closing the popup itself: no new check, so offer 1 waits.
        menu.Host.Step(5);
        Assert.Null(Queued());

        // Asks for a check explicitly. Offer 2 is now in the shown list, so the choice falls to
        // offer 1 with its 30 percent.
        menu.Host.Invoke(Shop.CheckForPopup);
        menu.Host.Step(5);
        Assert.Equal(1, Queued()?.currentId);
        // Offer 1 is queued but not yet closed, so it is missing from the list: an offer is
        // recorded when its popup ends, not when it is queued.
        Assert.Equal([2], ShopOfferPopups.ReadShown());
    }

    [Fact]
    public void A_stored_shown_list_holds_across_a_restart_and_an_unreadable_one_counts_as_empty()
    {
        // Written before the menu loads, as if left by an earlier run; both offers are in it, so
        // nothing may pop.
        Config.SetPref(ShopOfferPopups.ShownKey, "[1,2]");
        Start("S30p C60");
        Assert.Null(Queued());

        // Two kinds of damage are tried. SetPrefJson stores text that is not JSON at all, while
        // the SetPref call below stores valid JSON that is an object and not a list of ids.
        Config.SetPrefJson(ShopOfferPopups.ShownKey, "[not json");
        Assert.Empty(ShopOfferPopups.ReadShown());
        Config.SetPref(ShopOfferPopups.ShownKey, "{\"a\":1}");
        Assert.Empty(ShopOfferPopups.ReadShown());
        menu.Host.Invoke(Shop.CheckForPopup);
        menu.Host.Step(5);
        // With the list read as empty, the custom offer 2 pops again although it was stored as
        // shown at the start.
        Assert.Equal(2, Queued()?.currentId);
    }

    public static TheoryData<string> Gates => ["journey", "tournament", "league"];

    [Theory]
    [MemberData(nameof(Gates))]
    public void No_popup_while_the_journey_runs_while_joined_to_the_tournament_or_before_the_premium_league_check(string gate)
    {
        Start("C10", () =>
        {
            // The gate is set inside the callback that Start runs before loading the menu, so it
            // already holds at the first check.
            if (gate == "journey")
            {
                UserProfile.instance.Journey = new JourneyInitData { Step = 0, ConfigsData = [null, null] };
            }

            if (gate == "tournament")
            {
                Castemar.Instance = new FakeCastemar { IsJoined = true };
            }
        }, leagueChecked: gate != "league");

        Assert.Null(Queued());
        // The league gate only delays: once the check ends, the popup comes without another call
        // to CheckForPopup.
        if (gate == "league")
        {
            Assert.False(PremiumLeagueInitializer.IsDoneChecking);
            menu.Host.Invoke(facade.EndLeagueCheck);
            menu.Host.Step(5);
            Assert.NotNull(Queued());
        }
    }

    [Fact]
    public void A_start_with_a_navigation_waiting_gives_up_the_first_check_only_and_the_tournament_leaves_the_flag()
    {
        Start("C10", () => Castemar.Instance = new FakeCastemar { IsJoined = true });
        // The flag is set while the player is joined to the tournament. That gate stops the check
        // first, so the flag must survive it.
        menu.Host.Invoke(() => Shop.OfferPopups._skipDueToNavigation = true);
        menu.Host.Invoke(Shop.CheckForPopup);
        menu.Host.Step(5);
        Assert.True(Shop.OfferPopups._skipDueToNavigation);

        // With the tournament gate gone, this check uses up the flag and shows nothing; the check
        // after it finds the flag cleared and queues the popup.
        Castemar.Instance = new FakeCastemar();
        menu.Host.Invoke(Shop.CheckForPopup);
        menu.Host.Step(5);
        Assert.False(Shop.OfferPopups._skipDueToNavigation);
        Assert.Null(Queued());

        menu.Host.Invoke(Shop.CheckForPopup);
        menu.Host.Step(5);
        Assert.NotNull(Queued());
    }

    /// <summary>A host filled for the offer, as the shop makes it.</summary>
    private ShopPopupController Open(StoreItemDTO offer, bool persian = false, bool toman = false)
    {
        Parlan.Localize.CurrentLanguage = persian ? Parlan.Localize.Language.persian : Parlan.Localize.Language.english;
        region.Home = toman;
        // Loads the menu only on the first call, so a test can open several offers one after
        // another on the same menu. The language and region are set before that, for the texts
        // made while loading.
        if (ShopManager.Instance is not ShopPanelView)
        {
            menu.LoadMenu();
            menu.Host.Invoke(facade.EndLeagueCheck);
        }

        return menu.Host.Invoke(() =>
        {
            // The host is set up before it is given the offer, and it is not pushed here: tests
            // that need it on screen call Show.
            var host = ShopPopupBuilder.Build(Stack.MenuPopupParent!);
            host.Setup();
            host.TryOpen(offer);
            return host;
        });
    }

    /// <summary>Pushes the host and waits until the menu shows it (a waiting popup writes no countdown).</summary>
    private void Show(ShopPopupController host)
    {
        menu.Host.Invoke(() => Stack.PushAsync(host));
        Assert.True(menu.Host.StepUntil(() => Stack.CurrentMenuPopup == host && !Stack.IsTransitioning, 300));
    }

    /// <summary>
    /// An offer with downloadable content, which makes the host use the downloadable body. It ends
    /// 90 seconds after Now, and its coin entries have the ids 100, 200 and so on. The icons keep
    /// the order of iconIndexes, so they can be listed out of sequence.
    /// </summary>
    private static StoreItemDTO Body(int contents, params int[] iconIndexes) => new()
    {
        Id = 9,
        Type = StoreItemType.SPEC,
        Price = 50000,
        RealPrice = 62500,
        Discount = 19.2f,
        LocalizedPriceString = "$1.29",
        ExpiryDate = Now.AddSeconds(90),
        Contents = [.. Enumerable.Range(0, contents).Select(i => new StoreContent { Type = StoreContentType.Coin, Id = 100 * (i + 1), Count = 1 })],
        RemoteSetting = new RemoteSettingModel
        {
            DownloadableContent = new DownloadableContent { BackgroundUrl = "http://127.0.0.1:9/offer.png", Color = "#FF000080" },
            TitleText = new Dictionary<string, string> { ["english"] = "Big offer" },
            IconContents = [.. iconIndexes.Select(i => new IconContent
            {
                BackgroundUrl = "http://127.0.0.1:9/icon-" + i + ".png",
                Index = i,
                TitleText = new Dictionary<string, string> { ["english"] = "icon " + i },
            })],
        },
    };

    /// <summary>
    /// Contents and icons count together: 2 + 0 and 1 + 1 both make two entries and leave the
    /// widths alone, while three entries switch the control on.
    /// </summary>
    [Theory]
    [InlineData(2, new int[0], false)]
    [InlineData(1, new[] { 2 }, false)]
    [InlineData(3, new int[0], true)]
    public void The_row_stops_controlling_widths_up_to_two_entries(int contents, int[] icons, bool controls)
    {
        var host = Open(Body(contents, icons));

        Assert.Equal(controls, host._shopDownloadablePopup!.contentParent!.GetComponent<Engine.UI.Layout.HorizontalLayoutGroup>()!.ChildControlWidth);
    }

    [Fact]
    public void Picture_items_move_to_their_own_positions_after_the_content_items_are_made()
    {
        // The icons are given in the order 2, 0, 1 beside two content items. Their indexes place
        // them at 0, 1 and 2, which pushes the content items to the end of the row.
        var host = Open(Body(2, 2, 0, 1));

        var row = host._shopDownloadablePopup!.contentParent!;
        // Tells the two sorts of children apart by the IconItem component and names an icon by its
        // title, so the assertion shows the whole row order.
        string Kind(Engine.Scenes.Transform child) => child.GameObject.GetComponent<Tokkado.Shop.Cards.IconItem>() is { } icon ? icon.title!.Text : "item";
        Assert.Equal(["icon 0", "icon 1", "icon 2", "item", "item"], row.Children.Select(Kind));
    }

    [Fact]
    public void In_persian_toman_mode_the_price_block_writes_thousands_plain_digits_and_the_rounded_up_discount()
    {
        var body = Open(Body(1), persian: true, toman: true)._shopDownloadablePopup!;
        // Read after Open, which switches the language, so the expected texts are looked up in
        // Persian as well.
        var text = TextLookup.Current;

        // The price 50000 is written as 50 thousand, while the old price 62500 keeps its digits
        // without separators. The discount of 19.2 is rounded up to 20.
        Assert.Equal(text.Get("{0} hezar T", "50"), body.priceText!.Text);
        Assert.Equal(text.Get("{0} T", "62500"), body.realPriceText!.Text);
        Assert.Equal("20% " + text.Get("Sale"), body.saleDiscountText!.Text);
        Assert.All(body.saleObjects, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void The_countdown_shows_the_time_left_and_closes_the_popup_and_records_the_offer_at_the_end()
    {
        var host = Open(Body(1));
        var body = host._shopDownloadablePopup!;
        // The body has to be on screen before its time is read; 90 seconds are left, hence
        // 00:01:30.
        Show(host);
        Assert.Equal("00:01:30", body.remainingTimeText!.Text);

        // Moves the server clock to half a second before the expiry. The popup must then close by
        // itself, and its offer 9 is recorded although nobody pressed the close button.
        now = Now.AddSeconds(89.5);
        Assert.True(menu.Host.StepUntil(() => host.IsDestroyed, 600));
        Assert.Equal([9], ShopOfferPopups.ReadShown());
    }

    [Fact]
    public void The_downloadable_design_takes_the_title_colour_and_background_and_the_special_one_its_default_keys()
    {
        var offer = Body(1);
        var body = Open(offer)._shopDownloadablePopup!;
        Assert.Equal("Big offer", body.titleText!.Text);
        Assert.True(body.titleParent!.GameObject.ActiveSelf);
        // The offer's colour, the plate keeping its own alpha.
        var plate = body.colorImages[0].Color;
        Assert.Equal((1f, 0f, 0f, Palette.AccentDark.A), (plate.R, plate.G, plate.B, plate.A));
        // The address does not answer: the background shows without a picture.
        Assert.True(menu.Host.TryRunUntil(() => body.backgroundImage!.GameObject.ActiveSelf, 600));
        Assert.Null(body.backgroundImage!.Sprite);

        // Changes the same offer and opens it in a second host: without a title the title area is
        // hidden, and a colour that cannot be read leaves the plate at its default.
        offer.RemoteSetting!.TitleText = null;
        offer.RemoteSetting.DownloadableContent!.Color = "not a colour";
        var untitled = Open(offer)._shopDownloadablePopup!;
        Assert.False(untitled.titleParent!.GameObject.ActiveSelf);
        Assert.Equal(Palette.AccentDark, untitled.colorImages[0].Color);

        // This offer has no remote setting, so the host uses the default body with its own title
        // and banner keys. The 36 hours left are written in whole days, as 1 day.
        var specialHost = Open(new StoreItemDTO { Id = 4, Type = StoreItemType.SPEC, ExpiryDate = Now.AddHours(36) });
        Show(specialHost);
        var special = specialHost._shopDefaultPopup!;
        var text = TextLookup.Current;
        Assert.Equal((text.Get(special.defaultTitleKey), text.Get(special.defaultBannerKey)), (special.titleText!.Text, special.bannerText!.Text));
        Assert.Equal(text.Get(ShopPopupSpecial.TimeLeftKey, "1 " + text.Get("day")), special.remainingTimeText!.Text);
    }

    /// <summary>
    /// Short forms double each digit, so the 8 in #FFF8 becomes 88 hex, and 136 / 255 is about
    /// 0.533. The pair 80 is 128 / 255, about 0.502. Without alpha digits the colour is opaque.
    /// </summary>
    [Theory]
    [InlineData("#F00", 1f, 0f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 0.502f)]
    [InlineData("#0000FF", 0f, 0f, 1f, 1f)]
    [InlineData("#FFF8", 1f, 1f, 1f, 0.533f)]
    [InlineData("teal", 0f, 0.502f, 0.502f, 1f)]
    public void Colour_texts_read_in_hex_forms_and_by_name(string text, float r, float g, float b, float a)
    {
        Assert.True(HtmlColor.TryParse(text, out var colour));
        // Channels are bytes divided by 255, so they are rounded to three places before the
        // comparison.
        Assert.Equal((r, g, b, a), (MathF.Round(colour.R, 3), MathF.Round(colour.G, 3), MathF.Round(colour.B, 3), MathF.Round(colour.A, 3)));
    }

    /// <summary>
    /// Covers an empty text, a hex text with too few digits, one with letters outside the hex
    /// range, and a name that is not a known colour.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#12")]
    [InlineData("#GGGGGG")]
    [InlineData("sky")]
    public void Unreadable_colour_texts_read_as_none(string text) => Assert.False(HtmlColor.TryParse(text, out _));

    /// <summary>Answers the shop's requests with nothing, so the menu's shop sets up quietly, and holds the premium
    /// league's start check until the test ends it (with no league).</summary>
    private sealed class QuietFacade : NUVAROApiConnector
    {
        /// <summary>
        /// The menu's waiting premium league callback; null until the menu has asked for the active
        /// league.
        /// </summary>
        private Action<ApiException?, ActivePremiumLeagueDto?>? league;

        public QuietFacade() => ApiConnector.Instance = this;

        /// <summary>
        /// Answers with neither an error nor a league, which ends the check. Before the menu has
        /// asked it does nothing, so it has to be called after loading.
        /// </summary>
        public void EndLeagueCheck() => league?.Invoke(null, null);

        public override void PremiumLeagueGetActive(Action<ApiException?, ActivePremiumLeagueDto?> onResult) => league = onResult;

        /// <summary>
        /// Never answers, so the offers that a test put into the catalogue are not replaced by a
        /// server list.
        /// </summary>
        public override void GetShopPackages(Action<ApiException?, List<StoreItemDTO>?> onResult, bool hasTimeOut, int miliSecond)
        {
        }

        public override JToken GetRemoteSettings(string key, JToken defaultValue) => defaultValue;
    }
}
