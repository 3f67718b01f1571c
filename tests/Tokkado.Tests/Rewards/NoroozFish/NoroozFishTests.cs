/*
 * Walks the event fish through its life: appearing, first popup, daily feeding, leaving after the
 * end, and being cleared. The constructor loads the menu with a valid event setting, then a test
 * stores a fish if it needs one and calls SetUp with a date, which runs the controller's Setup
 * under the test's clock and seeded generator. Calling SetUp again in the same test stands for a
 * later start, because the stored FishData carries over between the calls. Results are read from
 * that stored data, the menu button, the popup and the recorded animation names.
 */
using Newtonsoft.Json.Linq;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Rewards.NoroozFish;
using Tokkado.Tests.MenuShell;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.Rewards.NoroozFish;

/// <summary>The new-year fish on the real menu, on a fake local clock, with the event window given by the test's
/// remote setting.</summary>
public sealed class NoroozFishTests : IDisposable
{
    /// <summary>
    /// These dates repeat the texts in Window, so a change to one must be made in the other. The
    /// fish is given from Start to End, may still say goodbye until Expire, and is gone after that.
    /// </summary>
    private static readonly DateTime Start = new(2030, 3, 15, 12, 0, 0);
    private static readonly DateTime End = new(2030, 3, 30, 0, 0, 0);
    private static readonly DateTime Expire = new(2030, 4, 5, 0, 0, 0);

    private readonly MainMenuFixture menu = new();
    private readonly SettingFacade facade = new();
    private readonly SetClock clock = new();
    private readonly List<string> played = [];

    public NoroozFishTests()
    {
        // The field initializers have already run, so the facade is the current ApiConnector
        // before the menu loads. English is set because the tests compare button texts, and the
        // animation handler can be listened to only once LoadMenu has created the fish.
        Parlan.Localize.CurrentLanguage = Parlan.Localize.Language.english;
        facade.Setting = Window(7);
        menu.LoadMenu();
        menu.Host.Invoke(() => Fish._animationHandler.Played += played.Add);
    }

    public void Dispose() => menu.Dispose();

    private static NoroozFishController Fish => NoroozFishController.Instance!;

    private static string Window(int id) =>
        new JObject { ["Id"] = id, ["StartTime"] = "2030-03-15T12:00:00", ["EndTime"] = "2030-03-30T00:00:00", ["ExpireTime"] = "2030-04-05T00:00:00" }.ToString();

    /// <summary>
    /// Null means nothing is stored, which is how the tests recognise a cleared fish.
    /// </summary>
    private static FishData? Stored() => SdkConfig.GetPref<FishData?>(NoroozFishController.FISH_DATA_CACHE_KEY, null);

    private bool ButtonShown() => menu.Host.Invoke(() => Fish._menuButton.GameObject.ActiveSelf);

    private NoroozFishFeedPopupView? Popup() => menu.Host.Invoke(() => menu.Host.Scenes.FindFirstObjectOfType<NoroozFishFeedPopupView>());

    private void SetUp(DateTime now, int seed = 5)
    {
        // Clock and generator must be in place before Setup, which reads the date and draws the
        // look. The frames afterwards let the popup and animations that Setup starts come up.
        clock.Now = now;
        menu.Host.Invoke(() =>
        {
            Fish.Clock = clock;
            Fish.Random = new Random(seed);
            Fish.Setup();
        });
        menu.Host.StepFrames(3);
    }

    private void Settle() => Assert.True(menu.Host.StepUntil(() => !MenuStackManager.Instance!.IsTransitioning, 300));

    /// <summary>
    /// The number is a day counted from 1 March 2030: 20 is 20 March, inside the window, so there
    /// only the setting is at fault. 14 is 14 March, a day before the start, and 180 is 27 August,
    /// long after the expiry.
    /// </summary>
    public static TheoryData<string?, int> NoEvents => new()
    {
        { null, 20 },
        { "", 20 },
        { "not json", 20 },
        // Before the start and after the expiry.
        { "window", 14 },
        { "window", 6 * 30 },
    };

    [Theory]
    [MemberData(nameof(NoEvents))]
    public void No_setting_a_setting_that_does_not_read_or_a_time_outside_the_window_means_no_fish_and_clears_the_stored_one(string? setting, int day)
    {
        // The stored fish carries the window's own id 7, so it is cleared for want of a running
        // event and not because it belongs to another one.
        SdkConfig.SetPref(NoroozFishController.FISH_DATA_CACHE_KEY, new FishData { EventId = 7, FishId = 2 });
        // "window" is only a marker for the valid setting; the other values are passed on as they
        // are.
        facade.Setting = setting == "window" ? Window(7) : setting;

        SetUp(new DateTime(2030, 3, 1).AddDays(day - 1));

        Assert.False(ButtonShown());
        Assert.Null(Stored());
        Assert.Null(Popup());
    }

    [Fact]
    public void A_running_event_gives_a_new_fish_of_a_seeded_look_and_opens_its_first_time_popup_only_once()
    {
        SetUp(Start.AddDays(2), seed: 5);
        Settle();

        var fish = Stored()!;
        // A second generator with the same seed predicts the look, 1 to 9. This holds only while
        // the look is the first number the controller draws, and with these same bounds.
        Assert.Equal((7, new Random(5).Next(1, 10), 1, true), (fish.EventId, fish.FishId, fish.FeedLevel, fish.HasShownAutoPanel));
        Assert.True(ButtonShown());
        var popup = Popup()!;
        menu.Host.Invoke(() =>
        {
            Assert.True(popup._panelObject.ActiveSelf);
            Assert.False(popup._bottomObject.ActiveSelf);
            Assert.Equal("Feed", popup._actionButtonText.Text);
        });
        Assert.Contains("idle_size1", played);

        menu.Host.Invoke(popup.Close);
        Settle();
        // The stored HasShownAutoPanel is what keeps this second start from opening the popup
        // again.
        SetUp(Start.AddDays(2));
        Assert.Null(Popup());
    }

    [Fact]
    public void The_fish_eats_once_a_local_day_and_grows_to_size_seven()
    {
        // The first start opens the popup by itself, so it is closed before the feeding begins.
        SetUp(Start.AddDays(1));
        Settle();
        menu.Host.Invoke(() => Popup()!.Close());
        Settle();

        // One feed a day, at 23:59 and at 00:00 by turns: a feed at 23:59 leaves the next midnight free.
        for (var feed = 1; feed <= 8; feed++)
        {
            // Feed 1 falls on 16 March 23:59 and feed 2 on 17 March 00:00, one minute later. Both
            // must be allowed, so the rule goes by calendar day and not by 24 hours passed. Feed 8
            // lands on 23 March, still before the end.
            var day = Start.Date.AddDays(feed);
            clock.Now = feed % 2 == 1 ? day.AddHours(23).AddMinutes(59) : day;
            Assert.True(menu.Host.Invoke(() => Fish.CanFeed), "feed " + feed);
            // Asking for the animation is what uses up the day's feed: CanFeed must be false at
            // once, before the animation has played.
            menu.Host.Invoke(() => Fish._animationHandler.RequestFeedAnimation());
            Assert.False(menu.Host.Invoke(() => Fish.CanFeed), "a second feed on one day");
            // Feed 1 plays feed_size1 and feed 6 feed_size6; feeds 7 and 8 repeat feed_size6, as a
            // fish of size 7 has no larger size to grow into.
            Assert.True(menu.Host.StepUntil(() => played.Count > 0 && played[^1] == "feed_size" + Math.Min(6, feed), 600), $"feed {feed}: {string.Join(",", played)}");
        }

        Assert.True(menu.Host.StepUntil(() => played[^1] == "idle_size7", 600));
        // The level starts at 1 and counts all eight feeds, giving 9, while the size stops at 7.
        Assert.Equal((9, 7), (Stored()!.FeedLevel, Stored()!.GetSize()));
    }

    [Fact]
    public void A_stored_fish_of_another_event_is_replaced_while_the_event_runs_and_cleared_after_its_end()
    {
        SdkConfig.SetPref(NoroozFishController.FISH_DATA_CACHE_KEY, new FishData { EventId = 6, FishId = 2, FeedLevel = 5 });
        SetUp(Start.AddDays(1));
        Assert.Equal((7, 1), (Stored()!.EventId, Stored()!.FeedLevel));

        // The old fish is stored again, because the start above has replaced it. This time the
        // date is 31 March, after the end but before the expiry, when no new fish may be given.
        SdkConfig.SetPref(NoroozFishController.FISH_DATA_CACHE_KEY, new FishData { EventId = 6, FishId = 2, FeedLevel = 5 });
        SetUp(End.AddDays(1));
        Assert.Null(Stored());
        Assert.False(ButtonShown());
    }

    [Fact]
    public void After_the_end_the_fish_jumps_out_once_and_its_button_stays_hidden_until_the_expiry()
    {
        // The fish belongs to this event and has had its first popup, so nothing opens by itself.
        // Level 4 gives size 4, hence jump_out_size4 below.
        SdkConfig.SetPref(NoroozFishController.FISH_DATA_CACHE_KEY, new FishData { EventId = 7, FishId = 3, FeedLevel = 4, HasShownAutoPanel = true });
        SetUp(End.AddDays(1));
        Assert.True(ButtonShown());
        Assert.Null(Popup());

        menu.Host.Invoke(() => Fish.OpenFeedPanel(isAuto: false));
        Settle();
        var popup = Popup()!;
        Assert.Equal("Let it go", menu.Host.Invoke(() => popup._actionButtonText.Text));
        menu.Host.Invoke(() => popup._actionButton.Press());

        // Both conditions are awaited together, since the button and the popup need not vanish in
        // the same frame.
        Assert.True(menu.Host.StepUntil(() => !ButtonShown() && Popup() is null, 600), string.Join(",", played));
        Assert.Contains("jump_out_size4", played);
        Assert.True(Stored()!.HasShownEndAnimation);
        // 1 April is still before the expiry on 5 April, so it is the stored HasShownEndAnimation
        // that hides the button here.
        SetUp(End.AddDays(2));
        Assert.False(ButtonShown());
    }

    [Fact]
    public void The_first_opening_waits_for_the_main_page_and_is_tried_again_at_the_next_set_up()
    {
        var panel = menu.Host.Invoke(MainMenuFixture.Panel);
        // Another panel on the stack means the main page is not in front when the fish is set up.
        menu.Host.Invoke(() => MenuStackManager.Instance!.PushAsync(panel));
        Settle();

        SetUp(Start.AddDays(1));
        Assert.Null(Popup());
        // The flag must stay false when the popup could not open; otherwise the next start would
        // take it as shown and the player would miss it.
        Assert.False(Stored()!.HasShownAutoPanel);

        menu.Host.Invoke(() => MenuStackManager.Instance!.PopAsync(panel));
        Settle();
        SetUp(Start.AddDays(1));
        Settle();
        Assert.NotNull(Popup());
        Assert.True(Stored()!.HasShownAutoPanel);
    }

    /// <summary>A local clock the test sets to any time, forwards or back; local time is UTC.</summary>
    private sealed class SetClock : TimeProvider
    {
        public DateTime Now { get; set; }

        /// <summary>
        /// With UTC as the local zone, GetLocalNow gives Now unchanged, so days turn at the same
        /// moment on any machine.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public override DateTimeOffset GetUtcNow() => new(Now, TimeSpan.Zero);
    }

    /// <summary>Gives the remote setting the test sets.</summary>
    private sealed class SettingFacade : NUVAROApiConnector
    {
        /// <summary>
        /// Creating the facade makes it the current connector, so it must exist before the menu is
        /// loaded.
        /// </summary>
        public SettingFacade() => ApiConnector.Instance = this;

        public string? Setting { get; set; }

        /// <summary>
        /// The setting arrives as a string holding JSON, not as a JSON object. A null Setting, or
        /// any other key, gives back the caller's default as if nothing were configured.
        /// </summary>
        public override JToken GetRemoteSettings(string key, JToken defaultValue) =>
            key == NoroozFishController.REMOTE_SETTING_KEY ? Setting is null ? defaultValue : new JValue(Setting) : defaultValue;

        /// <summary>
        /// Never calls onResult, so no shop packages arrive during these tests.
        /// </summary>
        public override void GetShopPackages(Action<Tokkado.Network.KestryApiConnector.Nuvaro.ApiException?, List<Tokkado.Network.Models.Shop.StoreItemDTO>?> onResult, bool hasTimeOut, int miliSecond)
        {
        }
    }
}
