/*
 * Drives the leaderboard event's presenter through a built menu and judges it by the requests the
 * fake server received, the open dialogs and popups, and the profile. A test first shapes the
 * event, then calls SetupReady, or Setup when it wants to act before the art has loaded, and then
 * clicks. Answers and downloads arrive over several frames, so results are awaited with StepUntil,
 * while Step runs a few extra frames before checking that nothing more happened. Moving w.Now
 * moves the server clock, which is how refresh, end and expiry are reached without waiting.
 */
using Tokkado.Leaderboard.DynamicLeaderboard;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Leaderboard.DynamicLeaderboard;

/// <summary>The leaderboard event's presenter against the fake event on a fake server clock: finding the event,
/// its retries, the automatic join, the button's rules, the standings rule, the end, the claim and the expiry.</summary>
public sealed class DynamicLeaderboardPresenterTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private readonly LeaderboardEventWorld w = new(fixture);

    public async Task InitializeAsync() => await w.StartAsync();

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void A_found_event_is_described_in_the_players_language_and_shows_its_button_and_a_cached_description_skips_the_check()
    {
        w.SetupReady();
        Assert.True(w.ButtonShown);
        Assert.Equal((1, 1), (w.Requests("DYNAMIC_LEADERBOARD_CHECK_ACTIVE"), w.Requests("DYNAMIC_LEADERBOARD_GET_DATA")));
        // Nothing is cached at the first start, so the request names version 0.
        Assert.Equal("""{"Version":0,"Lang":"english"}""", w.Api.RequestsOf("DYNAMIC_LEADERBOARD_GET_DATA")[0]["data"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("End : 2 day(s)", w.On(() => w.View._menuButton!._timerText!.Text));

        // The next menu start holds the cached description: no check, and the unchanged version gets no data back.
        w.SetupReady();
        Assert.Equal((1, 2), (w.Requests("DYNAMIC_LEADERBOARD_CHECK_ACTIVE"), w.Requests("DYNAMIC_LEADERBOARD_GET_DATA")));
        // The version now comes from the cached description; the server can then leave the data
        // out, and the model must keep event 41 from its cache.
        Assert.Equal(3, (int)w.Api.RequestsOf("DYNAMIC_LEADERBOARD_GET_DATA")[1]["data"]!["Version"]!);
        Assert.Equal(41, w.On(() => w.Presenter.Model.GetDTO().Id));
        Assert.True(w.ButtonShown);
    }

    [Fact]
    public void The_check_is_tried_five_times_three_seconds_apart_and_then_gives_up_without_a_button()
    {
        // Ten failures are more than the five tries, so the count below stops because the
        // presenter gives up and not because the fake starts to succeed.
        w.Event.FailNext("DYNAMIC_LEADERBOARD_CHECK_ACTIVE", 10);
        w.Setup();
        // 400 frames of 0.1 s are 40 s, well over the 12 s that four pauses of three seconds take.
        Assert.True(w.StepUntil(() => w.H.LogText.Contains("Failed to check active dynamic leaderboard", StringComparison.Ordinal), 400));
        w.Step(60);
        Assert.Equal(5, w.Requests("DYNAMIC_LEADERBOARD_CHECK_ACTIVE"));
        Assert.Equal(0, w.Requests("DYNAMIC_LEADERBOARD_GET_DATA"));
        Assert.False(w.ButtonShown);
    }

    [Fact]
    public void An_event_joined_for_the_player_inside_its_window_opens_its_panel_on_a_click_and_turns_the_hit_icons_on()
    {
        // With this join type the presenter joins by itself: the server lists the player below
        // before any click.
        w.Event.JoinType = 1;
        w.SetupReady();
        Assert.True(w.StepUntil(() => w.Event.HasJoined(LeaderboardEventWorld.Player)));
        // The server knows of the join before its answer reaches the model, hence a second wait.
        Assert.True(w.StepUntil(() => w.On(() => w.Presenter.Model.IsJoinedLeague())));
        w.On(() => w.Presenter.SetMemory(w.Presenter.Model.GetDTO()));
        Assert.True(w.On(() => Memory.Instance.IsActive && Memory.Instance.HitSprite is not null && Memory.Instance.GettingHitSprite is not null));

        w.Click();
        Assert.True(w.StepUntil(() => w.Panel is { GameObject.ActiveInHierarchy: true }));
        // A joined player goes straight to the panel, without the join dialog.
        Assert.Empty(w.Popups<DynamicLeaderboardDialogPopupView>());
    }

    /// <summary>
    /// The first value picks a case of the switch in the test below, the second is how the dialog's
    /// text must begin. The phone and email texts carry the event's title.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "pro", DynamicLeaderboardPresenter.NotProKey },
        { "phone", "In order to participate in Spring Cup Leaderboard, connect your account to your phone number." },
        { "email", "In order to participate in Spring Cup Leaderboard, connect your account to your Email." },
        { "not started", DynamicLeaderboardPresenter.NotStartedKey },
        { "too late", DynamicLeaderboardPresenter.TooLateKey },
        { "joined without phone", "In order to participate in Spring Cup Leaderboard, connect your account to your phone number." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_buttons_rules_refuse_in_their_order(string rule, string message)
    {
        switch (rule)
        {
            // Two rules are broken at once and only the pro message is expected, so the pro rule
            // comes before the phone rule.
            case "pro":
                (w.Event.ProRequired, w.Event.PhoneRequired) = (true, true);
                break;
            // The event also starts an hour from now, which proves that the account rules are
            // asked before the start time.
            case "phone":
                (w.Event.PhoneRequired, w.Event.Start) = (true, w.Now.AddHours(1));
                break;
            case "email":
                (w.Event.EmailRequired, w.Event.Start) = (true, w.Now.AddHours(1));
                break;
            // Start lies ahead while Fix has already passed, so both time rules would refuse; the
            // start is looked at first.
            case "not started":
                (w.Event.Start, w.Event.Fix) = (w.Now.AddHours(1), w.Now.AddHours(-1));
                break;
            case "too late":
                w.Event.Fix = w.Now.AddMinutes(-1);
                break;
            // The player is already a member, but a missing phone number still keeps him from the
            // panel.
            default:
                w.Event.PhoneRequired = true;
                w.Event.AddJoined(LeaderboardEventWorld.Player);
                break;
        }

        w.SetupReady();
        w.Click();
        w.Step(3);
        // Dialogs() appends the button captions to the text, so only the beginning is compared.
        Assert.Contains(w.Dialogs(), d => d.StartsWith(message, StringComparison.Ordinal));
        Assert.Null(w.Panel);
        Assert.Equal(0, w.Requests("DYNAMIC_LEADERBOARD_JOIN"));
    }

    [Fact]
    public void A_click_before_the_badges_load_offers_a_retry_and_then_the_join_dialog_joins_and_opens_the_panel()
    {
        // Holding back one picture keeps AreAssetsLoaded false for as long as the test needs.
        w.Images.Hold("/event/board-2.png", Tokkado.TestServers.FakeLeagueServer.Picture(5));
        w.Setup();
        Assert.True(w.StepUntil(() => w.ButtonShown || w.H.LogText.Contains("download leaderboard asset id : 2", StringComparison.Ordinal)));
        // The wait above may end before the button is shown, so its action is called directly
        // instead of pressing it.
        w.On(w.Presenter.MenuButtonAction);
        w.Step(2);
        Assert.Contains(w.Dialogs(), d => d == "Loading assets... | Retry | Cancel");
        // The art finishes loading while the retry dialog is still open, so Retry runs the
        // button's action again, this time with everything loaded.
        w.Images.ReleaseHeld();
        Assert.True(w.StepUntil(() => w.Presenter.AreAssetsLoaded));
        w.PressDialogButton("Retry");

        var dialog = Assert.Single(w.Popups<DynamicLeaderboardDialogPopupView>());
        Assert.Equal("Hit pieces and win games for points.", w.On(() => dialog._text!.Text));
        // The title image and the title text exclude each other.
        Assert.True(w.On(() => dialog._bannerTitle!.GameObject.ActiveSelf && !dialog._titleText!.GameObject.ActiveSelf));
        w.On(() => dialog._button!.Press());
        Assert.True(w.StepUntil(() => w.Panel is { GameObject.ActiveInHierarchy: true }));
        Assert.True(w.Event.HasJoined(LeaderboardEventWorld.Player));
        // The join must reach the local profile too, not only the server.
        Assert.True(w.On(() => UserProfile.instance.DynamicLeaderboardData!.Any(d => d.leaderBoardId == 41)));
    }

    [Fact]
    public void Standings_come_fresh_at_most_every_twenty_seconds_across_tabs_and_a_tab_without_standings_always_asks()
    {
        w.JoinedBefore();
        w.SetupReady();
        w.Click();
        // Two rows in the container show that the first answer has been drawn, not merely
        // requested.
        Assert.True(w.StepUntil(() => w.Requests("DYNAMIC_LEADERBOARD_GET_LEADERBOARD") == 1 && w.Panel is { } p && w.On(() => p._leaderboardContainer!.Children.Count()) == 2));
        var panel = w.Panel!;

        // Tab 1 shows leaderboard 2, which has no standings yet, so it asks at once although the
        // twenty seconds have not passed.
        w.On(() => panel.SwitchTabAction(1));
        Assert.True(w.StepUntil(() => w.On(() => panel.CurrentTabId) == 2));
        // Leaderboard 1 already has standings and the clock has not moved, so the count stays at
        // 2.
        w.On(() => panel.SwitchTabAction(0));
        w.Step(3);
        Assert.Equal(2, w.Requests("DYNAMIC_LEADERBOARD_GET_LEADERBOARD"));
        Assert.Equal(1, w.On(() => panel.CurrentTabId));

        // 21 s is just over the limit, so even a tab that has standings asks again.
        w.Now += TimeSpan.FromSeconds(21);
        w.On(() => panel.SwitchTabAction(1));
        Assert.True(w.StepUntil(() => w.Requests("DYNAMIC_LEADERBOARD_GET_LEADERBOARD") == 3));
        Assert.Equal([1, 2, 2], w.Api.RequestsOf("DYNAMIC_LEADERBOARD_GET_LEADERBOARD").Select(r => (int)r["data"]!));
    }

    [Fact]
    public void After_the_end_the_standings_come_once_and_the_first_place_claims_its_prize_in_one_popup()
    {
        w.JoinedBefore();
        // 50 points put the player first on leaderboard 1, which is what entitles him to the prize
        // later.
        w.Event.SetScore(1, LeaderboardEventWorld.Player, "sam", 50);
        w.SetupReady();
        w.Click();
        Assert.True(w.StepUntil(() => w.Panel is { } p && w.On(() => p._leaderboardContainer!.Children.Count()) == 3));
        Assert.Empty(w.Popups<DynamicLeaderboardClaimPopupView>());

        w.Now = w.Event.End.AddMinutes(1);
        // The count includes the request that filled the panel before the end.
        Assert.True(w.StepUntil(() => w.Requests("DYNAMIC_LEADERBOARD_GET_LEADERBOARD") == 3));
        Assert.True(w.StepUntil(() => w.Popups<DynamicLeaderboardClaimPopupView>().Count == 1));
        // The end also turns off the event's hit icons.
        Assert.False(w.On(() => Memory.Instance.IsActive));
        Assert.Equal(DynamicLeaderboardTimes.OverKey, w.On(() => w.Panel!._timerText!.Text));

        // Showing the tab again offers nothing more while the popup is open.
        w.On(() => w.Presenter.UpdateLeaderBoard(1));
        w.Step(3);
        var popup = Assert.Single(w.Popups<DynamicLeaderboardClaimPopupView>());
        Assert.Equal("500 coins for the first place", w.On(() => popup._titleText!.Text));

        // Read before the claim, so that the check is on the 500 coins gained and not on a fixed
        // balance.
        var coins = w.On(() => UserProfile.instance.Coins);
        w.On(() => popup._button!.Press());
        Assert.True(w.StepUntil(() => w.Popups<DynamicLeaderboardClaimPopupView>().Count == 0));
        Assert.True(w.Event.HasClaimed(LeaderboardEventWorld.Player, 1));
        Assert.Equal(coins + 500, w.On(() => UserProfile.instance.Coins));
        Assert.True(w.On(() => w.Presenter.Model.IsClaimedPrice(1)));
        // The claim is now recorded in the profile, so asking again must not open another popup.
        w.On(() => w.Presenter.CheckForClaim(1));
        w.Step(3);
        Assert.Empty(w.Popups<DynamicLeaderboardClaimPopupView>());
    }

    [Fact]
    public void A_refused_claim_offers_retry_and_later_and_the_expiry_hides_the_button_and_pops_the_panel()
    {
        w.JoinedBefore();
        w.Event.SetScore(1, LeaderboardEventWorld.Player, "sam", 50);
        // The clock passes the end before set-up, so the panel opens on a finished event and the
        // claim popup follows without a running countdown.
        w.Now = w.Event.End.AddMinutes(1);
        w.SetupReady();
        w.Click();
        Assert.True(w.StepUntil(() => w.Popups<DynamicLeaderboardClaimPopupView>().Count == 1));
        // Only one claim fails, so the Retry below reaches a server that accepts it.
        w.Event.FailNext("DYNAMIC_LEADERBOARD_CLAIM", 1);
        w.On(() => w.Popups<DynamicLeaderboardClaimPopupView>()[0]._button!.Press());
        Assert.True(w.StepUntil(() => w.Dialogs().Contains("The event service failed. | Retry | Later")));
        w.PressDialogButton("Retry");
        Assert.True(w.StepUntil(() => w.Event.HasClaimed(LeaderboardEventWorld.Player, 1)));
        Assert.True(w.StepUntil(() => w.Popups<DynamicLeaderboardClaimPopupView>().Count == 0));

        // The panel is still open here; one second past the expiry has to close it as well as hide
        // the button.
        w.Now = w.Event.Expire.AddSeconds(1);
        Assert.True(w.StepUntil(() => !w.ButtonShown && w.Panel is null));
    }

    [Fact]
    public void Cleaning_the_cache_drops_the_held_description()
    {
        w.SetupReady();
        Assert.True(Config.HasPref(DynamicLeaderboardModel.CacheKey));
        w.On(w.Presenter.CleanDTOCache);
        Assert.False(Config.HasPref(DynamicLeaderboardModel.CacheKey));
        // Id 0 is what an empty description holds, so the copy in memory is gone along with the
        // stored one.
        Assert.Equal(0, w.On(() => w.Presenter.Model.GetDTO().Id));
    }
}
