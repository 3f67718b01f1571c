/*
 * Runs the manual tournament manager against a fake server whose state the test sets through T.
 * Most tests arrange T first and then call Setup, which makes the first fetch, so a later change
 * reaches the manager only by a poll, a push or a join. Pass lets frames and time run, Jump moves
 * the server clock, and Wait runs until a condition holds. Results are read from the Updates list,
 * the menu stack, the request counts and the log, where "[manual]: Check" marks a tournament that
 * has been closed for the player.
 */
using Newtonsoft.Json.Linq;
using Tokkado.GameplaySystem;
using Tokkado.MenuShell;
using Tokkado.Network.Models.Tournament;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tournament.ManualTournament;
using Tokkado.Tournament.ManualTournament.Controllers;

namespace Tokkado.Tests.Tournament.ManualTournament;

/// <summary>The manual tournament's controller against the fake manual tournament on a server clock that follows
/// the frames: the update loop and the pushes, the button's rules by the five instants, the join flow and the entry
/// into the local player's waiting match.</summary>
public sealed class ManualTournamentControllerTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// The backend fixture is shared by the class, but the world around it is made anew for each
    /// case.
    /// </summary>
    private readonly ManualTournamentWorld w = new(fixture);

    private FakeManualTournament T => w.Tournament;

    private ManualTournamentManager M => w.Manager;

    public Task InitializeAsync() => w.StartAsync();

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public async Task The_loop_fetches_first_after_its_cooldown_and_then_every_twenty_seconds()
    {
        w.Setup();
        // Silence begins after Setup, so the first fetch was answered and later ones stay pending
        // until the test answers them by hand.
        T.Silent = true;

        w.Pass(19.5);
        // The one request is Setup's own, and it raises no update. The loop waits out its cooldown
        // of twenty seconds before fetching: none is pending at 19.5 and one is at 20.5.
        Assert.Equal((0, 1), (w.PendingFetches, w.Requests("PROVINCE_TOURNAMENT_GET")));
        Assert.Empty(w.Updates);
        w.Pass(1);
        Assert.Equal(1, w.PendingFetches);

        T.CurrentPhase = FakeManualTournament.Phase.Preparation;
        Assert.True(await w.Api.AnswerLatestAsync("PROVINCE_TOURNAMENT_GET", T.Record(ManualTournamentWorld.Me).ToString()));
        w.Wait(() => w.Updates.Count == 1);
        Assert.NotNull(w.Updates[0]!.PreparationDataDto);
        Assert.Same(w.Updates[0], w.On(() => M.MainData));
        // The cooldown starts again once the answer is in, so the next fetch also falls between
        // 19.5 and 20.5 seconds later.
        w.Pass(19.5);
        Assert.Equal(0, w.PendingFetches);
        w.Pass(1);
        Assert.Equal(1, w.PendingFetches);
    }

    [Fact]
    public async Task A_force_update_push_refetches_at_once_and_other_pushed_types_change_nothing()
    {
        w.Setup();
        var pushedAt = w.Host.Time.Time;

        // This push goes first so that a fetch it wrongly caused would show up as a third request
        // below; the expected two are Setup's and the forced one.
        await w.Api.PushAsync(FakeSessionPushes.Event("Manual-Tournament-Other", null));
        await T.PushForceUpdateAsync();
        w.Wait(() => w.Updates.Count == 1);

        Assert.True(w.Host.Time.Time - pushedAt < 5, "the pushed update fetched at once");
        Assert.Equal(2, w.Requests("PROVINCE_TOURNAMENT_GET"));
    }

    [Fact]
    public async Task A_loop_cancelled_while_its_fetch_is_outstanding_applies_that_fetch_once_and_ends()
    {
        w.Setup();
        T.Silent = true;
        await T.PushForceUpdateAsync();
        w.Wait(() => w.PendingFetches == 1);
        // The second push cancels the loop that is still waiting for its answer and starts
        // another, so two fetches are now outstanding.
        await T.PushForceUpdateAsync();
        w.Wait(() => w.PendingFetches == 2);

        // The socket hands each answer to the oldest request waiting: the cancelled loop's first.
        T.Silent = false;
        Assert.True(await w.Api.AnswerLatestAsync("PROVINCE_TOURNAMENT_GET", T.Record(ManualTournamentWorld.Me).ToString()));
        Assert.True(await w.Api.AnswerLatestAsync("PROVINCE_TOURNAMENT_GET", T.Record(ManualTournamentWorld.Me).ToString()));
        w.Wait(() => w.Updates.Count == 2);
        Assert.Contains("[manual-tournament]: UpdateLoop stopped ", w.LogText, StringComparison.Ordinal);

        // From here one loop must be left. After its cooldown it adds a single request; had the
        // cancelled loop lived on, there would be two, and the extra second below gives it time to
        // show.
        var sent = w.Requests("PROVINCE_TOURNAMENT_GET");
        w.Pass(20.5);
        w.Wait(() => w.Updates.Count == 3);
        w.Pass(1);
        Assert.Equal((3, sent + 1), (w.Updates.Count, w.Requests("PROVINCE_TOURNAMENT_GET")));
    }

    /// <summary>
    /// In minutes from the start constant the record has P = -60, S = -30, E = 1440, F = 2880 and X
    /// = 4320. So 1600 * 2 = 3200 falls between the fix and the expiry, and 1600 * 3 = 4800 lies
    /// past the expiry.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool> Instants => new()
    {
        // now relative to P, S, E, F, X as minutes from start; fixed instant set; joined; button shown
        { "before publication", -100, true, false, false },
        { "published", -45, true, false, true },
        { "leaderboard", 10, true, false, true },
        { "after the fix, not joined", 1600 * 2, true, false, false },
        { "after the fix, joined", 1600 * 2, true, true, true },
        { "after the expiry, joined", 1600 * 3, true, true, false },
        { "no fix instant, not joined", 10, false, false, false },
        { "no fix instant, joined", 10, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Instants))]
    public void The_button_shows_from_the_publication_to_the_expiry_and_after_the_fix_only_to_a_joined_player(string name, int minutes, bool fixSet, bool joined, bool shown)
    {
        var s = ManualTournamentWorld.Start;
        // An unset fix instant is DateTime.MinValue, which any time is past, so the button then
        // shows only to a joined player even while the leaderboard runs.
        var record = new ManualTournamentDto
        {
            PublishedTime = s.AddHours(-1), StartTime = s.AddMinutes(-30), EndTime = s.AddDays(1),
            FixTime = fixSet ? s.AddDays(2) : DateTime.MinValue, ExpiryTime = s.AddDays(3), IsJoined = joined,
        };

        Assert.True(shown == ManualTournamentManager.ShowsButton(record, s.AddMinutes(minutes)), name);
        Assert.False(ManualTournamentManager.ShowsButton(null, s));
    }

    /// <summary>
    /// Publication is at -60, the start at -30 and the end at 1440 minutes. At -45 the title counts
    /// to the start and at 60 to the end, 1380 minutes off. Exactly at -30 and at 1440 neither
    /// countdown applies and the plain end title shows.
    /// </summary>
    [Theory]
    [InlineData(-90, "MANUAL_TOURNAMENT_MAIN_BUTTON_END_TITLE")]
    [InlineData(-45, "Starts in {0}:{0} minute(s)")]
    [InlineData(-30, "MANUAL_TOURNAMENT_MAIN_BUTTON_END_TITLE")]
    [InlineData(60, "Ends in {0}:{0} hour(s) and {1} minute(s)")]
    [InlineData(24 * 60, "MANUAL_TOURNAMENT_MAIN_BUTTON_END_TITLE")]
    [InlineData(25 * 60, "MANUAL_TOURNAMENT_MAIN_BUTTON_END_TITLE")]
    public void The_title_counts_to_the_start_once_published_and_to_the_end_while_the_leaderboard_runs(int minutes, string expected)
    {
        var s = ManualTournamentWorld.Start;
        var record = new ManualTournamentDto { PublishedTime = s.AddHours(-1), StartTime = s.AddMinutes(-30), EndTime = s.AddDays(1) };

        var title = ManualTournamentManager.ButtonTitle(record, s.AddMinutes(minutes));

        // Only the beginning is compared, because the numbers filled in follow the pattern.
        Assert.StartsWith(expected, title, StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_without_a_fix_instant_is_never_closed_by_time_and_its_button_hides_after_the_expiry()
    {
        // The fix instant is removed before Setup, so no record with one is ever read.
        T.FixTime = null;
        w.Setup();
        w.Jump(TimeSpan.FromDays(4));
        w.Pass(1.2);

        Assert.False(w.ButtonShown);
        // The button hides by the expiry alone; the closing step, which would log this, must not
        // run.
        Assert.DoesNotContain("[manual]: Check", w.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void Past_the_fix_instant_a_player_who_has_not_joined_loses_the_tournament_and_its_popup_closes()
    {
        w.Setup();
        w.On(() => M.OpenJoinPanel());
        w.Wait(() => M.JoinPopup is { IsDestroyed: false } && w.Stack().Contains(M.JoinPopup));
        // The reference is kept because the manager drops its own when the popup closes, and the
        // test still has to see the object destroyed.
        var popup = w.On(() => M.JoinPopup!);

        w.Jump(TimeSpan.FromDays(2.5));
        w.WaitAsTimePasses(() => w.LogText.Contains("[manual]: Check", StringComparison.Ordinal));

        w.WaitAsTimePasses(() => popup.IsDestroyed);
        Assert.Null(w.On(() => M.JoinPopup));
        Assert.False(w.ButtonShown);
    }

    /// <summary>
    /// The rows walk the instants: unpublished opens nothing, published but not started a dialog,
    /// running the join popup or the leaderboard. At 25 hours the leaderboard is over and a joined
    /// player lands on the matches.
    /// </summary>
    [Theory]
    [InlineData(-120, false, "none")]
    [InlineData(-45, false, "dialog")]
    [InlineData(10, false, "join")]
    [InlineData(10, true, "leaderboard")]
    [InlineData(60 * 25, true, "matches")]
    public void A_click_on_the_button_follows_the_instants_and_the_join(int minutes, bool joined, string opens)
    {
        if (joined)
        {
            // The seat is taken before Setup, so the first record read already says the player has
            // joined.
            T.Seat(ManualTournamentWorld.Me, 2);
        }

        w.Setup();

        w.Jump(TimeSpan.FromMinutes(minutes));
        w.On(() => M.OnMainButtonClicked());
        w.Pass(0.5);

        var stack = w.Stack();
        // The join popup is looked for first, then the page, then the dialog. A page whose
        // leaderboard tab is not open counts as "matches".
        var opened = stack.OfType<ManualTournamentJoinPopupView>().Any() ? "join"
            : stack.OfType<ManualTournamentPanelView>().Any() ? (w.On(() => M.GetTab<ManualTournamentLeaderboardPanel>()!.IsOpen) ? "leaderboard" : "matches")
            : w.Dialogs().Contains(ManualTournamentManager.NotStartedKey) ? "dialog" : "none";
        Assert.Equal(opens, opened);
    }

    [Fact]
    public void A_second_click_while_the_join_popup_is_open_opens_no_second_popup()
    {
        w.Setup();
        w.On(() => M.OnMainButtonClicked());
        // The first popup gets time to reach the stack, so the second click meets one that is
        // really open.
        w.Pass(0.5);
        w.On(() => M.OnMainButtonClicked());
        w.Pass(0.5);

        Assert.Single(w.Stack().OfType<ManualTournamentJoinPopupView>());
    }

    [Fact]
    public void A_join_with_a_province_joins_it_closes_the_popup_raises_the_record_and_opens_the_main_page()
    {
        w.Setup();
        w.On(() => M.OpenJoinPanel());
        w.Pass(0.5);

        w.On(() => M.OnJoinPanelConfirm(2));
        // The join itself raises this update; the loop would not poll for another twenty seconds.
        w.Wait(() => w.Updates.Count == 1);
        w.Pass(0.5);

        Assert.Equal(2, T.Joined[ManualTournamentWorld.Me]);
        Assert.True(w.Updates[0]!.IsJoined);
        Assert.Empty(w.Stack().OfType<ManualTournamentJoinPopupView>());
        Assert.Single(w.Stack().OfType<ManualTournamentPanelView>());
        Assert.True(w.On(() => M.IsMainOpen && M.GetTab<ManualTournamentLeaderboardPanel>()!.IsOpen));
        Assert.False(OverlayCanvas.IsLoading);
    }

    /// <summary>
    /// Types 0 and 2 show the server's message as it came and keep the popup. Type 1 means there is
    /// no active tournament, so the popup closes without a dialog. A type outside the enum, such as
    /// 7, changes nothing on screen.
    /// </summary>
    public static TheoryData<int, string, bool, string> Refusals => new()
    {
        // error type, message, whether the popup stays, what the player sees
        { 2, "Try <b>later</b>", true, "Try <b>later</b>" },
        { 0, "Fill in your profile", true, "Fill in your profile" },
        { 1, "Gone", false, "" },
        { 7, "Unknown", true, "" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_join_reacts_by_its_error_type_and_keeps_the_record(int type, string message, bool popupStays, string dialog)
    {
        T.JoinRefusal = (type, message);
        w.Setup();
        var before = w.On(() => M.MainData);
        w.On(() => M.OpenJoinPanel());
        w.Pass(0.5);

        w.On(() => M.OnJoinPanelConfirm(1));
        // Both conditions are needed: the overlay is also off before the request goes out, so its
        // absence alone would end the wait too early.
        w.Wait(() => w.Requests("PROVINCE_TOURNAMENT_JOIN") == 1 && !OverlayCanvas.IsLoading);
        w.Pass(0.5);

        Assert.Equal(popupStays, w.Stack().OfType<ManualTournamentJoinPopupView>().Any());
        Assert.Equal(dialog.Length == 0 ? [] : [dialog], w.Dialogs());
        // The refusal's answer must not replace the stored record, not even for type 1, where the
        // tournament is closed.
        Assert.Same(before, w.On(() => M.MainData));
        Assert.Empty(w.Updates);
        Assert.Equal(type == 1, w.LogText.Contains("[manual]: Check", StringComparison.Ordinal));
    }

    [Fact]
    public void A_join_that_is_not_answered_in_time_fails_under_its_loading_page_and_the_popup_stays()
    {
        w.Setup();
        w.On(() => M.OpenJoinPanel());
        w.Pass(0.5);
        T.Silent = true;

        w.On(() => M.OnJoinPanelConfirm(3));
        // The overlay is still up after 14 seconds and gone after 15.5, which places the timeout
        // between the two.
        w.Pass(14);
        Assert.True(OverlayCanvas.IsLoading);
        w.Pass(1.5);

        Assert.False(OverlayCanvas.IsLoading);
        Assert.Contains("Something happened in join tournament the join was not answered in time", w.LogText, StringComparison.Ordinal);
        Assert.Single(w.Stack().OfType<ManualTournamentJoinPopupView>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_enters_the_waiting_match_with_its_room_the_manual_flag_and_the_golden_board_of_a_final(bool final)
    {
        // The game scene needs a registration before it can be loaded; the empty callback puts
        // nothing in it.
        w.On(() => w.Host.Scenes.Register(GameInitializer.SceneName, _ => { }));
        T.CurrentPhase = FakeManualTournament.Phase.Layers;
        T.Layers = new JArray(FakeManualTournament.Layer(final ? 0 : 1, "LAYER",
            FakeManualTournament.Match("m1", 1, ("TEAM_A", [FakeManualTournament.Player(ManualTournamentWorld.Me, "sam")]), ("TEAM_B", [FakeManualTournament.Player("u2", "Ana")]),
                ManualTournamentWorld.Start.AddMinutes(5), final: final)));
        w.Setup();
        // The match is stored only after its own request has been answered, and starting before
        // that would enter nothing.
        w.Wait(() => M.CurrentMatch is not null);

        w.On(() => M.StartLocalPlayerMatch());
        w.Wait(() => w.Host.Scenes.ActiveScene.Name == GameInitializer.SceneName);

        var config = GameInitializer.StartMatchConfig!;
        Assert.Equal((1013, true, final, "ws://127.0.0.1:1/room/manual"), (config.MatchId, config.IsManualTournament, config.GoldenBoardVisual, config.NetworkMatch!.address));
        Assert.Contains("set touch blocker True", w.LogText, StringComparison.Ordinal);
        // Single also proves that the match data was asked for once, with the tournament's id.
        Assert.Equal(31, (int?)w.Api.RequestsOf("GET_TOURNAMENT_MATCH_DATA").Single()["data"]!["TournamentId"]);
    }

    [Theory]
    [InlineData("the match no longer waits")]
    [InlineData("the match request fails")]
    public void A_poll_without_a_waiting_match_forgets_the_stored_one_so_the_start_enters_nothing(string change)
    {
        T.CurrentPhase = FakeManualTournament.Phase.Layers;
        var waiting = FakeManualTournament.Match("m1", 1, ("TEAM_A", [FakeManualTournament.Player(ManualTournamentWorld.Me, "sam")]), ("TEAM_B", []), ManualTournamentWorld.Start);
        T.Layers = new JArray(FakeManualTournament.Layer(1, "LAYER", waiting));
        w.Setup();
        w.Wait(() => M.CurrentMatch is not null);

        if (change == "the match request fails")
        {
            // Without a room the match request fails, although the layers still show the match as
            // waiting.
            T.Room = null;
        }
        else
        {
            // State 2 is a match in progress, so the poll finds none that waits for its start. The
            // layer is built again so that the fake serves the new state.
            waiting["State"] = 2;
            T.Layers = new JArray(FakeManualTournament.Layer(1, "LAYER", waiting));
        }

        w.On(() => M.RequestUpdateData());
        w.Wait(() => w.Updates.Count == 1 && M.CurrentMatch is null);
        // The stored match is gone, so this call must neither set a match config nor block
        // touches.
        w.On(() => M.StartLocalPlayerMatch());

        Assert.Null(GameInitializer.StartMatchConfig);
        Assert.DoesNotContain("set touch blocker True", w.LogText, StringComparison.Ordinal);
    }
}
