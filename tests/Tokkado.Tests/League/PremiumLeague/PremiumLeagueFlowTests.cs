/*
 * Each test shapes the fake server's league through w.Premium, calls w.SetupPremium, whose
 * optional callback puts client state such as stored preferences or open popups in place, and then
 * steps the world until the awaited state shows. Game objects are mostly read and pressed through
 * w.On. The static flag PremiumLeagueInitializer.IsDoneChecking marks the end of the set-up
 * routine, so a test that expects nothing to appear waits for it, steps a little further and only
 * then looks. Changes made on the server after the set-up reach the flow through a further
 * Flow.Setup. Two stored preferences, the last animation shown and the leagues whose claim popup
 * was used, decide what comes up by itself.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.League.PremiumLeague;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Misc.Notifications;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Support;
using Tokkado.Tests.MenuShell;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Tournament;
using Tokkado.Tournament;
using Tokkado.Tournament.ManualTournament;
using Tokkado.Tournament.ManualTournament.Controllers;

namespace Tokkado.Tests.League.PremiumLeague;

/// <summary>The premium league's flow on the main menu against the fake premium league over real loopback sockets,
/// on a fake server clock: the set-up check, the automatic start animation and its checks, the button's click, the
/// start panel and the join, the league-end notification and the claim popup after the end.</summary>
public sealed class PremiumLeagueFlowTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the world and the recorder
    /// below start fresh, while the backend fixture is shared by the cases of the class.
    /// </summary>
    private readonly LeagueWorld w = new(fixture);
    private readonly RecordingNotifications notifications = new();

    public async Task InitializeAsync()
    {
        await w.StartAsync();
        // Set before the controller is created and initialised, and handing back the same recorder
        // on each call, so that the calls the game makes are the ones the tests read.
        LocalNotificationService.ModuleFactory = () => notifications;
        w.On(() => new GameObject("Notifications").AddComponent<LocalNotificationController>().Init());
        w.StepUntil(() => LocalNotificationController.Instance is not null);
    }

    public async Task DisposeAsync()
    {
        await w.DisposeAsync();
    }

    private PremiumLeagueInitializer Flow => w.PremiumFlow;

    /// <summary>
    /// Steps the world and returns false if the assets do not load within the step limit, so
    /// callers assert the result. It says nothing about the set-up check, which has its own flag.
    /// </summary>
    private bool Loaded() => w.StepUntil(() => Flow.AreAssetsLoaded);

    /// <summary>
    /// Counts an animation that is the current popup as well as one lying anywhere in the stack, so
    /// a false result also rules out one covered by another view.
    /// </summary>
    private bool AnimationShown() => w.On(() => MenuStackManager.Instance!.CurrentMenuPopup is PremiumLeagueAnimationPopupView
        || MenuStackManager.Instance.Stack.OfType<PremiumLeagueAnimationPopupView>().Any());

    /// <summary>
    /// Falls back to NoAnimationShown when nothing is stored, so a missing entry and a reset one
    /// read the same. It does not enter the game's context itself; callers pass it to w.On.
    /// </summary>
    private static int StoredAnimationId() => Config.GetPref(PremiumLeagueInitializer.ShowAnimationCacheKey, PremiumLeagueInitializer.NoAnimationShown);

    /// <summary>
    /// The rows are the three ways the routine can end: a good answer after one failure shows the
    /// button, five failures use up the attempts and leave it hidden, and an answer holding only an
    /// id and IsJoin after one failure also leaves it hidden.
    /// </summary>
    [Theory]
    [InlineData(1, null, true)]
    [InlineData(5, null, false)]
    [InlineData(1, "{\"Id\":21,\"IsJoin\":false}", false)]
    public void The_set_up_check_is_not_done_until_the_routine_ends_however_it_ends(int failures, string? answer, bool button)
    {
        w.Premium.FailActive(failures);
        w.Premium.ActiveOverride = answer;
        w.Premium.Start = TimeSpan.FromHours(2);
        w.Premium.Hold("PREMIUM_LEAGUE_GET_DATA");
        w.SetupPremium();

        Assert.False(w.On(() => PremiumLeagueInitializer.IsDoneChecking));
        // Two seconds into the three-second wait before the next request.
        Assert.True(w.StepUntil(() => w.Logged("attempt 1/5")));
        // Twenty steps make the two seconds, a tenth of a second each, so the flag is read between
        // two requests, where a routine that gave up early would already have set it.
        w.Step(20);
        Assert.False(w.On(() => PremiumLeagueInitializer.IsDoneChecking));

        Assert.True(w.StepUntil(() => PremiumLeagueInitializer.IsDoneChecking, 2000));
        Assert.Equal(button, w.On(() => Flow.leagueHudButtonObject!.ActiveSelf));
        // One request more than the failures, but five at most: one failure gives 2, and five
        // failures give min(6, 5) = 5.
        Assert.Equal(Math.Min(failures + 1, 5), w.Requests("PREMIUM_LEAGUE_GET_ACTIVE"));

        // A new set-up starts the check again.
        w.On(Flow.Setup);
        // The flag is static and still true from the first run. Setup has to lower it at once, or
        // the waits on it after a second Setup in the tests below would end on the old value.
        Assert.False(w.On(() => PremiumLeagueInitializer.IsDoneChecking));
        Assert.True(w.StepUntil(() => PremiumLeagueInitializer.IsDoneChecking, 2000));
    }

    [Fact]
    public void A_league_not_yet_started_shows_its_start_animation_by_itself_once_and_records_it_when_closed()
    {
        w.Premium.Start = TimeSpan.FromHours(2);
        w.SetupPremium();
        Assert.True(Loaded());

        Assert.True(w.StepUntil(AnimationShown));
        var popup = w.On(() => Flow.AnimationPanel!);
        // The flag tells the automatic animation from one opened with the button, for which it is
        // false.
        Assert.True(w.On(() => popup.AddToMenuQueue));
        // The id is written on closing, not on showing: it is still unset here and holds the
        // league's id once Close has run.
        Assert.Equal(PremiumLeagueInitializer.NoAnimationShown, w.On(StoredAnimationId));

        w.On(popup.Close);
        Assert.True(w.StepUntil(() => !AnimationShown()));
        Assert.Equal(w.Premium.Id, w.On(StoredAnimationId));

        // Back at the main page, and at the next set-up, the stored league shows nothing.
        w.On(() => Flow.ShowAutoStartAnimation());
        w.On(Flow.Setup);
        Assert.True(w.StepUntil(() => PremiumLeagueInitializer.IsDoneChecking && Flow.AreAssetsLoaded));
        // The extra steps give a late popup the time to appear before its absence is asserted.
        w.Step(5);
        Assert.False(AnimationShown());
    }

    /// <summary>
    /// Each name breaks one condition and leaves the others at their defaults, under which the
    /// animation does appear. A name added here needs its case in one of the two switches of the
    /// test.
    /// </summary>
    public static TheoryData<string> FailingChecks => ["tournament", "journey not done", "journey unseen step", "joined", "past fix", "stored id", "popup on top"];

    [Theory]
    [MemberData(nameof(FailingChecks))]
    public void Each_check_keeps_the_automatic_start_animation_away(string check)
    {
        // These two conditions come from the server's answer, so they are set before the set-up
        // sends its first request.
        switch (check)
        {
            case "joined":
                w.Premium.JoinedGroup = 1;
                break;
            // The end is a day ahead while the fix lies ten minutes back, so it is the fix and not
            // the end of the league that keeps the animation away.
            case "past fix":
                (w.Premium.Fix, w.Premium.End) = (TimeSpan.FromMinutes(-10), TimeSpan.FromDays(1));
                break;
        }

        // The remaining conditions belong to the client. The callback puts them in place before
        // the flow's checks read them.
        w.SetupPremium(() =>
        {
            switch (check)
            {
                case "tournament":
                    Castemar.Instance = new FakeCastemar { IsJoined = true };
                    break;
                case "journey not done":
                    // Two steps are configured and the player stands at step 0, so step 1 is still
                    // ahead of him. The last seen step equals the current one, which keeps this
                    // case apart from the next.
                    UserProfile.instance.Journey = new JourneyInitData { Step = 0, LastSeenStep = 0, ConfigsData = [new JourneyConfigData { Step = 0 }, new JourneyConfigData { Step = 1 }] };
                    break;
                case "journey unseen step":
                    // The only configured step is reached, but the last seen step, -1, is behind
                    // the current step, 0.
                    UserProfile.instance.Journey = new JourneyInitData { Step = 0, LastSeenStep = -1, ConfigsData = [new JourneyConfigData { Step = 0 }] };
                    break;
                case "stored id":
                    Config.SetPref(PremiumLeagueInitializer.ShowAnimationCacheKey, w.Premium.Id);
                    break;
                case "popup on top":
                    MenuStackManager.Instance!.PushAsync(new GameObject("Popup").AddComponent<TestPopup>()).Forget("test popup");
                    break;
            }
        });

        Assert.True(w.StepUntil(() => PremiumLeagueInitializer.IsDoneChecking, 2000));
        w.Step(5);
        // The missing panel shows the outcome, and the next line asks the rule itself, so the case
        // does not pass just because a panel was slow to be built.
        Assert.False(w.On(() => Flow.AnimationPanel is not null));
        Assert.False(w.On(Flow.ShouldShowAutoStartAnimation));
    }

    [Fact]
    public void The_automatic_start_animation_closes_the_manual_tournaments_join_popup_and_page_on_their_way_in()
    {
        ManualTournamentManager manual = null!;
        TestPanel covering = null!;
        w.SetupPremium(() =>
        {
            var templates = Ui.Object("Manual Templates", w.Page.RectTransform, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
            templates.GameObject.SetActive(false);
            manual = ManualTournamentBuilder.Build(w.Page.RectTransform, System.Numerics.Vector2.Zero, templates);
            // A panel over the main page keeps the animation waiting at the set-up's end.
            covering = MainMenuFixture.Panel();
            MenuStackManager.Instance!.PushAsync(covering).Forget("covering panel");
        });
        // Both the check and the assets must be finished here. Otherwise the missing animation
        // could be put down to loading and not to the covering panel.
        Assert.True(w.StepUntil(() => PremiumLeagueInitializer.IsDoneChecking && Flow.AreAssetsLoaded, 2000));
        w.Step(5);
        Assert.False(AnimationShown());

        // While the panel slides out, the manual tournament's popup and page wait to come in.
        w.On(() =>
        {
            MenuStackManager.Instance!.PopAsync(covering).Forget("covering panel");
            manual.OpenJoinPanel();
            manual.OpenMainPage();
        });
        Assert.True(w.StepUntil(AnimationShown));
        // Three seconds let the views that were on their way in or out come to rest before the
        // stack is read.
        w.Step(30);

        // The manager's own state and the menu stack are checked separately, since a view could be
        // gone from one and left behind in the other.
        Assert.Equal((null, false), w.On(() => (manual.JoinPopup, manual.IsMainOpen)));
        Assert.Empty(w.On(() => MenuStackManager.Instance!.Stack.Where(v => v is ManualTournamentJoinPopupView or ManualTournamentPanelView).ToList()));
    }

    [Fact]
    public void A_navigation_waiting_at_set_up_skips_the_next_automatic_start_animation_only()
    {
        // The navigation is set before the checks run, so the set-up finds it waiting and skips
        // the animation. That uses the skip up: the direct call to ShowAutoStartAnimation further
        // down shows it.
        w.SetupPremium(() => MenuNavigationManager.Set(new PlayOnlineNavigationModel()));
        w.On(() => MenuNavigationManager.Instance!.Execute().Forget("navigation"));

        Assert.True(w.StepUntil(() => PremiumLeagueInitializer.IsDoneChecking, 2000));
        w.Step(5);
        Assert.False(AnimationShown());

        w.On(() => Flow.ShowAutoStartAnimation());
        Assert.True(w.StepUntil(AnimationShown));
    }

    [Fact]
    public void The_button_opens_the_start_animation_for_a_player_who_has_not_joined_and_the_page_for_one_who_has()
    {
        // With the league's id stored as already shown, the automatic animation stays away, so one
        // that appears can only come from the button. Later tests store the id for the same
        // reason.
        w.SetupPremium(() => Config.SetPref(PremiumLeagueInitializer.ShowAnimationCacheKey, w.Premium.Id));
        Assert.True(Loaded());
        Assert.True(w.ButtonShown);

        w.On(() => Flow.leagueButton!.Press());
        Assert.True(w.StepUntil(AnimationShown));
        Assert.False(w.On(() => Flow.AnimationPanel!.AddToMenuQueue));
        w.On(() => Flow.AnimationPanel!.Close());
        Assert.True(w.StepUntil(() => !AnimationShown()));

        // The player joins on the server alone. The flow learns of it through the new Setup, after
        // which the same button leads to the page.
        w.Premium.JoinedGroup = 2;
        w.On(Flow.Setup);
        Assert.True(w.StepUntil(() => Flow.AreAssetsLoaded && PremiumLeagueInitializer.IsDoneChecking, 2000));
        w.On(() => Flow.leagueButton!.Press());
        Assert.True(w.StepUntil(() => Flow.LeagueController is { IsTopView: true }));
        Assert.False(AnimationShown());
    }

    [Fact]
    public void The_start_panel_shows_the_first_rules_panel_and_its_join_opens_the_page_and_leaves_the_panel()
    {
        // The first text is expected as the panel's description, the second on its join button.
        w.Premium.Panels.Add(("Win with your group to take the golden package.", "Count me in"));
        w.SetupPremium(() => Config.SetPref(PremiumLeagueInitializer.ShowAnimationCacheKey, w.Premium.Id));
        Assert.True(Loaded());
        w.On(() => Flow.leagueButton!.Press());
        Assert.True(w.StepUntil(AnimationShown));

        // The animation's own Close is handed over as the callback, so the start panel must reach
        // the top and the animation must leave the stack.
        w.On(() => Flow.AnimationPanelJoinAction(Flow.AnimationPanel!.Close));
        Assert.True(w.StepUntil(() => Flow.StartPanel is { IsTopView: true } && !AnimationShown()));
        var panel = w.On(() => Flow.StartPanel!);
        Assert.Equal(("1", "2", "3"), w.On(() => (panel._goldRankText!.Text, panel._silverRankText!.Text, panel._bronzeRankText!.Text)));
        Assert.Equal(("Win with your group to take the golden package.", "Count me in", "VIP League Prizes"),
            w.On(() => (panel._descriptionText!.Text, panel._joinText!.Text, panel._topContainerTitleBanner!.Text)));
        // The panel's expiry label has to be among the flow's timer labels while the panel is
        // open.
        Assert.Contains(w.On(() => panel._expiryText!), w.On(() => Flow.leagueTimers));

        w.On(() => panel._joinButton!.Press());
        // The page must be on top and the flow's reference to the start panel cleared. The stack
        // is searched as well at the end, so that leaving the page cannot lead back to the panel.
        Assert.True(w.StepUntil(() => Flow.LeagueController is { IsTopView: true } && Flow.StartPanel is null));
        Assert.Single(w.Api.RequestsOf("PREMIUM_LEAGUE_JOIN"));
        Assert.Equal(1, w.Premium.JoinedGroup);
        Assert.True(w.On(() => Flow.ActiveLeague!.IsJoin));
        Assert.DoesNotContain(panel, w.On(() => MenuStackManager.Instance!.Stack.ToList()));
    }

    /// <summary>
    /// Each row breaks one rule and names the start of the dialog it must raise. Start one hour
    /// ahead means not started, and Fix one minute back means locked.
    /// </summary>
    [Theory]
    [InlineData("pro", "You need to be a pro Tokkadan to join the league")]
    [InlineData("phone", "In order to participate in Champions League, connect your account to your phone number. | Profile | Cancel")]
    [InlineData("not started", "The league is yet to be started")]
    [InlineData("locked", "You can no longer join this league")]
    public void The_join_button_of_the_start_animation_refuses_with_the_first_rule_that_applies(string rule, string dialog)
    {
        w.Premium.IsProRequired = rule == "pro";
        w.Premium.HasTelephoneRequired = rule == "phone";
        if (rule == "not started")
        {
            w.Premium.Start = TimeSpan.FromHours(1);
        }

        if (rule == "locked")
        {
            w.Premium.Fix = TimeSpan.FromMinutes(-1);
        }

        w.SetupPremium(() => Config.SetPref(PremiumLeagueInitializer.ShowAnimationCacheKey, w.Premium.Id));
        Assert.True(w.StepUntil(() => PremiumLeagueInitializer.IsDoneChecking, 2000));

        // No animation is open here, so there is nothing to close and the callback is null. The
        // refusal has to come before the start panel is built and before a join is sent.
        w.On(() => Flow.AnimationPanelJoinAction(null));
        w.Step(3);

        // A dialog reads as its text followed by its buttons, parted by " | ". Comparing only the
        // beginning lets a row leave the buttons out.
        Assert.StartsWith(dialog, Assert.Single(w.Dialogs()), StringComparison.Ordinal);
        Assert.Empty(w.Api.RequestsOf("PREMIUM_LEAGUE_JOIN"));
        Assert.Null(w.On(() => Flow.StartPanel));
    }

    /// <summary>
    /// After two failures the third request succeeds, which makes 3. With nine failures the flow
    /// stops at the limit of 5 and stays out of the league.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(9, 5)]
    public void An_automatic_join_is_retried_three_seconds_apart_up_to_five_requests(int failures, int requests)
    {
        w.Premium.JoinType = 1;
        w.Premium.FailJoins(failures);
        w.SetupPremium();

        Assert.True(w.StepUntil(() => w.Requests("PREMIUM_LEAGUE_JOIN") == requests, 2000));
        // Eight seconds, more than two of the three-second waits, so a request beyond the expected
        // number would have been sent by now.
        w.Step(80);

        Assert.Equal(requests, w.Requests("PREMIUM_LEAGUE_JOIN"));
        // Success depends on a failure count below the five attempts: 2 ends joined in group 1,
        // while 9 ends with IsJoin false and the group id at -1.
        Assert.Equal(failures < 5, w.On(() => Flow.ActiveLeague!.IsJoin));
        Assert.Equal(failures < 5 ? 1 : -1, w.On(() => Flow.GroupId));
    }

    [Fact]
    public void The_end_notification_with_id_200_is_replaced_at_each_set_up_and_join_and_never_scheduled_after_the_end()
    {
        // With this join type the flow joins without a press, so the notification can be followed
        // from a set-up without a group into a joined league.
        w.Premium.JoinType = 1;
        w.SetupPremium();
        Assert.True(w.StepUntil(() => Flow.ActiveLeague?.IsJoin == true && PremiumLeagueInitializer.IsDoneChecking, 2000));
        w.Step(3);

        // Not joined at the set-up, joined by itself: the join schedules it.
        Assert.Equal(["cancel 200", "set 200"], notifications.Calls);
        // The notification's time is a span from now, not a moment: added to the current server
        // time it must give the league's end.
        Assert.Equal(w.Premium.At(w.Premium.End), w.Now + notifications.Last!.time);

        w.On(Flow.Setup);
        Assert.True(w.StepUntil(() => PremiumLeagueInitializer.IsDoneChecking, 2000));
        // Cancel comes before set each time, so a second scheduling replaces the pending
        // notification under the same id.
        Assert.Equal(["cancel 200", "set 200", "cancel 200", "set 200"], notifications.Calls);

        w.Now = w.Premium.At(w.Premium.End + TimeSpan.FromMinutes(1));
        w.On(Flow.Setup);
        Assert.True(w.StepUntil(() => PremiumLeagueInitializer.IsDoneChecking, 2000));
        // One minute past the end the set-up adds neither a set nor a cancel, so the count stays
        // at the four calls made before.
        Assert.Equal(4, notifications.Calls.Count);
    }

    [Fact]
    public void After_the_end_a_joined_player_at_the_main_page_gets_the_claim_popup_once_per_league()
    {
        // The player is already in the group and the end is five minutes past, so the set-up
        // itself brings up the claim popup.
        w.Premium.JoinedGroup = 2;
        (w.Premium.Fix, w.Premium.End) = (TimeSpan.FromDays(-2), TimeSpan.FromMinutes(-5));
        w.SetupPremium();

        Assert.True(w.StepUntil(() => w.On(() => MenuStackManager.Instance!.CurrentMenuPopup) is PremiumLeagueClaimPopupView, 2000));
        var popup = (PremiumLeagueClaimPopupView)w.On(() => MenuStackManager.Instance!.CurrentMenuPopup)!;
        // Wolves (7 points) rank second behind the Falcons (13).
        Assert.Equal(("VIP_LEAGUE_CLAIM_PANEL_SECOND_PLACE_TITLE", "Claim", "Your prize"), w.On(() => (popup._titleText!.Text, popup._buttonText!.Text, popup._yourPrizeText!.Text)));
        Assert.Equal(2, w.On(() => popup._prizeContainer!.Children.Count));
        var coins = w.On(() => UserProfile.instance.Coins);

        w.On(() => popup._button!.Press());
        // The stored id and the paid coins are awaited one after the other, since the 500 coins
        // need not reach the balance in the same step as the id is written.
        Assert.True(w.StepUntil(() => Config.GetPref(PremiumLeagueInitializer.ClaimPanelCacheKey, new List<int>()).Contains(w.Premium.Id)));
        Assert.True(w.StepUntil(() => UserProfile.instance.Coins == coins + 500, 600));
        Assert.Single(w.Api.RequestsOf("PREMIUM_LEAGUE_CLAIM_GROUP_PRIZE"));
        Assert.True(w.On(Flow.IsGroupPrizeClaimedForMenuButton));

        // The server forgets the claim; the stored league keeps the popup away.
        w.Premium.CurrentLeagueState = 2;
        w.On(Flow.Setup);
        Assert.True(w.StepUntil(() => PremiumLeagueInitializer.IsDoneChecking, 2000));
        w.Step(5);
        Assert.IsNotType<PremiumLeagueClaimPopupView>(w.On(() => MenuStackManager.Instance!.CurrentMenuPopup));
    }

    [Fact]
    public void The_claim_popup_is_not_tried_again_after_three_failed_fetches_in_the_flows_life()
    {
        w.Premium.JoinedGroup = 2;
        (w.Premium.Fix, w.Premium.End) = (TimeSpan.FromDays(-2), TimeSpan.FromMinutes(-5));
        w.SetupPremium();
        Assert.True(w.StepUntil(() => w.On(() => MenuStackManager.Instance!.CurrentMenuPopup) is PremiumLeagueClaimPopupView, 2000));
        // The popup is taken off the stack without its button being pressed. The league is
        // therefore not stored as claimed, and later set-ups try the popup again.
        w.On(() => MenuStackManager.Instance!.PopAsync(MenuStackManager.Instance.CurrentMenuPopup).Forget("claim popup"));
        Assert.True(w.StepUntil(() => MenuStackManager.Instance!.CurrentMenuPopup is null));
        // Requests are counted from the world's start, so the loop compares against this mark and
        // moves it on after each round.
        var fetches = w.Requests("PREMIUM_LEAGUE_GET_DATA");

        for (var attempt = 1; attempt <= 4; attempt++)
        {
            // The routine's own fetch fails too; the flow keeps the standing it had.
            w.Premium.Fail("PREMIUM_LEAGUE_GET_DATA", 2);
            w.On(Flow.Setup);
            // Rounds 1 to 3 make two data requests, the routine's own and the claim popup's. In
            // round 4 the retry count already stands at 3, so only the routine's request is left.
            var expected = attempt < 4 ? 2 : 1;
            Assert.True(w.StepUntil(() => PremiumLeagueInitializer.IsDoneChecking && Flow.ClaimPanelRetryCount == Math.Min(attempt, 3)
                && w.Requests("PREMIUM_LEAGUE_GET_DATA") - fetches >= expected, 2000));
            // The wait above accepts more requests than expected. One more second lets a surplus
            // one arrive, and the exact comparison then catches it.
            w.Step(10);
            Assert.Equal(expected, w.Requests("PREMIUM_LEAGUE_GET_DATA") - fetches);
            fetches = w.Requests("PREMIUM_LEAGUE_GET_DATA");
        }

        Assert.Equal(3, w.On(() => Flow.ClaimPanelRetryCount));
        Assert.Contains("failed to show vip league claim panel League server is busy", w.LogText, StringComparison.Ordinal);
        Assert.Null(w.On(() => MenuStackManager.Instance!.CurrentMenuPopup));
    }

    /// <summary>The device's notifications as calls, in order.</summary>
    private sealed class RecordingNotifications : ILocalNotification
    {
        /// <summary>
        /// Sets and cancels share one list, so a test can check their order and not only their
        /// number.
        /// </summary>
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Null until the first set. A cancel leaves it as it is, so it holds the last scheduled
        /// notification even after that one was cancelled.
        /// </summary>
        public NotificationConfig? Last { get; private set; }

        public Task Init() => Task.CompletedTask;

        public int SetNotification(NotificationConfig config)
        {
            Calls.Add("set " + config.explicitID);
            Last = config;
            // The id asked for is handed back unchanged, so a later cancel by that id matches the
            // set in the list.
            return config.explicitID;
        }

        public void CancelNotification(int id) => Calls.Add("cancel " + id);
    }
}
