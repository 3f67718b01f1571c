/*
 * Plays the in-match lobby through PwfLobbyWorld, which joins a hosted scene, a fake lobby server
 * and a recording board. StartAsync prepares a lobby and enters the scene; with enter: false a
 * test can first change the server or the static Manager state and then call Enter itself. Server
 * events are pushed, frames are stepped until the effect shows, and the test then reads seats,
 * dialogs, the current scene and the requests the server received. Scene state is read inside
 * Host.Invoke. Time-based rules are reached with PassDeadline or by shifting
 * ApiConnector.utcOffset.
 */
using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.Lobby;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.GameplaySystem.Lobby.PwfLobbyWorld;
using static Tokkado.Tests.OnlinePlay.PWF.LobbyServiceWorld;

namespace Tokkado.Tests.GameplaySystem.Lobby;

/// <summary>The in-match play-with-friends lobby against the fake play-with-friends server: opening, seats, the
/// deadline, the start, the teammate choice, leaving, the co-op search and the hand-over of the match.</summary>
public sealed class LobbyManagerTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// The name of the start request, used both to count requests and to hold back their answers
    /// through Unanswered.
    /// </summary>
    private const string Start = "FRIENDLY_START_MATCH_IMM_V2";

    /// <summary>
    /// The table ids are constants because attribute arguments such as InlineData accept nothing
    /// else.
    /// </summary>
    private const int Classic = (int)MatchId.friendly;

    private const int FourPlayer = (int)MatchId.fourPlayer_friendly;

    private const int Coop = (int)MatchId.co_op_friendly;

    [Fact]
    public async Task A_matching_lobby_opens_with_its_panel_and_its_deadline_a_little_before_the_expiry()
    {
        await using var world = await StartAsync(fixture.Backend, Classic, members: [Local, "f1"]);

        world.World.Host.Invoke(() =>
        {
            Assert.True(world.Lobby.IsOpen);
            Assert.Equal(world.Lobbies.ExpireTime - LobbyManager.ExpiryMargin, world.Lobby.Deadline);
            Assert.IsType<ClassicPwfLobbyController>(world.Lobby.Panels!._activePanel);
            Assert.Equal("LOBBY-1", world.Lobby.Panels._activePanel!._inviteSection!.InviteCode);
        });
        Assert.Empty(world.Dialogs());
        // A lobby that opens normally must not ask for an ordinary match.
        Assert.Empty(world.World.Api!.RequestsOf("REQUEST_MATCH"));
    }

    /// <summary>
    /// Two ways to have no matching lobby: the stored lobby is wiped before entering, or it is kept
    /// but the scene is entered for owner u7, who does not own it. Both must give one dialog, and
    /// the menu loads after it is answered.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Without_a_matching_lobby_the_scene_says_the_room_was_cancelled_and_goes_back_to_the_menu(bool anotherOwner)
    {
        await using var world = await StartAsync(fixture.Backend, Classic, enter: false);
        if (!anotherOwner)
        {
            world.World.Host.Invoke(Manager.ResetContainer);
        }

        world.Enter(owner: anotherOwner ? "u7" : null);

        Assert.Equal([LobbyManager.RoomCanceledKey], world.Dialogs());
        Assert.False(world.World.Host.Invoke(() => world.Lobby.IsOpen));
        world.AnswerDialog();
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu), "The lobby never went back to the menu.");
        Assert.Empty(world.World.Api!.RequestsOf("REQUEST_MATCH"));
    }

    // table, members in join order, chosen teammate, the seats
    public static TheoryData<int, string[], string, string[]> SeatTables => new()
    {
        { Classic, [Local, "a", "b", "c", "d"], "", ["0:u1", "1:b", "2:a", "3:c"] },
        { Classic, ["a", Local], "", ["0:a", "2:u1"] },
        { Coop, ["a", Local, "b"], "", ["0:u1", "1:b", "2:a"] },
        { FourPlayer, [Local, "a", "b", "c", "d"], "", ["0:u1", "1:a", "3:b", "4:c"] },
        { FourPlayer, ["a", Local, "b", "c", "d"], "c", ["0:u1", "1:a", "2:c", "3:b", "4:d"] },
    };

    /// <summary>
    /// Classic fills seats 0, 2, 1, 3 in join order, so u1, a, b, c, d gives a seat 2, b seat 1, c
    /// seat 3 and d none. Co-op fills the same seats but puts u1 first even though a joined
    /// earlier. The four-player table holds seat 2 for the chosen teammate and gives the others 1,
    /// 3 and 4: with c chosen, a takes 1, c takes 2, b takes 3 and d takes 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(SeatTables))]
    public async Task Members_take_their_seats_by_the_rules_of_the_table(int table, string[] members, string teamMate, string[] seats)
    {
        await using var world = await StartAsync(fixture.Backend, table, members: members, enter: false);
        // Set before Enter because the seats are worked out as the lobby opens.
        world.World.Host.Invoke(() => Manager.GameMasterTeamMateId = teamMate);
        world.Enter();

        Assert.Equal(seats, world.Seats());
        var shown = world.World.Host.Invoke(() => world.Logic.Participants.Views.OrderBy(v => v.Key).Select(v => $"{v.Key}:{v.Value.UserId}").ToArray());
        // The four-player table shows no participant views on the board while the lobby is open;
        // the other tables show one for each taken seat.
        Assert.Equal(table == FourPlayer ? [] : seats.Where(s => s[0] < '4').ToArray(), shown);
    }

    [Fact]
    public async Task Joins_and_leaves_reseat_the_lobby_and_the_board()
    {
        await using var world = await StartAsync(fixture.Backend, Classic, members: [Local]);

        await world.JoinAsync("a");
        await world.JoinAsync("b");
        // Seats are worked out again from the remaining join order, not just vacated. With u1, a
        // and b seated at 0, 2 and 1, the departure of a makes b the second member, so b moves
        // from seat 1 to seat 2.
        await world.PushAsync(l => l.PushLeaveAsync("a"), () => world.Seats().Length == 2, "The leave never arrived.");

        Assert.Equal(["0:u1", "2:b"], world.Seats());
        Assert.Equal("OnLobbyParticipantsChanged(0,2)", world.World.Host.Invoke(() => world.Board.CallsOf("OnLobbyParticipantsChanged").Last()));
    }

    [Fact]
    public async Task The_timer_counts_down_to_the_deadline_and_hides_there_without_going_negative()
    {
        await using var world = await StartAsync(fixture.Backend, Classic, members: [Local, "f1"], enter: false);
        // The start asked for at the deadline stays unanswered, so no reply can close the lobby
        // before the label is read.
        world.Lobbies.Unanswered[Start] = true;
        world.Enter();
        var timer = world.World.Host.Invoke(() => world.Lobby.Panels!._activePanel!._timerLabel!);
        world.StepSeconds(1.2f);
        var left = world.World.Host.Invoke(() => world.Lobby.Deadline - ApiConnector.CurrentUtc);
        // The server clock is real time: it may have passed a second since the frame that wrote the label.
        Assert.Contains(world.World.Host.Invoke(() => timer.Text),
            new[] { left, left + TimeSpan.FromSeconds(1) }.Select(t => t.ToString(@"mm\:ss", System.Globalization.CultureInfo.InvariantCulture)));

        world.PassDeadline();

        // The label reference was taken before the deadline, so its last text can still be read
        // after its object has been hidden.
        Assert.Equal(("00:00", false), world.World.Host.Invoke(() => (timer.Text, timer.GameObject.ActiveSelf)));
    }

    // table, local is the owner, members, whether this client asks for the start at the deadline
    public static TheoryData<int, bool, int, bool> Deadlines => new()
    {
        { Classic, true, 2, true },
        { Classic, false, 2, true },
        { FourPlayer, true, 4, true },
        { FourPlayer, false, 4, false },
    };

    /// <summary>
    /// With enough players, every client of a classic lobby asks for the start at the deadline, but
    /// at the four-player table only the owner does. Both kinds of client then stay in the lobby
    /// until the match is announced.
    /// </summary>
    [Theory]
    [MemberData(nameof(Deadlines))]
    public async Task At_the_deadline_with_enough_players_the_table_decides_which_clients_ask_for_the_start(int table, bool owner, int count, bool asks)
    {
        // The owner comes first and the local player second when he is not the owner. For owner
        // false and count 4 this gives o, u1, f1, f2; for owner true and count 4 it gives u1, f0,
        // f1, f2.
        string[] members = [.. (owner ? [Local] : new[] { "o" }), .. Enumerable.Range(0, count - 1).Select(i => i == 0 && !owner ? Local : "f" + i)];
        await using var world = await StartAsync(fixture.Backend, table, owner: owner ? Local : "o", members: members, enter: false);
        world.Lobbies.Unanswered[Start] = true;
        world.Enter();

        world.PassDeadline();
        // Running past the deadline for more than a second gives the timer the chance to ask
        // again, which the exact count of 1 below would catch.
        world.StepSeconds(1.2f);

        // The ask travels over the loopback socket: the fake server may record it a little after the frames.
        Assert.True(!asks || world.StepUntil(() => world.World.Api!.RequestsOf(Start).Count > 0), "The start was never asked for.");
        Assert.Equal(asks ? 1 : 0, world.World.Api!.RequestsOf(Start).Count);
        Assert.True(world.World.Host.Invoke(() => world.Lobby.IsOpen), "The lobby should keep waiting for the announced match.");
    }

    /// <summary>
    /// With the local player alone, no table has enough members. The lobby then leaves without a
    /// dialog and without asking for a start, unlike a cancelled room, which shows a message first.
    /// </summary>
    [Theory]
    [InlineData(Classic)]
    [InlineData(FourPlayer)]
    [InlineData(Coop)]
    public async Task The_deadline_without_enough_players_closes_the_lobby_and_goes_back_to_the_menu_silently(int table)
    {
        await using var world = await StartAsync(fixture.Backend, table, members: [Local]);

        world.PassDeadline();

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu), "The lobby never went back to the menu.");
        Assert.Empty(world.Dialogs());
        Assert.Empty(world.World.Api!.RequestsOf(Start));
    }

    [Fact]
    public async Task The_owner_starts_and_the_announced_match_is_handed_to_the_match_client_which_connects_to_its_room()
    {
        await using var world = await StartAsync(fixture.Backend, Classic, members: [Local, "f1"], enter: false);
        // The match must be in place before the start is pressed, because the fake server
        // announces it in response. Its seats 0 and 2 are those the two members already hold in a
        // classic lobby.
        world.Lobbies.MatchJson = world.MatchJson((Local, 0), ("f1", 2));
        world.Enter();
        var start = world.World.Host.Invoke(() => ((ClassicPwfLobbyController)world.Lobby.Panels!._activePanel!)._startNowButton!);
        Assert.True(world.World.Host.Invoke(() => start.GameObject.ActiveSelf && start.Interactable));

        world.World.Host.Invoke(start.Press);

        Assert.True(world.StepUntil(() => world.Connected), "The match never connected.");
        Assert.Single(world.World.Api!.RequestsOf(Start));
        world.World.Host.Invoke(() =>
        {
            // After the hand-over the lobby and its panels are gone, and the match client holds
            // the same match object as the start configuration, not an equal copy.
            Assert.False(world.Lobby.IsOpen);
            Assert.Null(world.Lobby.Panels);
            Assert.Equal("room-1", world.Logic.RoomId);
            Assert.Same(world.Logic.resultNetworkMatch, GameInitializer.StartMatchConfig!.NetworkMatch);
            Assert.Equal(["0:u1", "2:f1"], world.Logic.Participants.Views.OrderBy(v => v.Key).Select(v => $"{v.Key}:{v.Value.UserId}"));
            Assert.NotEmpty(world.Board.CallsOf(nameof(BoardManager.ShowLobbyCountDown)));
        });
        Assert.False(IsLoading);
        Assert.Empty(world.Dialogs());
    }

    [Fact]
    public async Task A_match_announced_before_the_scene_was_ready_is_replayed_when_the_lobby_opens()
    {
        await using var world = await StartAsync(fixture.Backend, Classic, members: [Local, "f1"], enter: false);
        // The scene has not been entered yet, so no lobby can react. The match waits in
        // Manager.CurrentNetworkMatch, and entering the scene must pick it up without sending a
        // start request of its own.
        await world.PushAsync(l => l.PushStartAsync(world.MatchJson((Local, 0), ("f1", 2))), () => Manager.CurrentNetworkMatch is not null,
            "The start never arrived.");

        world.Enter();

        Assert.True(world.StepUntil(() => world.Connected), "The replayed match never connected.");
        Assert.Empty(world.World.Api!.RequestsOf(Start));
    }

    // table, participants as user:seat, valid
    public static TheoryData<int, string, bool> Matches => new()
    {
        { Classic, "u1:0,f1:2", true },
        { Classic, "u1:0,f1:2,f2:1", true },
        { FourPlayer, "u1:0,f1:2,f2:1", false },
        { FourPlayer, "u1:0,f1:2,f2:1,f3:3", true },
        { Classic, "u1:0", false },
        { Classic, "f1:0,f2:2", false },
        { Classic, "u1:0,f1:0", false },
        { Classic, "u1:0,u1:2", false },
        { Classic, "u1:0,f1:4", false },
        { Classic, "u1:0,:2", false },
    };

    /// <summary>
    /// The refused rows each break one rule: three players at a four-player table, a single player,
    /// no local player, seat 0 taken twice, u1 listed twice, seat 4 out of range, and an empty user
    /// id. Classic accepts two or three players, while the four-player table needs four.
    /// </summary>
    [Theory]
    [MemberData(nameof(Matches))]
    public async Task An_announced_match_is_taken_only_when_it_fits_the_table(int table, string participants, bool valid)
    {
        await using var world = await StartAsync(fixture.Backend, table, members: [Local, "f1"]);
        // "u1:0,f1:2" becomes the pairs (u1, 0) and (f1, 2). An entry such as ":2" yields an empty
        // user id with seat 2.
        var players = participants.Split(',').Select(p => p.Split(':')).Select(p => (p[0], int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();

        await world.Lobbies.PushStartAsync(world.MatchJson(players));

        // Waits for either outcome, so a wrongly accepted or wrongly refused match fails on the
        // comparisons below instead of timing out here.
        Assert.True(world.StepUntil(() => world.Connected || world.Dialogs().Length > 0), "The announced match changed nothing.");
        Assert.Equal(valid ? [] : [LobbyManager.RoomCanceledKey], world.Dialogs());
        Assert.Equal(valid, world.Connected);
    }

    /// <summary>
    /// The local player is a guest here. A cancel names the owner in its message, while an abort
    /// shows the general one.
    /// </summary>
    [Theory]
    [InlineData(true, LobbyManager.RoomCanceledByOwnerKey)]
    [InlineData(false, LobbyManager.RoomCanceledKey)]
    public async Task A_cancel_or_abort_closes_the_lobby_with_its_message(bool cancel, string message)
    {
        await using var world = await StartAsync(fixture.Backend, Classic, owner: "o", members: ["o", Local]);

        await world.PushAsync(l => cancel ? l.PushCancelAsync() : l.PushAbortAsync(), () => world.Dialogs().Length > 0, "No message came.");

        Assert.Equal([message], world.Dialogs());
        Assert.False(world.World.Host.Invoke(() => world.Lobby.IsOpen));
    }

    [Fact]
    public async Task A_start_answer_after_the_lobby_closed_changes_nothing()
    {
        await using var world = await StartAsync(fixture.Backend, Classic, members: [Local, "f1"], enter: false);
        world.Lobbies.Unanswered[Start] = true;
        world.Enter();
        // Leaves a start request open with the loading display on. The abort then has to close the
        // lobby and clear the loading display while that request is still unanswered.
        world.World.Host.Invoke(world.Lobby.StartMatch);
        Assert.True(world.StepUntil(() => world.World.Api!.RequestsOf(Start).Count == 1 && IsLoading), "The start was never asked for.");
        await world.PushAsync(l => l.PushAbortAsync(), () => world.Dialogs().Length > 0, "The abort never arrived.");
        Assert.False(IsLoading);

        // The request is still pending at the server, so this error really travels back to the
        // client. A second dialog or a returning loading display would show that the closed lobby
        // had handled it.
        Assert.True(await world.World.Api!.AnswerLatestAsync(Start, "null", "LATE_ERROR"));
        world.StepSeconds(0.5f);

        Assert.Equal([LobbyManager.RoomCanceledKey], world.Dialogs());
        Assert.False(IsLoading);
    }

    [Fact]
    public async Task The_owner_picks_a_teammate_once_within_the_cool_down_and_never_himself()
    {
        await using var world = await StartAsync(fixture.Backend, FourPlayer, members: [Local, "a", "b", "c"]);
        await world.PushAsync(l => l.PushSelectionPhaseAsync(), () => world.World.Host.Invoke(() => world.Lobby.CanSelectTeamMate),
            "The selection phase never started.");
        // Taken before any choice, while the seats are 0 u1, 1 a, 3 b and 4 c. The choice reseats
        // the members, so the views are kept by their old seat numbers.
        var views = world.World.Host.Invoke(() => world.Lobby.SeatedUsers.ToDictionary(s => s.Key, s => s.Value));

        // Picking himself is ignored. The clock then moves on 3 seconds and b is accepted; no time
        // passes before the pick of a, which falls inside the cool-down and sends nothing. The
        // single request therefore names b, who moves to seat 2 while c moves from 4 to 3.
        world.World.Host.Invoke(() => world.Lobby.SelectTeamMate(views[0]));
        ApiConnector.utcOffset += TimeSpan.FromSeconds(3);
        world.World.Host.Invoke(() => world.Lobby.SelectTeamMate(views[3]));
        world.World.Host.Invoke(() => world.Lobby.SelectTeamMate(views[1]));

        Assert.True(world.StepUntil(() => world.Seats().Contains("2:b")), "The choice never seated the teammate.");
        Assert.Equal(["b"], world.World.Api!.RequestsOf("FRIENDLY_SELECT_TEAMMATE_V2").Select(r => (string)r["data"]!["TeamMateId"]!));
        Assert.Equal(["0:u1", "1:a", "2:b", "3:c"], world.Seats());
        Assert.False(IsLoading);
    }

    [Fact]
    public async Task A_non_owner_of_a_co_op_lobby_sees_the_opponent_search_at_once_and_may_not_leave_it()
    {
        await using var world = await StartAsync(fixture.Backend, Coop, owner: "o", members: ["o", Local]);

        world.World.Host.Invoke(() =>
        {
            Assert.True(world.Lobby.IsSearchingOpponents);
            // Computed after the lobby set its own deadline from the same running clock, so the
            // real value can only be equal or earlier. The range allows 2 seconds for the time
            // between.
            var expected = ApiConnector.CurrentUtc + TimeSpan.FromSeconds(30) + LobbyManager.SearchMargin;
            Assert.InRange(world.Lobby.Deadline, expected - TimeSpan.FromSeconds(2), expected);
            Assert.Equal(Local, Manager.GameMasterTeamMateId);
        });
        Assert.Contains("SetLeaveButtonState(False)", world.World.Host.Invoke(() => world.Board.Calls));

        // While the search runs, leaving must do nothing: no leave request goes out and the lobby
        // stays open. A guest does not ask for the start either, as that is left to the owner's
        // client.
        world.World.Host.Invoke(world.Lobby.ExitLobby);
        world.StepSeconds(0.5f);

        Assert.Empty(world.World.Api!.RequestsOf("FRIENDLY_LEAVE_LOBBY_V2"));
        Assert.Empty(world.World.Api.RequestsOf(Start));
        Assert.True(world.World.Host.Invoke(() => world.Lobby.IsOpen));
    }

    [Fact]
    public async Task The_co_op_owner_starts_the_search_when_the_friend_joins_and_the_found_match_connects_after_the_opponents_show()
    {
        await using var world = await StartAsync(fixture.Backend, Coop, members: [Local]);
        // Alone, the owner must not search yet; the friend's arrival triggers the request without
        // a button press.
        Assert.Empty(world.World.Api!.RequestsOf(Start));

        await world.JoinAsync("f1");

        Assert.True(world.StepUntil(() => world.World.Api.RequestsOf(Start).Count == 1 && world.World.Host.Invoke(() => world.Lobby.IsSearchingOpponents)),
            "The owner's client never started the search.");
        // The pair sits at seats 0 and 2 and the opponents at 1 and 3, so the panel has to pick
        // out x1 and x2, in that order.
        await world.Lobbies.PushCoopFoundAsync(world.MatchJson((Local, 0), ("x1", 1), ("f1", 2), ("x2", 3)));
        Assert.True(world.StepUntil(() => world.World.Host.Invoke(() => world.Lobby.Panels?._coopPanel!._opponentDescriptions[1].IsFilled == true)),
            "The opponents never showed.");
        var (names, opened) = world.World.Host.Invoke(() => (world.Lobby.Panels!._coopPanel!._opponentDescriptions.Select(d => d.CurrentUserView!.UserId!).ToArray(), world.Lobby.IsOpen));
        Assert.Equal(["x1", "x2"], names);
        // Checked between the opponents appearing and the connection: the lobby must stay open for
        // that pause, or the panel would vanish before the players could be seen.
        Assert.True(opened, "The hand-off should wait while the opponents show.");
        Assert.False(world.Connected);

        Assert.True(world.StepUntil(() => world.Connected), "The co-op match never connected.");
        Assert.Contains("SetLeaveButtonState(True)", world.World.Host.Invoke(() => world.Board.Calls));
    }

    [Fact]
    public async Task A_co_op_hand_off_is_dropped_silently_when_the_scene_ends_while_the_opponents_show()
    {
        await using var world = await StartAsync(fixture.Backend, Coop, owner: "o", members: ["o", Local]);
        using var log = Log.Capture();
        await world.Lobbies.PushCoopFoundAsync(world.MatchJson(("o", 0), ("x1", 1), (Local, 2), ("x2", 3)));
        Assert.True(world.StepUntil(() => world.World.Host.Invoke(() => world.Lobby.Panels?._coopPanel!._opponentDescriptions[0].IsFilled == true)),
            "The opponents never showed.");

        // Leaves the scene during the pause before the hand-off. The steps after it let that pause
        // run out, so a hand-off that was still alive would open a room session or log an error.
        world.World.Host.Invoke(() => world.World.Host.Scenes.LoadScene(StartupScenes.Menu));
        world.StepSeconds(1.5f);

        Assert.Empty(world.Rooms.Sessions);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("hand-off", StringComparison.Ordinal));
    }
}
