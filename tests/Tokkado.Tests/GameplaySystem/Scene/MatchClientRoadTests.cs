/*
 * Takes the match client along each way into a room and each way it can fail: matchmaking, a
 * direct tournament join, silence, an error, a refused join, a lost connection and a moved server.
 * A test first scripts the fake matchmaker or the room server, then enters the scene, because the
 * client starts asking as soon as it is set up. It steps the world until the expected board call,
 * dialog or scene appears. What must not happen is checked after further stepping, through exact
 * lists and empty request logs.
 */
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.MenuShell.DialogManager;
using CloseReason = Tokkado.Network.KestryApiConnector.Nuvaro.CloseReason;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.GameplaySystem.Scene;

/// <summary>The match client's roads into a match in "gamePlayScene", headless against the fake backend's
/// matchmaker and the loopback room server.</summary>
public sealed class MatchClientRoadTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Fact]
    public async Task Matchmaking_seats_the_participants_by_list_position_asks_for_the_countdown_and_joins_the_found_room()
    {
        await using var world = await NewerSceneWorld.StartAsync(fixture.Backend);
        // Both participants are made with the same number, 3, and "u1" comes second. The local id
        // of 1 expected below can therefore only come from the list position, counted from 0.
        world.Matchmaker.Seats = [NewerSceneWorld.Seat("u2", 3).ToString(), NewerSceneWorld.Seat("u1", 3).ToString()];

        world.Enter(new StartMatchConfig { MatchId = NewerSceneWorld.Table });
        var session = world.Session();

        var client = world.Client;
        Assert.True(world.StepUntil(() => world.Board.Calls.Contains("OnConnect()")));
        // The three steps in order: preload, a set-up with no recovery address after the colon,
        // and a successful matchmaking result.
        Assert.Equal(["preload", "setup:", "result:True"], client.Steps);
        // Calls with an empty lobby are left out, as their number is not part of the rule. The
        // first two others show the seats filling one at a time, 0 and then 0,1.
        Assert.Equal(["OnLobbyParticipantsChanged(0)", "OnLobbyParticipantsChanged(0,1)"],
            world.Board.CallsOf("OnLobbyParticipantsChanged").Where(c => c != "OnLobbyParticipantsChanged()").Take(2));
        Assert.Contains(world.Board.CallsOf("ShowLobbyCountDown"), c => c.StartsWith("ShowLobbyCountDown(1,", StringComparison.Ordinal));
        Assert.Equal((1, "u1"), (client.LocalPlayerId, client.LocalPlayerView!.UserId));
        // Single also fails the test if the match was requested more than once.
        Assert.Equal(NewerSceneWorld.Table, (int)world.World.Api!.RequestsOf("REQUEST_MATCH").Single()["data"]!["matchId"]!);
        Assert.True(client.Request!.IsCompletedSuccessfully);
        Assert.True((await client.Request).FoundMatch);
        Assert.Equal("room-1", client.RoomId);
        Assert.NotNull(session);
        Assert.Empty(world.Dialogs);
    }

    /// <remarks>The five seconds are real ones: a game clock run faster (as the window tests run it) gives the server
    /// no less time.</remarks>
    [Theory]
    [InlineData(1f)]
    [InlineData(8f)]
    public async Task No_sign_from_matchmaking_within_five_seconds_leaves_it_and_returns_to_the_menu_behind_a_dialog(float timeScale)
    {
        await using var world = await NewerSceneWorld.StartAsync(fixture.Backend);
        // The matchmaker gives no answer at all, so the client's own time limit is the only thing
        // that can end the wait.
        world.Matchmaker.Next = FakeMatchmaker.Outcome.Silent;
        world.World.Host.Invoke(() => world.World.Host.Time.TimeScale = timeScale);

        world.Enter(new StartMatchConfig { MatchId = NewerSceneWorld.Table });
        // Taken while the match scene is active, because the assertion on its calls comes after
        // the menu has replaced that scene.
        var board = world.Board;
        // At 4.5 seconds the limit of five has not passed, so a dialog here would mean that the
        // client gave up early, for instance by following the clock at scale 8.
        world.World.StepSeconds(4.5f);
        Assert.Empty(world.Dialogs);

        Assert.True(world.StepUntil(() => world.World.Scene == StartupScenes.Menu, 120), "No return to the menu.");
        // The leave button is disabled and an open leave dialog closed, so the player cannot start
        // a second leave while the client is already leaving.
        Assert.Equal(["SetLeaveButtonState(False)", "CloseLeaveDialog()"], board.Calls.Where(c => c.Contains("Leave", StringComparison.Ordinal)));
        // The cancellation is awaited on its own, since the request may reach the backend after
        // the menu has loaded.
        Assert.True(world.StepUntil(() => world.World.Api!.RequestsOf("CANCEL_MATCHMAKING").Count == 1));
        var dialog = Assert.Single(world.Dialogs);
        Assert.Equal([GameLogic.NO_RESPOND_FROM_SERVER_DIALOGUE_MESSAGE], dialog.elements.OfType<DialogText>().Select(t => t.text));
        Assert.True(world.Client.CancelCallback);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Tournament_and_manual_tournament_matches_join_their_room_directly_and_never_check_the_server(bool tournament)
    {
        await using var world = await NewerSceneWorld.StartAsync(fixture.Backend);
        // With a silent matchmaker, a room can only be reached through the match given in the
        // configuration.
        world.Matchmaker.Next = FakeMatchmaker.Outcome.Silent;
        var match = world.Match();
        if (tournament)
        {
            world.World.Host.Invoke(() =>
            {
                GameInitializer.SetTournamentMatchConfig(GameInitializer.TournamentResultOf(match), isRoomRecovery: false);
                world.World.Host.Scenes.LoadScene(GameInitializer.SceneName);
            });
            world.WaitForSetUp();
        }
        else
        {
            world.Enter(new StartMatchConfig { MatchId = NewerSceneWorld.Table, NetworkMatch = match, IsManualTournament = true });
        }

        world.Session();
        // Six seconds go beyond the five-second limit of the matchmaking road, so a server check
        // wrongly started here would show as a cancellation, a dialog or a return to the menu.
        world.World.StepSeconds(6);

        Assert.Equal((1, "room-1", NewerSceneWorld.Table), (world.Client.LocalPlayerId, world.Client.RoomId, world.Client.CurrentMatchId));
        // Both seats arrive in one call, unlike in matchmaking, because the match already lists
        // its participants.
        Assert.Equal(["OnLobbyParticipantsChanged(0,1)"], world.Board.CallsOf("OnLobbyParticipantsChanged"));
        Assert.Single(world.Board.CallsOf("ShowLobbyCountDown"));
        Assert.Contains("OnConnect()", world.Board.Calls);
        Assert.Empty(world.World.Api!.RequestsOf("REQUEST_MATCH"));
        Assert.Empty(world.World.Api.RequestsOf("CANCEL_MATCHMAKING"));
        Assert.Empty(world.Dialogs);
        Assert.Equal(GameInitializer.SceneName, world.World.Scene);
    }

    [Fact]
    public async Task A_matchmaking_error_shows_its_dialog_ends_the_request_and_later_callbacks_change_nothing()
    {
        await using var world = await NewerSceneWorld.StartAsync(fixture.Backend);
        world.Matchmaker.Next = FakeMatchmaker.Outcome.Abort;

        world.Enter(new StartMatchConfig { MatchId = NewerSceneWorld.Table });
        var client = world.Client;
        Assert.True(world.StepUntil(() => world.Dialogs.Length == 1));
        // A valid match result is pushed after the error. Had the client still been listening, it
        // would have taken the match and joined the room.
        await world.World.Api!.PushAsync(
            $$"""{"type":"RequestMatchResult","body":{{world.Matchmaker.MatchJson}},"trackerId":"t-1"}""");
        // Long enough for the late result to be handled and for the five-second limit to pass, so
        // neither may add a second dialog.
        world.World.StepSeconds(6);

        var dialog = Assert.Single(world.Dialogs);
        Assert.Equal(["No opponent found"], dialog.elements.OfType<DialogText>().Select(t => t.text));
        Assert.True(client.Request!.IsCompletedSuccessfully);
        // The request completes normally with FoundMatch false; a failed matchmaking is a result
        // here and not an exception.
        Assert.False((await client.Request).FoundMatch);
        // No "result:" step follows the set-up, and the room server below has seen no session.
        Assert.Equal(["preload", "setup:"], client.Steps);
        Assert.Empty(world.Rooms.Sessions);

        world.World.Host.Invoke(() => dialog.Buttons[0].buttonComponent!.Press());
        Assert.True(world.StepUntil(() => world.World.Scene == StartupScenes.Menu, 120));
    }

    [Fact]
    public async Task The_first_connection_raises_connect_and_a_reconnection_sends_one_sync_and_raises_reconnect()
    {
        await using var world = await NewerSceneWorld.StartAsync(fixture.Backend);
        world.Enter(new StartMatchConfig { MatchId = NewerSceneWorld.Table });
        var session = world.Session();
        Assert.True(world.StepUntil(() => world.Board.Calls.Contains("OnConnect()")));

        // Drops the connection from the client's side while the room stays open, which leaves it
        // free to reconnect to the same session.
        world.World.Host.Invoke(() => world.Client.Client!.ForceClose());
        Assert.True(world.StepUntil(() => world.Board.Calls.Contains("OnReconnect()"), 3000), "No reconnection.");
        Assert.True(world.StepUntil(() => session.ReceivedCommands().Count >= 1));
        // The extra second lets a repeated sync arrive before the exact comparison. As the list
        // holds one command, the first connection sent none.
        world.World.StepSeconds(1);

        Assert.Equal([ClientCommand.Sync], session.ReceivedCommands().Select(c => c.Command.Code()));
        Assert.Equal(["OnConnect()", "OnDisconnect()", "OnReconnect()"],
            world.Board.Calls.Where(c => c is "OnConnect()" or "OnDisconnect()" or "OnReconnect()"));
        Assert.Contains("SetTopHintMessage(Synchronizing,1,True,True)", world.Board.Calls);
    }

    [Theory]
    [InlineData(CloseReason.Reject)]
    [InlineData(CloseReason.Unauthorized)]
    public async Task A_rejected_join_or_a_failed_authorisation_shows_the_dialog_and_returns_to_the_menu(string reason)
    {
        await using var world = await NewerSceneWorld.StartAsync(fixture.Backend);
        // The server closes each connection as it opens, with the reason under test. Both reasons
        // must lead to the same dialog text.
        world.Rooms.CloseOnOpen = _ => reason;

        world.Enter(new StartMatchConfig { MatchId = NewerSceneWorld.Table });
        Assert.True(world.StepUntil(() => world.Dialogs.Length == 1), "No dialog.");
        var dialog = world.Dialogs.Single();
        Assert.Equal([GameInitializer.RoomJoinRejected], dialog.elements.OfType<DialogText>().Select(t => t.text));

        // The return to the menu hangs on the dialog's button, so the test presses it before
        // waiting for the scene.
        world.World.Host.Invoke(() => dialog.Buttons[0].buttonComponent!.Press());
        Assert.True(world.StepUntil(() => world.World.Scene == StartupScenes.Menu, 120));
    }

    [Fact]
    public async Task A_move_of_the_room_server_shows_the_update_hint_for_the_rooms_pause_and_a_missing_room_reaches_the_board()
    {
        await using var world = await NewerSceneWorld.StartAsync(fixture.Backend);
        world.Enter(new StartMatchConfig { MatchId = NewerSceneWorld.Table });
        world.Session();

        world.Rooms.CloseAll(CloseReason.Move);
        Assert.True(world.StepUntil(() => world.Board.CallsOf("SetTopHintMessage").Any()), "No hint.");
        // Only the first hint is compared, since reconnecting may set others after it.
        Assert.Equal("SetTopHintMessage(Servers are Updating,7,True,True)", world.Board.CallsOf("SetTopHintMessage").First());

        // Set before connecting again, so that the new connection is the one told that the room is
        // missing.
        world.Rooms.CloseOnOpen = _ => CloseReason.RoomNotFound;
        world.World.Host.Invoke(() => world.Client.StartConnection(world.Rooms.RoomUrl));
        Assert.True(world.StepUntil(() => world.Board.Calls.Contains("ShowRoomNotFound()"), 3000), "The board never heard of the missing room.");
    }

    [Fact]
    public async Task Voice_refused_by_its_server_stays_unconnected_and_is_not_left_at_the_exit()
    {
        var voice = new RefusedVoice();
        await using var world = await NewerSceneWorld.StartAsync(fixture.Backend);
        world.Matchmaker.MatchJson = NewerSceneWorld.MatchJson(world.Rooms.RoomUrl, withVoiceRoom: true);
        world.Prepare = c => c.Voice = voice;

        world.Enter(new StartMatchConfig { MatchId = NewerSceneWorld.Table, HasVoiceChat = true });
        world.Session();
        // Waits for the attempt itself; leaving earlier would pass without voice ever having been
        // tried.
        Assert.True(world.StepUntil(() => voice.Attempts == 1));
        var board = world.Board;
        world.World.Host.Invoke(world.Client.GoToMainMenuRuruz);
        Assert.True(world.StepUntil(() => world.World.Scene == StartupScenes.Menu, 120));

        Assert.DoesNotContain("OnVoiceConnect()", board.Calls);
        // A refused connection leaves nothing to disconnect, so the exit must tell it apart from
        // an established one.
        Assert.Equal(0, voice.Disconnects);
    }

    /// <summary>
    /// Fails each connection through a faulted task, not by returning false or throwing at the
    /// call, so the client meets the refusal where it awaits the result.
    /// </summary>
    private sealed class RefusedVoice : Tokkado.InMatchSocial.Voice.IVoiceChat
    {
        public int Attempts { get; private set; }

        public int Disconnects { get; private set; }

        public void Setup()
        {
        }

        public Task<bool> Connect(string customId, string host, int port, IReadOnlyList<string> connectionData)
        {
            Attempts++;
            return Task.FromException<bool>(new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.ConnectionRefused));
        }

        public Task Disconnect()
        {
            Disconnects++;
            return Task.CompletedTask;
        }
    }
}
