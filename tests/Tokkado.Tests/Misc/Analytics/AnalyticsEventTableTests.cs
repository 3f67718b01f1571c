/*
 * Checks what each analytics entry point of AnalyticsHandler sends to service A, to service B and
 * to the engine's custom events. Calls for service A wait in MainQueue until RunMainQueue runs
 * them, while the records of the other two are there as soon as the entry point returns. The base
 * class gives each test a new host, recorder and profile, and the tests compare the recorder's
 * contents as text. Because AnalyticsHandler is imported statically, its methods appear here
 * without a class name.
 */
using Newtonsoft.Json;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Startup;
using static Tokkado.Misc.Analytics.AnalyticsHandler;

namespace Tokkado.Tests.Misc.Analytics;

public sealed class AnalyticsEventTableTests : AnalyticsTest
{
    /// <summary>
    /// InlineData takes only constants, so a theory row names its call by key and the delegate is
    /// looked up here. A lambda runs only when its test invokes it, after the base constructor has
    /// set up the services.
    /// </summary>
    private static readonly Dictionary<string, Action> Calls = new()
    {
        ["win"] = () => WinGame("3", 12),
        ["leave"] = () => LeaveGame("9", 4, 2),
        ["coins"] = () => EarnedCoins(50, CoinEarnChannel.video_ad),
        ["purchase"] = () => InAppPurchase("coins_1", 49.99m, "IRR", ShopPackageType.single),
        ["shop click"] = () => OnShopPurchaseClick("sku9", ShopPackageType.bundle),
        ["piece part"] = () => BoughtPiecePart(PiecePart.ClanSigil, 5, 300),
        ["chat package"] = () => BoughtChatPackage(2, 150),
        ["customized"] = () => CustomizedPiece(1, 2, 3, 4),
        ["bought die"] = () => BoughtDie(7, 90),
        ["equipped die"] = () => EquippedDie(7),
        ["shared"] = () => SharedGame(ShareChannel.profile),
        ["video"] = () => RequestedVideoAd(null),
        ["sign up"] = () => SignUp("u-1"),
        ["feedback"] = () => DirectFeedback(4),
        ["login attempt"] = OnLoginAttempt,
        ["special tab"] = SpecialOfferShopTabClicked,
        ["recovered"] = () => AccountRecovered(true),
        ["user name"] = () => UserNameSelected(false, 2),
        ["no coin trigger"] = () => NoCoinPopupTrigger(null, 3),
        ["no coin action"] = () => NoCoinPopupAction(true),
        ["promotion"] = PromotionAdMenuClick,
        ["faal"] = () => OpenFaalVersane("u-9"),
        ["fish menu"] = OnNoroozFishMenuButtonClick,
        ["fish feed"] = OnNoroozFishFeedButtonClick,
        ["fish end"] = OnNoroozFishEndButtonClick,
    };

    /// <summary>
    /// BoughtPiecePart has to accept this private enum, which it cannot know. The matching row
    /// expects the member's name, ClanSigil, and not its number, 3.
    /// </summary>
    private enum PiecePart
    {
        Shape,
        Sigil,
        Gem,
        ClanSigil,
    }

    /// <summary>
    /// Each row gives the key in Calls, the service A event, the service B identifier and the
    /// engine values; null for the last two means that nothing goes there. Describe adds "(int)" to
    /// integer values. The purchase row shows the services differing: a price of 49.99 reaches A as
    /// the whole number 49 but B as 49.99. A null argument becomes empty text, as in "channel=". No
    /// call passes a segment; it comes from the player's profile.
    /// </summary>
    [Theory]
    [InlineData("win", "win_game match_id=3 minutes=12(int) segment=A", "win_game:3:12:A", """{"match_id":"3","minutes":12,"segment":"A"}""")]
    [InlineData("leave", "leave_game match_id=9 minutes=4(int) pieces_in_destination=2(int) segment=A",
        "leave_game:match_id:9minutes:4pieces_in_destination:2segment:A",
        """{"match_id":"9","minutes":4,"pieces_in_destination":2,"segment":"A"}""")]
    [InlineData("coins", "earned_coins count=50(int) coin_earn_channel=video_ad segment=A", "earned_coins:count:50coin_earn_channel:video_adsegment:A", null)]
    [InlineData("purchase", "purchase item_id=coins_1 value=49(int) currency=IRR", "in_app_purchase:sku:coins_1cost:49.99segment:A", null)]
    [InlineData("shop click", "shop_package_button_clicked sku=sku9 type=bundle", "shop_package_button_clicked:sku:sku9type:bundle", null)]
    [InlineData("piece part", "bought_piece_part type=ClanSigil id=5 price=300(int) segment=A", "bought_piece_part:type:ClanSigilid:5price:300segment:A", null)]
    [InlineData("chat package", "bought_chat_package id=2 price=150(int) segment=A", "bought_chat_package:id:2price:150segment:A", null)]
    [InlineData("customized", "customized_piece shape=1 sigil=2 gem=3 SpecialPiece=4 segment=A", "customized_piece:shape:1sigil:2gem:3specialPiece:4segment:A", null)]
    [InlineData("bought die", "bought_die id=7 price=90(int) segment=A", "bought_die:id:7price:90segment:A", null)]
    [InlineData("equipped die", "equipped_die id=7 segment=A", "equipped_die:id:7segment:A", null)]
    [InlineData("shared", "shared_to_friend channel=profile platform=googleplay segment=A", "shared_to_friend:channel:profileplatform:googleplaysegment:A", null)]
    [InlineData("video", "video_requested channel= segment=A", "video_requested:channel:segment:A", null)]
    [InlineData("sign up", "sign_up user_id=u-1", "sign_up:user_id:u-1", null)]
    [InlineData("feedback", "direct_feedback did_like_game=4 segment=A", "direct_feedback:did_like_game:4segment:A", null)]
    [InlineData("login attempt", "login_attempt", "login_attempt", null)]
    [InlineData("special tab", "specialpackage_shop_tab_clicked", "specialpackage_shop_tab_clicked", null)]
    [InlineData("recovered", "account_recovered isSuccess=True", "account_recovered:isSuccess:True", null)]
    [InlineData("user name", "user_name_select is_submited=False Count=2", "user_name_select:is_submited:FalseCount:2", null)]
    [InlineData("no coin trigger", "no_coin_popup-triggerd type= id=3", "no_coin_popup-triggerd:type:id:3", null)]
    [InlineData("no coin action", "no_coin_popup-triggerd isOpenShop=True", "no_coin_popup-triggerd:isOpenShop:True", null)]
    [InlineData("promotion", "Promotion_Ad_Menu_Click", null, null)]
    [InlineData("faal", "faal_versane user_id=u-9", null, null)]
    [InlineData("fish menu", "norooz_fish_menu_button user_id=u-1", null, null)]
    [InlineData("fish feed", "norooz_fish_feed_button user_id=u-1", null, null)]
    [InlineData("fish end", "norooz_fish_end_button user_id=u-1", null, null)]
    public void Each_operation_sends_its_event_to_each_service_as_the_table_gives_it(string call, string mainEvent, string? designEvent, string? engineValues)
    {
        Calls[call]();

        // Must come before RunMainQueue: it shows that the entry point only queued its service A
        // call.
        Assert.Empty(MainEvents);
        Assert.Equal(designEvent is null ? [] : [designEvent], DesignEvents);
        var engine = Of("engine", "custom_event").ToArray();
        // Whole lists are compared, so a duplicate or unexpected engine record fails as well as a
        // missing one.
        Assert.Equal(engineValues is null ? [] : [engineValues], engine.Select(r => r.Values.ToString(Formatting.None)));
        // The engine event shares the service A name, which is the text before the first space,
        // such as "win_game". For rows without engine records the list is empty and this passes.
        Assert.All(engine, r => Assert.Equal(mainEvent.Split(' ')[0], r.Name));

        RunMainQueue();
        Assert.Equal([mainEvent], MainEvents);
    }

    /// <summary>
    /// The base constructor fixes the platform to "googleplay". Here the connected backend facade
    /// supplies it instead, so setting bazaar on the connector must show up in both services'
    /// events.
    /// </summary>
    [Fact]
    public void The_shared_event_names_the_store_build_of_the_backend_facade()
    {
        // The platform as the facade hands it in; the rest as the fixture set it.
        GameContext.Reset();
        KestryApiConnectorInstaller.ConnectAppServices();
        // Assigned after the reset and the connecting, so that the handler uses this test's
        // recorder, profile and settings whatever those two calls have set.
        Services = AnalyticsServices.Local(Recorder);
        LocalPlayer.Profile = () => Profile;
        Tokkado.Misc.Legacy.Config.Settings = Host.Settings;
        try
        {
            ApiConnector.CreateOffline().CurrentPlatform = ApiConnector.PlatformEnum.bazaar;

            SharedGame(ShareChannel.free_coin_menu);
            RunMainQueue();

            Assert.Equal(["shared_to_friend channel=free_coin_menu platform=bazaar segment=A"], MainEvents);
            Assert.Equal(["shared_to_friend:channel:free_coin_menuplatform:bazaarsegment:A"], DesignEvents);
        }
        finally
        {
            // The connector is shared static state, so it is reset even when an assertion fails,
            // or later tests would see it.
            ApiConnector.ResetForTests();
        }
    }

    [Fact]
    public void Every_no_op_entry_point_sends_nothing()
    {
        InitAttribution();
        PurchaseEventMain("p", 1m, "IRR");
        InAppPurchaseAttribution("p", 1m, "IRR");
        NewUser();
        SpentCoins(10, SpentCoinsChannel.die, true);
        PlayedThirdMatch("1", 5);
        PlayedFourthMatch("1", 5, true);
        MatchMakingTouched("1");
        AppInteraction(AppInteractionType.shop);
        AppInteractionGame(AppInteractionGameType.friendly);
        accountRecoveryClieckedInProfile();
        accountRecoveryInProfileYes();
        gameEventClickedNoCoin("t");
        gameClickedNoCoin("t");
        gameEventClicked("t");
        PurchaseWofAfterFreeUse();
        RegistrationClicked(RegistrationChannel.email);
        RegistrationComplete(RegistrationChannel.phone);
        ProfileOnClicked();
        AccountInfoOnClicked();
        AccountLinkOnClick("c");
        AccountLinkConfirm("c");
        AccountLinkComplete("c");
        ClearDataEvent();

        // The queue is checked as well as the recorder, because a call still waiting for service A
        // would have left no record yet.
        Assert.Empty(MainQueue);
        Assert.Empty(Recorder.Records);
    }

    [Fact]
    public void Login_time_counts_from_the_last_attempt_and_is_minus_one_without_one()
    {
        // No attempt has been made yet in this test, so this success must report -1.
        OnLoginSuccess();
        OnLoginAttempt();
        // The pause gives the second success a measurable time: at least 20 milliseconds, with a
        // wide upper bound for slow machines.
        Thread.Sleep(20);
        OnLoginSuccess();
        RunMainQueue();

        var times = Of("A", "event").Where(r => r.Name == "login_success").Select(r => (long)r.Values["loginTime"]!).ToArray();
        Assert.Equal(-1, times[0]);
        Assert.InRange(times[1], 20, 10_000);
        // The events were sent as success, attempt, success; Order sorts them, so the expected
        // list is in sorted order, not in sending order.
        Assert.Equal(["login_attempt", "login_success:loginTime:-1", $"login_success:loginTime:{times[1]}"], DesignEvents.Order());
    }

    [Fact]
    public void Events_are_appended_to_the_local_analytics_log_as_json_lines()
    {
        EarnedCoins(5, CoinEarnChannel.gift_code);
        RunMainQueue();

        var lines = File.ReadAllLines(Recorder.LogPath!);
        // Service B's line is written during the call and service A's when the queue runs, so the
        // A event is the second line. Earned coins send no engine event, hence two lines and not
        // three.
        Assert.Equal(2, lines.Length);
        var main = Newtonsoft.Json.Linq.JObject.Parse(lines[1]);
        Assert.Equal(("A", "event", "earned_coins"), ((string?)main["service"], (string?)main["kind"], (string?)main["name"]));
        Assert.Equal(5, (int)main["values"]!["count"]!);
    }
}
