/*
 * Runs the main-menu flow of the league against a scripted fake server. A test shapes the fake
 * through w.League and w.Images, calls Setup to start the flow, steps frames until a condition
 * holds, and then compares request counts, log text, dialogs and the flow's own state. What the
 * first requests must meet (failures, panels, held pictures, a moved start or end) has to be set
 * before Setup. Clicks and button presses come only after the wait that makes them valid, mostly
 * Loaded.
 */
using Newtonsoft.Json.Linq;
using Tokkado.League;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.League;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.League;

/// <summary>The normal league's flow on the main menu against the fake league over real loopback sockets, on a
/// fake server clock: the active league's load and its retries, the pictures, the automatic join, the button, the
/// memory entry, the click rules, the panels and the join.</summary>
public sealed class NormalLeagueFlowTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so request counts and league
    /// settings are not carried over in this object. The fixture passed in is the one thing the
    /// cases share.
    /// </summary>
    private readonly LeagueWorld w = new(fixture);

    /// <summary>
    /// xUnit awaits this before the test body, so the body can call Setup on a world that has
    /// already started.
    /// </summary>
    public Task InitializeAsync() => w.StartAsync();

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// Gives false when the frames run out before the pictures are in, so the result has to be
    /// asserted; a bare call would let a test go on with half a league.
    /// </summary>
    private bool Loaded() => w.StepUntil(() => w.Flow.AreAssetsLoaded);

    /// <summary>
    /// Covers the plain path of a player who has not joined. With no league held yet, the request
    /// names id -1 and version 0.
    /// </summary>
    [Fact]
    public void A_joinable_league_asks_from_none_loads_its_pictures_in_order_and_shows_its_button_with_name_icon_and_join_countdown()
    {
        w.Setup();

        Assert.True(Loaded());
        Assert.Equal("""{"Id":-1,"Version":0}""", w.Api.RequestsOf("LEAGUE_GET_ACTIVE").Single()["data"]!.ToString(Newtonsoft.Json.Formatting.None));
        // The lists are compared in order, so this also fixes the sequence: icon, banner, then the
        // group pictures by number.
        Assert.Equal(["/league/icon.png", "/league/banner.png", "/league/group-1.png", "/league/group-2.png"], w.Images.Requests);
        Assert.True(w.ButtonShown);
        Assert.Equal(("Spring", "LEAGUE_TIMER_JOIN", true), w.On(() => (w.Flow.leagueNameText!.Text, w.Flow.leagueButtonTimer!.Text, w.Flow.leagueIcon!.Sprite is not null)));
        // The player's own data and the memory entry belong to membership. The league has not been
        // joined, so neither may appear.
        Assert.Equal(0, w.Requests("LEAGUE_GET_DATA"));
        Assert.Empty(w.On(() => Memory.Instance.LeaguesData));
    }

    /// <summary>
    /// Five requests is the ceiling. Four failures leave the fifth request to succeed; five
    /// failures use them all up and leave no league. Math.Min(failures + 1, 5) is 5 in both cases,
    /// so it is the league flag that tells the outcomes apart.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void Failed_loads_are_sent_again_three_seconds_apart_up_to_five_requests(int failures, bool league)
    {
        w.League.FailActive(failures);
        w.Setup();

        Assert.True(w.StepUntil(() => w.Requests("LEAGUE_GET_ACTIVE") == Math.Min(failures + 1, 5)));
        // Two exits are needed because the case with five failures never loads pictures; its run
        // ends with the log line instead.
        Assert.True(w.StepUntil(() => w.Flow.AreAssetsLoaded || w.Logged("failed after all retries")));
        // The extra frames give a sixth request the chance to show up before the count is checked
        // again.
        w.Step(80);

        Assert.Equal(Math.Min(failures + 1, 5), w.Requests("LEAGUE_GET_ACTIVE"));
        Assert.Equal(league, w.On(() => w.Flow.ActiveLeague is not null));
        Assert.Equal(league, w.ButtonShown);
        // The counter is back at zero after success and after giving up alike.
        Assert.Equal(0, w.On(() => w.Flow.RetryCount));
        Assert.Contains("LeagueGetActive error (retry 1/5): League server is busy", w.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void The_retries_wait_three_seconds_of_real_time()
    {
        w.League.FailActive(1);
        w.Setup();
        Assert.True(w.StepUntil(() => w.Logged("retry 1/5")));
        // Measuring starts when the failure is seen in the log, which leaves the first request's
        // own travel time out of the result.
        var failedAt = w.On(() => w.Host.Time.UnscaledTime);

        // Frames of a 60 Hz clock, so the retry's way to the server costs little of the time measured.
        Assert.True(w.H.StepUntil(() => w.Requests("LEAGUE_GET_ACTIVE") == 2, 600));

        // The lower bound fails a retry sent early; the 0.7 seconds above it leave room for frames
        // and the trip over the socket.
        Assert.InRange(w.On(() => w.Host.Time.UnscaledTime) - failedAt, 3.0, 3.7);
    }

    /// <summary>
    /// Each answer is broken in its own way: nothing at all, an id without the data that holds the
    /// expiry, an expiry ahead but id 0, and a good id whose expiry has passed. The last one needs
    /// the world's clock to stand later than that expiry.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"Id":7,"IsJoin":false,"Version":1}""")]
    [InlineData("""{"Id":0,"Version":1,"Data":{"Expire":"2031-01-01T00:00:00Z"}}""")]
    [InlineData("""{"Id":7,"Version":1,"Data":{"Expire":"2030-06-01T11:59:00Z"}}""")]
    public void An_answer_without_a_league_an_id_or_a_future_expiry_leaves_no_league(string answer)
    {
        w.League.ActiveOverride = answer;
        w.Setup();

        // The abort line marks the end of the run, so the absence of a button and of picture
        // requests is checked after the decision and not ahead of it.
        Assert.True(w.StepUntil(() => w.Logged("InitializeLeagueRoutine aborted: ActiveLeague is null.")));
        Assert.Contains("LeagueGetActive returned data that failed validation (null, expired, or id 0).", w.LogText, StringComparison.Ordinal);
        Assert.Null(w.On(() => w.Flow.ActiveLeague));
        Assert.False(w.ButtonShown);
        Assert.Empty(w.Images.Requests);
    }

    [Fact]
    public void A_league_that_joins_by_itself_joins_the_player_without_a_click_retrying_failed_joins()
    {
        // Under join type 1 the flow sends the join itself. Two failures and one success make the
        // three requests counted below, with no dialog to answer in between.
        w.League.JoinType = 1;
        w.League.FailJoins(2);
        w.Setup();

        Assert.True(w.StepUntil(() => w.On(() => w.Flow.ActiveLeague?.IsJoin == true)));
        Assert.True(Loaded());

        Assert.Equal(3, w.Requests("LEAGUE_JOIN"));
        Assert.Equal(1, w.League.JoinedGroup);
        // The entry is filed under false, the key of the league that is not pro. Its piece count
        // is 2 here for group 1 and also 2 for group 2 in the joined player's test, so it is not
        // the group's number.
        Assert.Equal((1, 2), w.On(() => (w.Flow.GroupId, Memory.Instance.LeaguesData[false].PieceCountToWin)));
        // Splitting at the message gives one piece more than it has occurrences: two errors make
        // three pieces, less one is 2.
        Assert.Equal(2, w.LogText.Split("LeagueJoin error: League is full").Length - 1);
    }

    /// <summary>
    /// The banner is looked up by language, then english, then empty, and a lone persian entry
    /// misses all three. The log names english twice because it is the player's language here as
    /// well as the fallback.
    /// </summary>
    [Fact]
    public void A_banner_without_the_language_english_or_empty_ends_the_run_with_the_button_hidden()
    {
        w.League.BannerUrls.Clear();
        w.League.BannerUrls["persian"] = "league/banner.png";
        w.Setup();

        Assert.True(w.StepUntil(() => w.Logged("league button will not complete setup this run")));
        Assert.Contains("Banner URL not found for language 'english', 'english', or 'empty'.", w.LogText, StringComparison.Ordinal);
        Assert.False(w.ButtonShown);
        // The icon comes before the banner, so it has been fetched; the run stops there and asks
        // for no group picture.
        Assert.Equal(["/league/icon.png"], w.Images.Requests);
    }

    [Fact]
    public void A_joined_player_gets_his_data_his_groups_icon_and_the_memory_entry()
    {
        w.League.JoinedGroup = 2;
        w.League.MatchesDidntCount.Add(1001);
        w.Setup();

        Assert.True(Loaded());

        Assert.Equal(1, w.Requests("LEAGUE_GET_DATA"));
        Assert.Equal("LEAGUE_TIMER_END", w.On(() => w.Flow.leagueButtonTimer!.Text));
        var (group, icon, groupSprite, memory) = w.On(() => (w.Flow.GroupId, w.Flow.leagueIcon!.Sprite, w.Flow.GroupSprites[2], Memory.Instance.LeaguesData[false]));
        Assert.Equal(2, group);
        // Being the same object shows that a member's button carries the picture of his group in
        // place of the league's icon. The memory entry below shares that sprite.
        Assert.Same(groupSprite, icon);
        Assert.Equal((false, 2), (memory.isProLeague, memory.PieceCountToWin));
        Assert.Equal([1001], memory.MatchesDidntCount);
        Assert.Same(groupSprite, memory.LeagueGroupSprite);
    }

    /// <summary>
    /// The offsets describe a league that ended an hour ago and expires in a day. The expiry must
    /// stay ahead, since an expired league fails validation and there would be no button to judge.
    /// State 2 still has a prize to claim, state 4 has none left.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(4, false)]
    public void After_the_end_a_joined_player_keeps_the_button_highlighted_until_his_prize_is_claimed_and_loses_the_memory_entry(int state, bool highlighted)
    {
        (w.League.Show, w.League.Start, w.League.Fix, w.League.End, w.League.Expire) =
            (TimeSpan.FromDays(-3), TimeSpan.FromDays(-2), TimeSpan.FromDays(-1.5), TimeSpan.FromHours(-1), TimeSpan.FromDays(1));
        w.League.JoinedGroup = 1;
        w.League.CurrentLeagueState = state;
        w.Setup();

        Assert.True(Loaded());

        Assert.Equal((highlighted, highlighted), w.On(() => (w.Flow.IconBloomRoutine is not null, w.Flow.leagueHudButtonObject!.ActiveSelf)));
        Assert.Equal(highlighted ? "LEAGUE_TIMER_CLAIM" : string.Empty, w.On(() => w.Flow.leagueButtonTimer!.Text));
        Assert.Empty(w.On(() => Memory.Instance.LeaguesData));
    }

    /// <summary>
    /// Visibility is decided once per run. The clock is moved five minutes on, past both show and
    /// start, and the button must still be hidden.
    /// </summary>
    [Fact]
    public void Before_show_the_button_stays_hidden_for_the_whole_run_even_once_show_has_passed()
    {
        w.League.Show = TimeSpan.FromMinutes(1);
        w.League.Start = TimeSpan.FromMinutes(2);
        w.Setup();
        Assert.True(Loaded());
        Assert.False(w.ButtonShown);

        w.Now = w.Now.AddMinutes(5);
        w.Step(30);

        Assert.False(w.ButtonShown);
        Assert.Equal(0, w.Requests("LEAGUE_GET_DATA"));
    }

    /// <summary>
    /// The rows stand in the order in which the rules are tried. A dialog is written as its message
    /// followed by its buttons, parted by bars.
    /// </summary>
    public static TheoryData<string, string> ClickCases => new()
    {
        { "pro", "You need to be a pro to join the league | OK" },
        { "phone", "In order to participate in Spring League, connect your account to your phone number. | Profile | Cancel" },
        { "email", "In order to participate in Spring League, connect your account to your Email. | Profile | Cancel" },
        { "not started", "The league is yet to be started | OK" },
        { "too late", "You can no longer join this league | OK" },
    };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void A_click_answers_with_the_first_rule_that_holds(string rule, string dialog)
    {
        // Every later rule holds too, so only the order picks the dialog.
        w.League.IsProRequired = true;
        w.League.HasTelephoneRequired = true;
        w.League.HasEmailRequired = true;
        var profile = new VorlaneGameCenter.VGCProfile();
        var pro = rule != "pro";
        // The cases pro and phone match no label and keep the empty profile. For email only the
        // phone is filled in, so the phone rule passes and the email rule answers.
        switch (rule)
        {
            case "email":
                profile.phone = "+100";
                break;
            case "not started":
            case "too late":
                (profile.phone, profile.email) = ("+100", "a@b.c");
                break;
        }

        if (rule == "not started")
        {
            w.League.Start = TimeSpan.FromHours(1);
        }

        if (rule == "too late")
        {
            // Fix is the moment that closes joining; five minutes ago puts the click after it in a
            // league that has begun.
            w.League.Fix = TimeSpan.FromMinutes(-5);
        }

        w.On(() => (UserProfile.instance.isPro, UserProfile.instance.vgcProfile) = (pro, profile));
        w.Setup();
        Assert.True(Loaded());

        w.On(w.Flow.LeagueButtonOnClick);

        // The whole list is compared, so a second dialog from a later rule would fail the test
        // too.
        Assert.Equal([dialog], w.Dialogs());
        Assert.Equal(0, w.Requests("LEAGUE_JOIN"));
    }

    [Fact]
    public void A_click_before_the_pictures_are_in_offers_retry_and_one_on_a_league_without_panels_joining_by_action_only_logs()
    {
        // This is the last picture in the order. Holding it back lets the button appear while
        // AreAssetsLoaded stays false, which is the gap the first click must hit.
        w.Images.Hold("/league/group-2.png", FakeLeague.Picture(0));
        w.Setup();
        Assert.True(w.StepUntil(() => w.ButtonShown));

        w.On(w.Flow.LeagueButtonOnClick);
        Assert.Equal(["Loading assets... | Retry | Cancel"], w.Dialogs());

        w.Images.ReleaseHeld();
        Assert.True(Loaded());
        // Retry runs the click again. With the pictures in, it gets past the loading check and
        // reaches the rule about panels.
        w.PressDialogButton("Retry");

        Assert.Contains("Can't have a league with no panels and WithAction join", w.LogText, StringComparison.Ordinal);
        Assert.Empty(w.Dialogs());
        Assert.Equal(0, w.Requests("LEAGUE_JOIN"));
    }

    [Fact]
    public void A_click_shows_the_panels_in_order_and_the_last_ones_button_joins()
    {
        w.League.Panels.Add(("Win with your group.", "Next"));
        w.League.Panels.Add(("Prizes for the best groups.", "Join"));
        w.Setup();
        Assert.True(Loaded());

        w.On(w.Flow.LeagueButtonOnClick);
        Assert.Equal(["Win with your group."], w.Panels());
        Assert.Equal("Spring", w.On(() => LastPanel()._bannerTitleLabel?.Text));
        Assert.Equal("Next", w.On(() => LastPanel()._buttonText?.Text));
        w.PressPanelButton();
        Assert.Equal(["Prizes for the best groups."], w.Panels());
        // Only the last panel's button joins, so moving from the first to the second may send
        // nothing.
        Assert.Equal(0, w.Requests("LEAGUE_JOIN"));
        w.PressPanelButton();

        // A successful join opens the league page without another click, hence the wait for the
        // page and not just for the request.
        Assert.True(w.StepUntil(() => w.Flow.LeagueController?.IsTopView == true));
        Assert.Equal(1, w.Requests("LEAGUE_JOIN"));
        Assert.Empty(w.Panels());
        Assert.True(w.On(() => w.Flow.ActiveLeague!.IsJoin));
        Assert.Equal(2, w.On(() => Memory.Instance.LeaguesData[false].PieceCountToWin));
    }

    /// <summary>
    /// A join started by the player is not repeated silently as the automatic one is: the error
    /// becomes a question, and only Yes sends the second request.
    /// </summary>
    [Fact]
    public void A_failed_join_the_player_started_asks_again_and_yes_sends_it_again()
    {
        w.League.Panels.Add(("Join us.", "Join"));
        w.League.FailJoins(1);
        w.Setup();
        Assert.True(Loaded());

        w.On(w.Flow.LeagueButtonOnClick);
        w.PressPanelButton();
        Assert.True(w.StepUntil(() => w.Dialogs().Count == 1));
        Assert.Equal(["League is full | No | Yes"], w.Dialogs());
        Assert.False(w.On(() => w.Flow.ActiveLeague!.IsJoin));

        w.PressDialogButton("Yes");

        Assert.True(w.StepUntil(() => w.On(() => w.Flow.ActiveLeague!.IsJoin)));
        Assert.Equal(2, w.Requests("LEAGUE_JOIN"));
    }

    [Fact]
    public void A_join_without_an_answer_fails_after_its_time_out()
    {
        w.League.Panels.Add(("Join us.", "Join"));
        w.League.HoldJoins = true;
        w.Setup();
        Assert.True(Loaded());

        w.On(w.Flow.LeagueButtonOnClick);
        w.PressPanelButton();
        Assert.True(w.On(() => Tokkado.MenuShell.OverlayCanvas.IsLoading));

        // The server keeps the join unanswered, so only the flow's own time-out can bring up this
        // dialog, and it must take the loading overlay down as well.
        Assert.True(w.StepUntil(() => w.Dialogs().Count == 1, 400));
        Assert.False(w.On(() => Tokkado.MenuShell.OverlayCanvas.IsLoading));
        Assert.Equal(["The league did not answer in time. | No | Yes"], w.Dialogs());
    }

    [Fact]
    public void A_navigation_request_waits_for_the_league_and_its_pictures()
    {
        w.League.JoinedGroup = 1;
        w.Images.Hold("/league/group-2.png", FakeLeague.Picture(0));
        w.Setup();
        // The request is placed right after Setup, before the league is there, so it has to be
        // kept until it can be carried out.
        w.On(() => MenuNavigationManager.SetAndExecute(new NormalLeagueNavigationModel()));
        Assert.True(w.StepUntil(() => w.ButtonShown));
        // The league is known by now and one picture is missing; these frames would let a page
        // that opens too early show itself.
        w.Step(10);
        Assert.Null(w.On(() => w.Flow.LeagueController));

        w.Images.ReleaseHeld();

        Assert.True(w.StepUntil(() => w.Flow.LeagueController?.IsTopView == true));
    }

    /// <summary>
    /// Last() throws when no such popup is on the stack, so a panel must be open before this is
    /// called.
    /// </summary>
    private LeagueDialogPopupView LastPanel() =>
        Tokkado.MenuShell.MenuRedesign.StackSystem.MenuStackManager.Instance!.Stack.OfType<LeagueDialogPopupView>().Last();
}
