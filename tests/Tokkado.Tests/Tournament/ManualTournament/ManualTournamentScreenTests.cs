/*
 * Checks what the manual tournament's screens show for a given server state. A test sets the
 * fake's phase, layers, players or instants through T, builds the screens with Setup and later
 * sends changes through Poll, which refetches and waits for the new record. Views are read inside
 * w.On, mostly through their labels, colours and active flags. The clock is frozen, so Pass only
 * runs frames and timers while Jump moves the countdowns. Where a single match is enough,
 * MatchView builds one view outside the layers.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models.Tournament;
using Tokkado.Network.Socket;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.Tournament.ManualTournament;
using Tokkado.Tournament.ManualTournament.Controllers;
using Tokkado.Tournament.ManualTournament.Layers;

namespace Tokkado.Tests.Tournament.ManualTournament;

/// <summary>The manual tournament's screens over the fake manual tournament: the join popup, the leaderboard, the
/// preparation panel and the knockout layers kept in place across polls, the match views and their team pop-ups.</summary>
public sealed class ManualTournamentScreenTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private readonly ManualTournamentWorld w = new(fixture);

    private FakeManualTournament T => w.Tournament;

    private ManualTournamentManager M => w.Manager;

    /// <summary>
    /// The tests read this only after Setup, once the manager has its page.
    /// </summary>
    private ManualTournamentPanelView Page => w.On(() => M.PanelView!);

    /// <remarks>The server clock stands still, so that countdowns read exact; a test moves it by jumps.</remarks>
    public async Task InitializeAsync()
    {
        await w.StartAsync();
        w.Freeze();
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// Each player is named after the id, so "a" shows as "name-a" in the team pop-up.
    /// </summary>
    private static JObject[] Team(params string[] ids) => ids.Select(id => FakeManualTournament.Player(id, "name-" + id)).ToArray();

    /// <summary>A match starting an hour from the server's now.</summary>
    private JObject Match(string id, int state, string[] team1, string[] team2, int winner = -1, bool final = false, string? link = null) =>
        FakeManualTournament.Match(id, state, ("TEAM_" + id + "_1", Team(team1)), ("TEAM_" + id + "_2", Team(team2)),
            w.Now.AddHours(1), winner, final, link);

    /// <summary>Polls at once and waits for the record to reach the screens.</summary>
    private void Poll()
    {
        // The count is taken before the request, so an update from earlier in the test cannot end
        // the wait.
        var seen = w.Updates.Count;
        w.On(() => M.RequestUpdateData());
        w.Wait(() => w.Updates.Count > seen);
        w.Pass(0.1);
    }

    /// <summary>The texts of the container's labels shown, in order.</summary>
    private static string Texts(Transform parent) =>
        string.Join("|", parent.Children.Where(static c => c.GameObject.ActiveSelf).Select(static c => c.GameObject.GetComponent<Label>()?.Text));

    [Fact]
    public void The_province_list_searches_picks_by_position_and_confirms_the_picked_province_even_when_two_names_read_the_same()
    {
        // Provinces 7 and 9 get different keys that Twins turns into the same text, so the name
        // cannot tell which one was picked.
        T.Provinces.Clear();
        (T.Provinces[4], T.Provinces[7], T.Provinces[9]) = ("PROVINCE_NORTH", "PROVINCE_TWIN_A", "PROVINCE_TWIN_B");
        // The lookup is replaced before Setup, so the screens are built with these texts.
        TextLookup.Current = new Twins();
        w.Setup();
        w.On(() => M.OnMainButtonClicked());
        w.Pass(0.5);
        var popup = w.On(() => M.JoinPopup!);
        var dropdown = popup._searchableDropdown!;

        Assert.False(w.On(() => popup._mainButton!.Interactable));
        w.On(() =>
        {
            dropdown.headerButton!.Press();
            // The search ignores letter case: "twi" finds both entries named "Twin" and drops
            // "North". The "Choose" entry stays at the top of the list whatever is typed.
            dropdown.searchInput!.Text = "twi";
        });
        w.Pass(0.1);
        Assert.Equal(["Choose", "Twin", "Twin"], w.On(() => dropdown.CurrentButtons.Select(b => b.GameObject.GetComponentInChildren<Label>()!.Text).ToArray()));
        // Index 2 is the second twin, id 9. A search by its name would stop at the first one, id
        // 7.
        w.On(() => dropdown.CurrentButtons[2].Press());
        Assert.Equal((9, true), w.On(() => (popup.SelectedProvinceId ?? -1, popup._mainButton!.Interactable)));

        w.On(() => popup._mainButton!.Press());
        Assert.Equal((true, "MANUAL_TOURNAMENT_JOIN_CONFIRM_PANEL_TITLE:Twin"), w.On(() => (popup._confirmPanel!.ActiveSelf, popup._confirmPanelText!.Text)));
        // Edit only hides the confirmation and keeps the pick, so the main button can bring it up
        // again at once.
        w.On(() => popup._editButton!.Press());
        Assert.False(w.On(() => popup._confirmPanel!.ActiveSelf));
        w.On(() => popup._mainButton!.Press());
        // The join stays unanswered, which shows that confirming hides only the confirmation and
        // that the popup waits for the reply.
        T.Silent = true;
        w.On(() => popup._confirmButton!.Press());

        Assert.False(w.On(() => popup._confirmPanel!.ActiveSelf));
        Assert.Contains(popup, w.Stack());
        w.Wait(() => w.Requests("PROVINCE_TOURNAMENT_JOIN") == 1);
        Assert.Equal(9, (int?)w.Api.RequestsOf("PROVINCE_TOURNAMENT_JOIN")[0]["data"]!["ProvinceId"]);

        w.On(() =>
        {
            dropdown.OpenDropdown();
            // Entry 0 is "Choose"; picking it clears the province, and the main button goes dead
            // again.
            dropdown.CurrentButtons[0].Press();
        });
        Assert.False(w.On(() => popup._mainButton!.Interactable));
    }

    [Theory]
    [InlineData("MANUAL_TOURNAMENT_NAME", false)]
    [InlineData("THE_PROVINCE_CUP_OF_ALL_THE_THIRTY_ONE_PROVINCES_OF_THE_COUNTRY", true)]
    public void The_page_title_names_the_tournament_on_one_line_shrinking_a_long_name_and_cutting_a_longer_one(string nameKey, bool cut)
    {
        T.TournamentNameKey = nameKey;
        w.Setup();

        var title = w.On(() => Page.GetComponent<PanelViewTitleController>()!.titleText!);
        var (text, lines, truncated, size) = w.On(() => (title.Text, title.LineCount, title.IsTruncated, title.ResolvedFontSize));
        Assert.Equal((nameKey, 1, cut), (text, lines, truncated));
        // A name that still does not fit at the smallest size, 40, is cut there, so its size must
        // be exactly 40. A shorter name keeps any size from 40 up to the full one, with half a
        // point of tolerance.
        Assert.InRange(size, 40f, cut ? 40f : 55.5f);
    }

    [Fact]
    public void The_menu_buttons_countdown_stays_on_one_line_in_a_language_whose_words_are_longer()
    {
        w.Setup();
        var title = w.On(() => M.tournamentButtonTitle!);
        // The text is put straight on the label, so its layout is tested without a language file;
        // the step after it lets the label lay itself out before it is measured.
        w.On(() => title.Text = "پایان تا 29 روز و 23 ساعت و 59 دقیقه");
        w.Host.Step();

        var (lines, truncated, size) = w.On(() => (title.LineCount, title.IsTruncated, title.ResolvedFontSize));
        Assert.Equal((1, false), (lines, truncated));
        // Unlike the page title, this text must fit without being cut, so it may shrink as far as
        // 16.
        Assert.InRange(size, 16f, 27.5f);
    }

    [Fact]
    public void The_leaderboard_keeps_ten_top_slots_and_two_local_ones_and_marks_each_row_by_its_rank()
    {
        T.TopUsers.Clear();
        // The four players score 999 down to 996, so their ranks follow the order of the list.
        T.TopUsers.AddRange(Enumerable.Range(1, 4).Select(i => ("p" + i, "Player " + i, 1000L - i)));
        T.LocalPlayerRank = (11, 40);
        T.Seat(ManualTournamentWorld.Me, 2);
        // The five seconds beyond a full day keep the timer on its day form, which reads 1.
        T.EndTime = w.Now.AddDays(1).AddSeconds(5);
        w.Setup();
        var board = w.On(() => Page._leaderboardPanel!);

        var rows = w.On(() => board._elementParents!.Transform.Children.Select(static c => c.GameObject.GetComponent<ManualTournamentLeaderboardElement>()).ToList());
        Assert.Equal(10, rows.Count);
        // Ten slots always stand, but only four hold a row; the others have no element component
        // and read as null.
        Assert.Equal(4, rows.Count(static r => r is not null));
        var local = w.On(() => board._localPlayerElementParent!.Transform.Children.Select(static c => c.GameObject.GetComponent<ManualTournamentLeaderboardElement>()).ToList());
        Assert.Equal(2, local.Count);
        Assert.True(w.On(() => board._localPlayerSection!.ActiveSelf));

        var marks = w.On(() => rows.Take(4).Append(local[0]!).Select(static r => (r!.data!.Rank, Top10: r._top10Overlay!.ActiveSelf, Top2: r._top2Overlay!.ActiveSelf,
            Rank: r._rankText!.GameObject.ActiveSelf, Mine: r._localPlayerOverlay!.ActiveSelf)).ToList());
        // The columns are rank, top-ten overlay, top-two overlay, rank number and local marker.
        // Ranks 1 and 2 wear the top-two overlay in place of the number; rank 11 gets neither
        // overlay but is marked as the local player's.
        Assert.Equal([(1L, true, true, false, false), (2L, true, true, false, false), (3L, true, false, true, false), (4L, true, false, true, false), (11L, false, false, true, true)], marks);
        Assert.Equal(("MANUAL_TOURNAMENT_LEADERBOARD_DESCRIPTION_TITLE:PROVINCE_ISFAHAN", "5000", "2500"),
            w.On(() => (board._descriptionTitleText!.Text, board.firstPlaceRewardText!.Text, board.secondPlaceRewardText!.Text)));
        Assert.Equal("MANUAL_TOURNAMENT_LEADERBOARD_TIMER:{0} day(s):1", w.On(() => board._descriptionTimerText!.Text));

        // Among the top, the local player has no section of his own.
        T.TopUsers[3] = (ManualTournamentWorld.Me, "sam", 500);
        Poll();
        Assert.False(w.On(() => board._localPlayerSection!.ActiveSelf));
    }

    /// <summary>
    /// Days are cut, not rounded: 29 hours and 5 minutes read as 1 day. One second short of a day
    /// falls back to the clock form, and a millisecond over 72 hours is still 3 days.
    /// </summary>
    [Theory]
    [InlineData(29, 5, 0, 0, "{0} day(s):1")]
    [InlineData(23, 59, 59, 0, "23:59:59")]
    [InlineData(0, 0, 5, 0, "00:00:05")]
    [InlineData(72, 0, 0, 1, "{0} day(s):3")]
    public void The_leaderboard_timer_shows_whole_days_while_a_day_is_left_else_hours_minutes_and_seconds(int hours, int minutes, int seconds, int extraMs, string expected)
    {
        TextLookup.Current = new ArgTexts();
        Assert.Equal(expected, ManualTournamentLeaderboardPanel.RemainingText(new TimeSpan(0, hours, minutes, seconds, extraMs)));
    }

    [Fact]
    public void Passing_the_end_shows_the_ended_text_dims_all_but_the_first_two_and_refreshes_the_tournament_once()
    {
        w.Setup();
        var board = w.On(() => Page._leaderboardPanel!);
        // The clock stops half a second before the end, so the jump of one second below is what
        // crosses it.
        w.Jump(T.EndTime - w.Now - TimeSpan.FromSeconds(0.5));
        var before = w.Requests("PROVINCE_TOURNAMENT_GET");

        w.Jump(TimeSpan.FromSeconds(1));
        w.Pass(1.2);
        Assert.Equal("MANUAL_TOURNAMENT_LEADERBOARD_TIMER_ENDED", w.On(() => board._descriptionTimerText!.Text));
        w.Wait(() => w.Updates.Count == 1);
        // Five more seconds would reveal a refresh repeated on each tick, yet they are too short
        // for the regular poll of twenty seconds.
        w.Pass(5);
        Assert.Equal(before + 1, w.Requests("PROVINCE_TOURNAMENT_GET"));

        // OfType drops the nulls of the empty slots, which leaves the three filled rows.
        var alphas = w.On(() => board._elementParents!.Transform.Children.Select(static c => c.GameObject.GetComponent<ManualTournamentLeaderboardElement>())
            .OfType<ManualTournamentLeaderboardElement>().Select(static r => (r.data!.Rank, r._canvasGroup!.Alpha)).ToList());
        Assert.Equal([(1L, 1f), (2L, 1f), (3L, 0.4f)], alphas);
    }

    [Fact]
    public void The_matches_tab_shows_the_preparation_until_the_layers_come()
    {
        T.Seat(ManualTournamentWorld.Me, 3);
        T.CurrentPhase = FakeManualTournament.Phase.Preparation;
        // One day, two hours, three minutes and four seconds give each of the four labels a
        // different number, so swapped labels would show.
        T.KnockoutStart = w.Now.Add(new TimeSpan(1, 2, 3, 4));
        w.Setup();
        var matches = w.On(() => Page._matchesPanel!);
        var preparation = w.On(() => matches._preparationPanel!);

        Assert.Equal((true, false), w.On(() => (preparation.GameObject.ActiveSelf, matches._layersPanel!.GameObject.ActiveSelf)));
        Assert.Equal(("01", "02", "03", "04"), w.On(() => (preparation._dayText!.Text, preparation._hourText!.Text, preparation._minuteText!.Text, preparation._secondText!.Text)));
        Assert.Equal(("MANUAL_TOURNAMENT_MATCHES_PREPARATION_WINNERS_SECTION_TITLE_KEY:PROVINCE_FARS", "Ana", "Bo"),
            w.On(() => (preparation._winnersSectionTitle!.Text, preparation._winner1Username!.Text, preparation._winner2Username!.Text)));
        w.Jump(TimeSpan.FromSeconds(2));
        // The frames let the next tick redraw the labels; the clock itself has moved only by the
        // jump, so 4 - 2 reads "02".
        w.Pass(1.05);
        Assert.Equal("02", w.On(() => preparation._secondText!.Text));

        // Without a start there is nothing to count down to, so the timer goes while the winners
        // stay.
        T.KnockoutStart = null;
        Poll();
        Assert.Equal((false, true), w.On(() => (preparation._timerSection!.ActiveSelf, preparation._winnersSection!.ActiveSelf)));

        T.CurrentPhase = FakeManualTournament.Phase.Layers;
        T.Layers = new JArray(FakeManualTournament.Layer(1, "LAYER_SEMI", Match("m1", 0, ["a"], ["b"])));
        Poll();
        Assert.Equal((false, true), w.On(() => (preparation.GameObject.ActiveSelf, matches._layersPanel!.GameObject.ActiveSelf)));
    }

    [Fact]
    public void Layers_and_matches_keep_their_views_by_id_across_polls_with_the_local_players_match_first_and_the_final_apart()
    {
        var me = ManualTournamentWorld.Me;
        T.CurrentPhase = FakeManualTournament.Phase.Layers;
        // The local player sits in q2, the second match of the layer, so the expected order
        // differs from the order sent. The final match makes its layer use a view of another type.
        T.Layers = new JArray(
            FakeManualTournament.Layer(2, "LAYER_QUARTER", Match("q1", 3, ["a"], ["b"], winner: 1), Match("q2", 1, ["c"], [me]), Match("q3", 0, ["d"], ["e"])),
            FakeManualTournament.Layer(0, "LAYER_FINAL", Match("f1", 0, ["x"], ["y"], final: true)));
        w.Setup();
        var panel = w.On(() => Page._matchesPanel!._layersPanel!);
        var quarter = w.On(() => (LayerController)panel.Layers[2]);
        var final = w.On(() => (FinalLayerController)panel.Layers[0]);
        // Reads the match ids in the order of the child objects; children without a match view
        // give null and are skipped.
        string[] Order(LayerController layer) => w.On(() => layer._matchesParents!.Transform.Children.Select(static c => c.GameObject.GetComponent<LayerMatchController>()?.Id)
            .OfType<string>().ToArray());

        Assert.Equal(["q2", "q1", "q3"], Order(quarter));
        Assert.Equal(("LAYER_QUARTER", "MANUAL_TOURNAMENT_FINAL_LAYER_RIBBON_TEXT", "f1"), w.On(() => (quarter._titleText!.Text, final._ribbonText!.Text, final._finalMatchController!.Id!)));
        var q1 = w.On(() => quarter.Matches["q1"]);

        // This poll changes each thing once: q2 and the final move on, q3 goes, q4 comes, and a
        // third layer appears at the end.
        T.Layers = new JArray(
            FakeManualTournament.Layer(2, "LAYER_QUARTER", Match("q1", 3, ["a"], ["b"], winner: 1), Match("q2", 2, ["c"], [me]), Match("q4", 0, ["g"], ["h"])),
            FakeManualTournament.Layer(0, "LAYER_FINAL", Match("f1", 2, ["x"], ["y"], final: true)),
            FakeManualTournament.Layer(5, "LAYER_EXTRA", Match("z1", 0, ["k"], ["l"])));
        Poll();

        Assert.Same(quarter, w.On(() => panel.Layers[2]));
        Assert.Same(final, w.On(() => panel.Layers[0]));
        // Views are kept by id, so an unchanged match has to be the very same object; a rebuilt
        // one would show the same data and still fail here.
        Assert.Same(q1, w.On(() => quarter.Matches["q1"]));
        Assert.Equal(["q2", "q1", "q4"], Order(quarter));
        Assert.True(w.On(() => q1.GameObject.ActiveSelf && !q1.IsDestroyed));
        Assert.Equal("MANUAL_TOURNAMENT_MATCH_STATUS_ONGOING", w.On(() => final._finalMatchController!._statusText!.Text));
        var extra = w.On(() => panel.Layers[5]);
        // The new layer was sent last and must stand last among its siblings.
        Assert.Equal(panel.Layers.Count - 1, w.On(() => ((Component)extra).Transform.SiblingIndex));

        // The quarter layer loses q1 and q4, layer 5 is gone, and the final layer stays without a
        // match. The first two cases destroy views, while the final's match view is only hidden.
        T.Layers = new JArray(FakeManualTournament.Layer(2, "LAYER_QUARTER", Match("q2", 2, ["c"], [me])), FakeManualTournament.Layer(0, "LAYER_FINAL"));
        Poll();
        w.Pass(0.1);
        Assert.True(w.On(() => q1.IsDestroyed && ((Component)extra).IsDestroyed && !panel.Layers.ContainsKey(5)));
        Assert.False(w.On(() => final._finalMatchController!.GameObject.ActiveSelf));

        T.Layers = new JArray(FakeManualTournament.Layer(2, "LAYER_QUARTER", Match("q2", 2, ["c"], [me]), Match("q1", 3, ["a"], ["b"], winner: 1)));
        Poll();
        // The old view was destroyed when q1 left, so its return under the same id needs a new
        // one.
        Assert.NotSame(q1, w.On(() => quarter.Matches["q1"]));

        // An empty list must clear the views already built, not leave the last ones standing.
        T.Layers = [];
        Poll();
        w.Pass(0.1);
        Assert.Empty(w.On(() => panel.Layers));
        Assert.True(w.On(() => quarter.IsDestroyed));
    }

    [Fact]
    public void Only_the_first_opening_of_the_matches_tab_scrolls_the_layers_to_the_bottom()
    {
        T.Seat(ManualTournamentWorld.Me, 1);
        T.CurrentPhase = FakeManualTournament.Phase.Layers;
        // Four layers of two matches each give the list enough height to scroll.
        T.Layers = new JArray(Enumerable.Range(1, 4).Select(i => FakeManualTournament.Layer(i, "LAYER", Match("m" + i, 0, ["a"], ["b"]), Match("n" + i, 0, ["c"], ["d"]))));
        w.Setup();
        var scroll = w.On(() => Page._matchesPanel!._layersPanel!._scrollRect!);
        w.On(() => M.OpenMainPage());
        w.Pass(0.5);
        var matches = w.On(() => M.GetTab<ManualTournamentMatchesPanel>()!);
        var leaderboard = w.On(() => M.GetTab<ManualTournamentLeaderboardPanel>()!);
        w.On(() => matches.TabClick());
        // The scroll down takes time, so the position is read only after 2.5 seconds; 0 is the
        // bottom and 1 the top.
        w.Pass(2.5);
        Assert.Equal(0f, w.On(() => scroll.VerticalNormalizedPosition), 2);

        w.On(() =>
        {
            // The list is put back at the top by hand before the tab is left, so a second
            // automatic scroll would be seen as 0 again.
            scroll.VerticalNormalizedPosition = 1f;
            leaderboard.TabClick();
        });
        w.Pass(0.5);
        w.On(() => matches.TabClick());
        w.Pass(2.5);
        Assert.Equal(1f, w.On(() => scroll.VerticalNormalizedPosition), 2);
    }

    /// <summary>
    /// The start button needs state 1 and the local player in the match. The watch button needs all
    /// of state 2, a final, a link that is not empty and a match the local player is not in; the
    /// rows for state 2 take these away one or more at a time. States 0 and 4 show no text.
    /// </summary>
    public static TheoryData<int, bool, bool, string?, string, bool, bool> Statuses => new()
    {
        // state, the local player's, final, live link; status, start shown, watch shown
        { 0, false, false, null, "", false, false },
        { 1, true, false, null, "MANUAL_TOURNAMENT_MATCH_START_TIMER:01:00:00", true, false },
        { 1, false, false, null, "MANUAL_TOURNAMENT_MATCH_STATUS_WAIT_TO_START", false, false },
        { 2, false, true, "https://live.example/final", "MANUAL_TOURNAMENT_MATCH_STATUS_ONGOING", false, true },
        { 2, true, true, "https://live.example/final", "MANUAL_TOURNAMENT_MATCH_STATUS_ONGOING", false, false },
        { 2, false, true, "", "MANUAL_TOURNAMENT_MATCH_STATUS_ONGOING", false, false },
        { 2, false, false, "https://live.example/semi", "MANUAL_TOURNAMENT_MATCH_STATUS_ONGOING", false, false },
        { 3, false, false, null, "MANUAL_TOURNAMENT_MATCH_STATUS_COMPLETED", false, false },
        { 4, false, false, null, "", false, false },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void A_match_shows_its_status_and_its_start_and_watch_buttons_by_its_state_and_players(int state, bool mine, bool final, string? link, string status, bool start, bool watch)
    {
        w.Setup();
        // The local player goes into the second team, so the view has to look beyond the first
        // one.
        var view = MatchView(Match("m", state, ["a"], [mine ? ManualTournamentWorld.Me : "b"], final: final, link: link));

        Assert.Equal((status, start, watch), w.On(() => (view._statusText!.Text, view._startMatchButton!.GameObject.ActiveSelf, view._watchMatchButton!.GameObject.ActiveSelf)));
        Assert.Equal(mine ? view._highlightBGColor : view._defaultBGColor, w.On(() => view._backgroundImage!.Color));
    }

    [Fact]
    public void The_local_players_waiting_match_counts_down_each_second_and_shows_zero_once_its_start_has_passed()
    {
        w.Setup();
        var view = MatchView(Match("m", 1, ["a"], [ManualTournamentWorld.Me]));

        w.Jump(TimeSpan.FromSeconds(2));
        w.Pass(1.05);
        Assert.Equal("MANUAL_TOURNAMENT_MATCH_START_TIMER:00:59:58", w.On(() => view._statusText!.Text));
        // The start is an hour after the first clock reading, so this jump passes it; the
        // countdown stops at zero instead of running negative.
        w.Jump(TimeSpan.FromHours(2));
        w.Pass(1.05);
        Assert.Equal("MANUAL_TOURNAMENT_MATCH_START_TIMER:00:00:00", w.On(() => view._statusText!.Text));
    }

    /// <summary>
    /// The index counts from one: 1 is the first team and 2 the second. The default -1, 0 and 3
    /// name no team, so neither gets a tag and both names keep the default colour.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false, true)]
    [InlineData(2, false, true, true, false)]
    [InlineData(-1, false, false, false, false)]
    [InlineData(0, false, false, false, false)]
    [InlineData(3, false, false, false, false)]
    public void The_winner_index_marks_the_winner_and_the_loser_and_any_other_value_neither(int winner, bool firstWon, bool secondWon, bool firstLost, bool secondLost)
    {
        w.Setup();
        var view = MatchView(Match("m", 3, ["a"], ["b"], winner: winner));

        var (team1, team2) = (view._team1!, view._team2!);
        Assert.Equal((firstWon, secondWon), w.On(() => (team1.winnerTag!.ActiveSelf, team2.winnerTag!.ActiveSelf)));
        Assert.Equal((firstLost ? team1._loserNameColor : firstWon ? team1._winnerNameColor : team1._defaultNameColor,
            secondLost ? team2._loserNameColor : secondWon ? team2._winnerNameColor : team2._defaultNameColor),
            w.On(() => (team1._teamNameText!.Color, team2._teamNameText!.Color)));
    }

    [Fact]
    public void The_watch_button_opens_a_web_address_of_the_final_only_through_the_link_opener()
    {
        var opener = new RecordingUrlOpener();
        // The opener is replaced by one that records addresses, so no browser starts and the test
        // can list what was passed on.
        WebLink.Opener = () => opener;
        w.Setup();
        var good = MatchView(Match("f", 2, ["a"], ["b"], final: true, link: "https://live.example/final?x=1"));
        // This link is not a web address; pressing its button must add nothing to the recorded
        // list.
        var bad = MatchView(Match("g", 2, ["a"], ["b"], final: true, link: "file:///etc/passwd"));

        w.On(() => good._watchMatchButton!.Press());
        w.On(() => bad._watchMatchButton!.Press());

        Assert.Equal(["https://live.example/final?x=1"], opener.Opened.Select(static u => u.AbsoluteUri));
    }

    [Fact]
    public void A_team_shows_its_players_one_pop_up_at_a_time_and_closes_it_three_seconds_after_the_last_click()
    {
        w.Setup();
        var view = MatchView(Match("m", 0, ["a", "c"], [ManualTournamentWorld.Me]));
        var (a, b) = (view._team1!, view._team2!);

        Assert.Equal(("TEAM_m_1", false, true), w.On(() => (a._teamNameText!.Text, a._youTag!.ActiveSelf, b._youTag!.ActiveSelf)));
        Assert.Equal("name-a|name-c", w.On(() => Texts(a._playersNamesParent!)));
        w.On(() => a._mainButton!.Press());
        w.Pass(2);
        Assert.Equal((true, false), w.On(() => (a.IsPopUpOpen, b.IsPopUpOpen)));
        // Opening the other team's pop-up closes the first at once, before its three seconds are
        // over.
        w.On(() => b._mainButton!.Press());
        Assert.Equal((false, true), w.On(() => (a.IsPopUpOpen, b.IsPopUpOpen)));

        w.Pass(2);
        // A click on the open pop-up restarts its time. At 2.9 seconds after it, 4.9 after the
        // first click, the pop-up is still open, and at 3.1 it has closed.
        w.On(() => b._mainButton!.Press());
        w.Pass(2.9);
        Assert.True(w.On(() => b.IsPopUpOpen));
        w.Pass(0.2);
        Assert.False(w.On(() => b.IsPopUpOpen));
    }

    /// <summary>A match view made from the page's template on an active holder of its own, set up with the match.</summary>
    private LayerMatchController MatchView(JObject match) => w.On(() =>
    {
        var layers = Page._matchesPanel!._layersPanel!;
        var view = GameObject.Instantiate(layers._layerControllerPrefab!._prefab!, Ui.Object("Holder", null));
        view.GameObject.SetActive(true);
        // The match goes through its JSON text and the socket reader, so the view gets the same
        // kind of object as from a poll.
        view.Setup(SocketJson.ReadResult<MatchDto>(match.ToString())!);
        return view;
    });

    /// <summary>Two provinces whose names read the same and the province title a text of its own; every other text is
    /// its key with its arguments.</summary>
    private sealed class Twins : ITextLookup
    {
        private readonly ArgTexts keys = new();

        public string CurrentLanguageName => "english";

        /// <summary>
        /// The twins are matched by prefix, so both keys give one text; a key without a case of its
        /// own falls through to ArgTexts, which keeps keys visible in the checks.
        /// </summary>
        public string Get(string key) => key.StartsWith("PROVINCE_TWIN", StringComparison.Ordinal) ? "Twin"
            : key == "PROVINCE_NORTH" ? "North" : key == SearchableDropdown.ProvinceNoneLabel ? "Choose" : keys.Get(key);

        public string Get(string key, params object?[] args) => keys.Get(key, args);
    }
}
