/*
 * Opens the leaderboard panel or its event popup through LeaderboardManager and checks rows, tabs,
 * countdowns and errors against scripted boards, friends and clans. InitializeAsync fills the
 * fakes and the profile before the view exists, because opening the panel sends the first request.
 * Tests then tap tabs, move the held clock through the now field and step frames until an answer
 * arrives. Helpers at the end read the rows on the main thread and list the requested boards in
 * order, so a cache hit shows as a missing request.
 */
using Newtonsoft.Json.Linq;
using Parlan;
using Tokkado.Clan;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Tests.Misc.Art;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Leaderboard;
using LeaderboardItem = Tokkado.Leaderboard.LeaderboardItem;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Models;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Profile.NewProfile.Label;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.Leaderboard;

/// <summary>The leaderboard view over the real socket API of the fake backend: the local player "u1" (7 wins), the
/// weekly and global boards and the friends list answered by the fake, the server clock held by the test.</summary>
public sealed class LeaderboardPopupPanelViewTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private static readonly DateTime Start = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private LabelWorld w = null!;
    private FakeSocketLeaderboards boards = null!;
    private FakeFriendsList friends = null!;
    /// <summary>
    /// The server clock reads this field each time it is asked, so assigning it moves the clock for
    /// the whole test.
    /// </summary>
    private DateTime now = Start;

    public async Task InitializeAsync()
    {
        w = await LabelWorld.StartAsync(fixture);
        boards = new FakeSocketLeaderboards(w.Api);
        friends = new FakeFriendsList(w.Api);
        // Both player boards get the same four players, so switching tabs keeps the row count at
        // 4.
        foreach (var board in (string[])["weekly", "global"])
        {
            boards.SetPlayer(board, "p1", "ann", 30);
            boards.SetPlayer(board, "u1", "sam", 20);
            // The name carries markup to prove that the list shows it as typed.
            boards.SetPlayer(board, "p3", "<b>bo</b>", 10);
            boards.SetPlayer(board, "p4", "cy", 5);
            boards.Boards.SetNextReset(board, Start.AddDays(3));
        }

        w.On(() =>
        {
            ServerClock.Source = () => now;
            // Differs from the 20 wins on the boards: the friends tab takes the player's wins from
            // the profile.
            UserProfile.instance.wins = 7;
            // No friends kept yet: the friends tab asks the server.
            UserProfile.instance.friends = null;
            Catalog.instance.leaderboardPrizes = new Dictionary<int, int> { [1] = 500, [2] = 300, [3] = 100 };
        });
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void The_panel_opens_on_the_weekly_tab_with_medals_the_players_own_row_and_odd_rows_darkened()
    {
        var view = Open(popup: false);

        // The player's own row is one of the four, in second place.
        Assert.True(w.StepUntil(() => Rows(view).Count == 4), "The weekly rows never came.");
        Assert.Equal(LeaderboardPopupPanelView.WeeklyTab, w.On(() => view.CurrentTab));
        Assert.Equal(["weekly"], RequestNames());
        // The buttons stay pressable even for the tab that is open.
        Assert.Equal([true, true, true, true], w.On(() => view.tabs.Select(t => t.GetComponent<Button>()!.Interactable)));
        var looks = w.On(() => Rows(view).Select(r => view.leaderboardContainer!.Get(r)!).Select(i =>
            (i.rank1!.ActiveSelf, i.rank2!.ActiveSelf, i.rank3!.ActiveSelf, i.highlight!.ActiveSelf, i.darkener!.ActiveSelf, i.button!.Interactable)).ToList());
        // In order: the three medals, highlight, darkener and whether the row can be tapped. The
        // second row has an odd index but is the player's own, so it is highlighted instead of
        // darkened and cannot be tapped. The fourth, at index 3, gets no medal and is darkened.
        Assert.Equal([
            (true, false, false, false, false, true),
            (false, true, false, true, false, false),
            (false, false, true, false, false, true),
            (false, false, false, false, true, true)], looks);
        var third = w.On(() => view.leaderboardContainer!.Get(Rows(view)[2])!);
        // With rich text off the tags appear as plain characters and cannot style the row.
        Assert.Equal(("<b>bo</b>", false), w.On(() => (third.displayNameNoLabel!.Text, third.displayNameNoLabel.RichText)));
        Assert.Equal(["500", "300", "100"], w.On(() => view.prizes.Select(p => p.Text)));
        // The reset is exactly three days away, so the countdown reads in days.
        Assert.Equal(w.On(() => Localize.Get(LeaderboardCountdowns.DaysKey, 3)), w.On(() => view.timerText!.Text));
        Assert.False(OverlayCanvas.IsLoading);
    }

    [Fact]
    public void Ten_thousand_players_bind_only_rows_near_the_viewport_and_far_down_a_row_shows_its_own_rank_and_wins()
    {
        var view = Open(popup: false);
        Assert.True(w.StepUntil(() => Rows(view).Count == 4));
        // Rank is the index plus one and wins are 90,000 minus the index, so index 9,000 must show
        // rank 9001 and 81000 wins. A recycled row that kept old data would show other numbers.
        var players = Enumerable.Range(0, 10_000).Select(i => new LeaderboardUserProfile { userId = "x" + i, username = "x" + i, rank = i + 1, wins = 90_000 - i }).ToList();

        w.On(() => view.FillItems(players, null));
        var list = w.On(() => view.leaderboardContainer!);
        // The number of rows on screen must fit in the list's fixed pool of instances, however
        // many items there are.
        Assert.InRange(w.On(() => list.LastVisibleIndex - list.FirstVisibleIndex + 1), 1, list.MaxInstances);
        w.On(() => list.ScrollToIndex(9_000, RecycleScrollAlignment.Start));

        var row = w.On(() => list.Get(list.Items[9_000])!);
        Assert.Equal(("9001", "81000", "x9000"), w.On(() => (row.rank!.Text, row.score!.Text, row.Data!.Player!.userId)));
    }

    [Fact]
    public void A_tab_within_a_minute_shows_its_cache_without_a_request_and_later_fetches_again()
    {
        var view = Open(popup: false);
        Assert.True(w.StepUntil(() => Rows(view).Count == 4));

        // Both boards are now fetched at the start time, so the 59 s and 61 s below are their
        // ages.
        Tap(view, LeaderboardPopupPanelView.GlobalTab);
        Assert.True(w.StepUntil(() => RequestNames().Count == 2 && !OverlayCanvas.IsLoading && Rows(view).Count == 4));
        now = Start.AddSeconds(59);
        Tap(view, LeaderboardPopupPanelView.WeeklyTab);
        // Checked right after the tap, with no frame in between: cached rows appear at once and no
        // loading overlay opens.
        Assert.False(OverlayCanvas.IsLoading);
        Assert.Equal(4, Rows(view).Count);
        // A few frames give an unwanted request the time to show up in the list.
        w.Step(5);
        Assert.Equal(["weekly", "global"], RequestNames());

        // 61 s is just past the minute, so this tap must open the overlay and ask again.
        now = Start.AddSeconds(61);
        Tap(view, LeaderboardPopupPanelView.GlobalTab);
        Assert.True(OverlayCanvas.IsLoading);
        Assert.True(w.StepUntil(() => RequestNames().Count == 3 && !OverlayCanvas.IsLoading));
        Assert.Equal(["weekly", "global", "global"], RequestNames());
    }

    [Fact]
    public void The_friends_tab_ranks_the_friends_and_the_player_by_wins_and_highlights_the_players_row()
    {
        friends.AddFriend("f1", "dee", wins: 9);
        friends.AddFriend("f2", "eve", wins: 7);
        friends.AddFriend("f3", "fay", wins: 5);
        var view = Open(popup: false);
        Assert.True(w.StepUntil(() => Rows(view).Count == 4));

        Tap(view, LeaderboardPopupPanelView.FriendsTab);

        Assert.True(w.StepUntil(() => Rows(view).Any(r => r.Player?.userId == "f1")), "The friends never came.");
        // Equal wins share a rank and the next rank is skipped: 9, 7, 7, 5 wins give 1, 2, 2, 4.
        // On a tie the friend stands before the player.
        Assert.Equal([("f1", 1), ("f2", 2), ("u1", 2), ("f3", 4)], w.On(() => Rows(view).Select(r => (r.Player!.userId, r.Player.rank))));
        Assert.True(w.On(() => view.leaderboardContainer!.Get(Rows(view)[2])!.highlight!.ActiveSelf));
    }

    [Fact]
    public void The_players_own_row_keeps_its_name_and_score_readable()
    {
        friends.AddFriend("f1", "dee", wins: 9);
        var view = Open(popup: false);
        Assert.True(w.StepUntil(() => Rows(view).Count == 4));
        Tap(view, LeaderboardPopupPanelView.FriendsTab);
        Assert.True(w.StepUntil(() => Rows(view).Any(r => r.Player?.userId == "f1")), "The friends never came.");
        // Lets the new rows settle before the picture is taken.
        w.Step(10);

        var (name, score, face) = w.On(() =>
        {
            var own = view.leaderboardContainer!.Get(Rows(view).Single(r => r.Player?.userId == "u1"))!;
            var shot = ScreenCapture.CaptureScene(w.H.Host, 1280, 720);
            // Right of the name, left of the trophy.
            var r = RectTransformUtility.ScreenBounds(own.RectTransform);
            // Takes the row's background at 68% of its width and half its height. The point must
            // stay clear of text and icons, so a changed row layout may need a new one.
            return (own.displayNameNoLabel!.Color, own.score!.Color, Readability.At(shot, r.X + (r.Width * 0.68f), r.Y + (r.Height * 0.5f)));
        });

        // Compares the text colour with the colour actually drawn behind it, so highlight and
        // transparency count too.
        Assert.True(Readability.Ratio(name, face) >= Readability.Readable, $"name {name} on {face}: {Readability.Ratio(name, face):0.00}:1");
        Assert.True(Readability.Ratio(score, face) >= Readability.Readable, $"score {score} on {face}: {Readability.Ratio(score, face):0.00}:1");
    }

    [Fact]
    public void A_failed_request_shows_one_error_row_and_the_friends_tab_a_dialog()
    {
        var view = Open(popup: false);
        Assert.True(w.StepUntil(() => Rows(view).Count == 4));
        // Leaves the client without events, so id 77 below belongs to none of them.
        w.On(() => EventGame.Manager.data = []);

        friends.Errors["GET_FRIENDS_V2"] = "FRIENDS_DOWN";
        Tap(view, LeaderboardPopupPanelView.FriendsTab);
        // The friends tab reports its failure in a dialog and leaves the list empty, without an
        // error row.
        Assert.True(w.StepUntil(() => Dialog.StackCount == 1 && !OverlayCanvas.IsLoading), "No dialog opened.");
        Assert.Empty(Rows(view));

        // The fake has no board for this event, so the server's refusal arrives as the message of
        // a single row.
        w.On(() => view.InitEventLeaderboard(77));
        Assert.True(w.StepUntil(() => Rows(view).Count == 1 && !OverlayCanvas.IsLoading));
        var row = w.On(() => view.leaderboardContainer!.Get(Rows(view)[0])!);
        // The error row uses the name field for its message, hides the rank and the piece, and has
        // an empty user id.
        Assert.Equal(("No such leaderboard", false, false, ""), w.On(() => (row.displayNameNoLabel!.Text, row.rank!.GameObject.ActiveSelf, row.pieace!.GameObject.ActiveSelf, row.userId)));
    }

    [Fact]
    public async Task A_request_without_answer_times_out_into_the_error_row_and_its_late_answer_is_dropped()
    {
        // The fake takes the request but keeps silent, so only the client's own timeout can end
        // the loading.
        boards.Unanswered["weekly"] = true;
        var view = Open(popup: false);
        Assert.True(OverlayCanvas.IsLoading);

        // The larger frame limit leaves room for the whole timeout.
        Assert.True(w.StepUntil(() => Rows(view).Count == 1, 2000), "The request never timed out.");
        Assert.False(OverlayCanvas.IsLoading);
        Assert.Equal(LeaderboardRowKind.Error, Rows(view)[0].Kind);
        Assert.Equal(w.On(() => Localize.Get(LeaderboardPopupPanelView.TimeOutKey)), Rows(view)[0].Message);

        // A valid answer with one player: if it were still accepted, it would replace the error
        // row.
        var late = new JObject { ["nextReset"] = Start.AddDays(1), ["topUsers"] = new JArray(new JObject { ["userId"] = "p9", ["rank"] = 1 }) };
        // Sent only after the timeout has been shown, as the reply to the request already given
        // up.
        Assert.True(await w.Api.AnswerLatestAsync(FakeSocketLeaderboards.Type, late.ToString()));
        w.Step(30);
        Assert.Equal(LeaderboardRowKind.Error, Rows(view).Single().Kind);
    }

    [Fact]
    public void The_weekly_countdown_refreshes_every_frame_under_a_day()
    {
        // With less than a day left, the countdown changes from days to hours, minutes and
        // seconds.
        boards.Boards.SetNextReset("weekly", Start.AddHours(2));
        var view = Open(popup: false);
        Assert.True(w.StepUntil(() => w.On(() => view.timerText!.Text) == "02:00:00"));

        now = Start.AddSeconds(1);
        // A single frame must be enough for the new second to show.
        w.Step();

        Assert.Equal("01:59:59", w.On(() => view.timerText!.Text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hide_weekly_prize_setting_hides_the_prize_block_on_both_player_tabs(bool hide)
    {
        // Stored before the panel opens, so that its very first layout already follows the
        // setting.
        w.On(() => SdkConfig.SetPref(NUVAROApiConnector.RemoteSettingsKey, new JObject { [LeaderboardPopupPanelView.HidePrizeSetting] = hide }));
        var view = Open(popup: false);
        Assert.Equal(!hide, w.On(() => view.weeklyPrizeContainer!.ActiveSelf));

        Tap(view, LeaderboardPopupPanelView.GlobalTab);

        Assert.Equal(!hide, w.On(() => view.weeklyPrizeContainer!.ActiveSelf));
    }

    /// <summary>
    /// The match id picks the wording, score or win. An empty prize list shows 1000 three times,
    /// two prizes leave the third place blank, and of four only the first three are shown. A finish
    /// hour of -1 lies in the past, so that countdown starts as ended.
    /// </summary>
    [Theory]
    [InlineData(1010, new int[0], 5, "score", "1000|1000|1000", false)]
    [InlineData(1002, new[] { 70, 40 }, 5, "win", "70|40|", false)]
    [InlineData(1001, new[] { 9, 8, 7, 6 }, -1, "win", "9|8|7", true)]
    public void An_event_tab_titles_by_match_id_shows_its_prizes_and_ends_its_countdown_after_the_finish(int matchId, int[] prizes, int finishInHours,
        string basis, string shown, bool ended)
    {
        // The first event has no leaderboard, so the popup has to pass over it and open event 7.
        w.On(() => EventGame.Manager.data =
        [
            new EventGame { id = 3, haveleaderBoard = false },
            new EventGame { id = 7, matchId = matchId, haveleaderBoard = true, prizes = [.. prizes], startDate = Start.AddDays(-1), finishDate = Start.AddHours(finishInHours) },
        ]);
        // An event's board is requested by the name "Event:" followed by the event's id.
        boards.SetPlayer("Event:7", "p1", "ann", 3);

        var view = Open(popup: true);

        Assert.True(w.StepUntil(() => Rows(view).Count == 1));
        Assert.Equal(["Event:7"], RequestNames());
        Assert.Equal(1, w.On(() => view.CurrentTab));
        // The popup shows only the event tab, and with nothing to switch to, its button is
        // disabled.
        Assert.Equal([false, true, false, false], w.On(() => view.tabs.Select(t => t.GameObject.ActiveSelf)));
        Assert.False(w.On(() => view.tabs[1].GetComponent<Button>()!.Interactable));
        Assert.Equal(w.On(() => Localize.Get(LeaderboardPopupPanelView.BasedOnKey) + " " + Localize.Get(basis)), w.On(() => view.eventTitle!.Text));
        Assert.Equal(shown, w.On(() => string.Join('|', view.prizes.Select(p => p.Text))));
        // Both sides are booleans: the text equals the ended message exactly when the case expects
        // it to.
        Assert.Equal(ended, w.On(() => view.timerText!.Text) == w.On(() => Localize.Get(LeaderboardPopupPanelView.EventEndedKey)));
        // For the events still running, this replaces a live countdown with the ended text at
        // once.
        w.On(view.SetTimerAsEventEnded);
        Assert.Equal(w.On(() => Localize.Get(LeaderboardPopupPanelView.EventEndedKey)), w.On(() => view.timerText!.Text));
    }

    [Fact]
    public void The_event_popup_opens_only_when_some_event_has_a_leaderboard()
    {
        w.On(() => EventGame.Manager.data = [new EventGame { id = 3, haveleaderBoard = false }]);

        // Without an event to show, no view is made and no request leaves.
        Assert.Null(w.On(() => LeaderboardManager.Instance.OpenLeaderboard(true)));
        Assert.Empty(RequestNames());
    }

    [Fact]
    public void The_clan_cache_lives_eleven_minutes_and_the_list_reloads_when_its_countdown_ends()
    {
        var clans = new ScriptedClans(Start.AddDays(2));
        ClanManager.Instance = clans;
        var view = Open(popup: false);
        Tap(view, LeaderboardPopupPanelView.ClanTab);
        // The scripted facade answers within the call, so the request and its rows can be checked
        // without stepping frames.
        Assert.Equal(1, clans.Requests);
        Assert.Equal(3, w.On(() => view.clanLeaderboardContainer!.Items.Count));

        // 10.9 minutes is inside the eleven minute lifetime. Going through the global tab makes
        // the clan tab load afresh, and it must still use its cache.
        now = Start.AddMinutes(10.9);
        Tap(view, LeaderboardPopupPanelView.GlobalTab);
        Tap(view, LeaderboardPopupPanelView.ClanTab);
        Assert.Equal(1, clans.Requests);
        // Tapping the tab that is already open also checks the cache's age, and at 11.1 minutes it
        // asks again.
        now = Start.AddMinutes(11.1);
        Tap(view, LeaderboardPopupPanelView.ClanTab);
        Assert.Equal(2, clans.Requests);

        // The clock reaches the ranking's end date, so the countdown itself and not a tap brings
        // the third request.
        now = Start.AddDays(2);
        Assert.True(w.StepUntil(() => clans.Requests == 3, 1200), "The ended ranking was not fetched again.");
        // The new answer carries the same end date, already reached, so a reload on every ended
        // countdown would repeat without stopping; the count must stay at 3.
        w.Step(30);
        Assert.Equal(3, clans.Requests);
    }

    [Fact]
    public void The_legacy_clan_facades_error_shows_in_the_clan_row_and_a_chest_opens_its_prizes_replacing_the_last_tooltip()
    {
        var view = Open(popup: false);
        Tap(view, LeaderboardPopupPanelView.ClanTab);
        // No clans are scripted yet, and the facade in place answers with an error, which becomes
        // the only row.
        Assert.Equal(LeaderboardRowKind.Error, w.On(() => view.clanLeaderboardContainer!.Items.Single().Kind));
        Assert.False(OverlayCanvas.IsLoading);

        ClanManager.Instance = new ScriptedClans(Start.AddDays(2));
        // The clock has not moved since the failure, so the clans can only appear if a failed
        // answer is not kept for eleven minutes.
        Tap(view, LeaderboardPopupPanelView.GlobalTab);
        Tap(view, LeaderboardPopupPanelView.ClanTab);
        // Place 1 has 250 coins and a die, so the coin amount is visible; place 2 below has only a
        // die, so its amount is hidden.
        w.On(view.Chest1Button!.Press);
        var first = w.On(() => view.previousTooltip!);
        Assert.Equal(("250", true), w.On(() => (first.CoinAmount!.Text, first.CoinAmount.GameObject.ActiveSelf)));

        w.On(view.Chest2Button!.Press);
        var second = w.On(() => view.previousTooltip!);
        // Opening a second tooltip destroys the first, so at most one stands open.
        Assert.True(w.On(() => first.IsDestroyed));
        Assert.False(w.On(() => second.CoinAmount!.GameObject.ActiveSelf));

        // With no further tap, the tooltip has to remove itself.
        Assert.True(w.StepUntil(() => second.IsDestroyed, 1500), "The tooltip outlived its lifetime.");
    }

    [Fact]
    public void A_known_title_switches_its_row_to_the_label_look_an_unknown_one_leaves_the_plain_name_and_failing_fonts_switch_back()
    {
        // This provider leaves a load pending until the test decides it, which lets the row take
        // its title look first and lose it later.
        var fonts = new GatedAssetProvider(_ => new object());
        w.On(() =>
        {
            // Label 50: the picture of label 3 with fonts that fail to load.
            w.H.Host.Assets.RegisterProvider(fonts);
            // A copy, so that label 3, which the first row uses, keeps its working fonts.
            var broken = w.Labels.GetData(3)!.Copy();
            var font = fonts.Add<Parlan.Fonts.FontAsset>(w.H.Host.Assets, "broken-font");
            (broken.id, broken.trophyMaterialEn, broken.trophyMaterialFa) = (50, font, font);
            w.Labels.labels.Add(broken);
        });
        // One row per case: label 3 is known, 99 is not in the list, and 50 is the copy whose
        // fonts will fail.
        boards.SetPlayer("weekly", "p1", "ann", 30, labelId: 3);
        boards.SetPlayer("weekly", "p3", "bo", 10, labelId: 99);
        boards.SetPlayer("weekly", "p4", "cy", 5, labelId: 50);
        var view = Open(popup: false);
        Assert.True(w.StepUntil(() => Rows(view).Count == 4));
        // Finds the row by player id on each call, so that a check does not hold on to an instance
        // the list has since given to another item.
        LeaderboardItem Row(string id) => w.On(() => view.leaderboardContainer!.Get(Rows(view).First(r => r.Player!.userId == id))!);

        // The fourth row already has the title look while its fonts are still loading.
        Assert.True(w.StepUntil(() => Row("p1").HasLabelLook && Row("p1").labelImage!.Sprite is not null && Row("p4").HasLabelLook), "The titles never showed.");
        // A titled row writes the name to displayName, a plain one to displayNameNoLabel.
        Assert.Equal(("ann", false), w.On(() => (Row("p1").displayName!.Text, Row("p1").highlight!.ActiveSelf)));
        Assert.Equal((false, "bo"), w.On(() => (Row("p3").HasLabelLook, Row("p3").displayNameNoLabel!.Text)));

        fonts.Fail("broken-font");

        Assert.True(w.StepUntil(() => !Row("p4").HasLabelLook), "The row kept its title after its fonts failed.");
        Assert.Equal("cy", w.On(() => Row("p4").displayNameNoLabel!.Text));
        // Switching back repaints the row, and at index 3 it must be dark again as any odd plain
        // row.
        Assert.True(w.On(() => Row("p4").darkener!.ActiveSelf), "The odd row lost its darkener.");
        // The failure concerns only the row with label 50.
        Assert.True(w.On(() => Row("p1").HasLabelLook));
    }

    [Fact]
    public void Tapping_another_players_row_opens_one_card_and_a_row_without_a_player_opens_none()
    {
        var view = Open(popup: false);
        Assert.True(w.StepUntil(() => Rows(view).Count == 4));
        var other = w.On(() => view.leaderboardContainer!.Get(Rows(view)[0])!);

        w.On(other.button!.Press);
        // A second opening right after the press, as in a double tap, must not add another card.
        w.On(other.OpenPlayerProfile);

        Assert.True(w.StepUntil(() => w.On(() => w.H.Host.Scenes.FindObjectsOfType<Tokkado.Profile.UI.PlayerProfileView>(includeInactive: true).Length) == 1));
        w.On(() => Tokkado.Profile.UI.PlayerProfileView.ResetForTests());
        // Turns the same row into an error row, which has no player to open.
        w.On(() => other.Repaint(LeaderboardRowData.Failure("down")[0], 0));
        w.On(other.OpenPlayerProfile);
        w.Step(5);
        // Inactive views count too; the one found is the card from the first tap.
        Assert.Equal(1, w.On(() => w.H.Host.Scenes.FindObjectsOfType<Tokkado.Profile.UI.PlayerProfileView>(includeInactive: true).Length));
    }

    /// <summary>
    /// Suits cases where a view does open; the manager returns null when no event has a
    /// leaderboard, so that test calls it directly.
    /// </summary>
    private LeaderboardPopupPanelView Open(bool popup) =>
        w.On(() => (LeaderboardPopupPanelView)LeaderboardManager.Instance.OpenLeaderboard(popup)!);

    private void Tap(LeaderboardPopupPanelView view, int tab) => w.On(() => view.tabs[tab].GetComponent<Button>()!.Press());

    /// <summary>
    /// Returns a copy made on the main thread, so a check does not walk the list while it changes.
    /// </summary>
    private List<LeaderboardRowData> Rows(LeaderboardPopupPanelView view) => w.On(() => view.leaderboardContainer!.Items.ToList());

    /// <summary>
    /// In the order sent; a request without a board name appears as an empty string.
    /// </summary>
    private List<string> RequestNames() =>
        [.. w.Api.RequestsOf(FakeSocketLeaderboards.Type).Select(r => (string?)r["data"]?["name"] ?? string.Empty)];

    /// <summary>A clan facade that answers three clans at once, with coins and a die for place 1 and only a die for
    /// place 2.</summary>
    private sealed class ScriptedClans(DateTime endDate) : IClanManager
    {
        public int Requests { get; private set; }

        public (string Name, int Shape)? LocalClan => null;

        /// <summary>
        /// Calls back before returning, and with the same end date each time, so the caller must
        /// cope with an answer inside its own call.
        /// </summary>
        public void GetClanLeaderboard(Action<ApiException?, TokkadoClanLeaderboard?> onResult)
        {
            Requests++;
            onResult(null, new TokkadoClanLeaderboard
            {
                endDate = endDate,
                topClans = [.. Enumerable.Range(1, 3).Select(i => new LeaderboardClanProfile { rank = i, wins = 10 - i, clan = new Tokkado.Clan.Clan { id = i, name = "clan" + i } })],
                prizes = new Dictionary<int, List<TempTrophies>>
                {
                    [1] = [new() { type = TempTrophies.TempBuyableItemType.Die, id = 2 }, new() { type = TempTrophies.TempBuyableItemType.Coin, id = 250 }],
                    [2] = [new() { type = TempTrophies.TempBuyableItemType.Die, id = 1 }],
                },
            });
        }

        /// <summary>
        /// The leaderboard needs no matchmaking, so these members throw and an unexpected call
        /// fails the test.
        /// </summary>
        public void RequestClanMatch(Action<ApiException?> onResult, Action<string> onEvent) => throw new NotSupportedException();

        public void CancelClanMatch(Action<bool, ApiException?> onResult) => throw new NotSupportedException();

        public void RequestSoloMatch(Action<ApiException?, TokkadoMatchMakingTracker?> onResult) => throw new NotSupportedException();

        public void StopHandlingEvents(Action<string> onEvent)
        {
        }
    }
}
