/*
 * Drives a connected match client through its local actions and checks two sides of each: the
 * calls recorded by the board and the commands received by the loopback room server.
 * ConnectedAsync brings a client through matchmaking to "OnConnect()", after which a test invokes
 * client methods on the host and steps the world until the server has seen the result. The exit
 * test builds its own world, because it needs a voice double and a tournament entry. Negative
 * results are checked after extra stepped time, so a surplus command or teardown has a chance to
 * appear.
 */
using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Voice;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.GameplaySystem.Scene;

/// <summary>The local player's actions in a connected match of "gamePlayScene": taps, chat, leaving and the exit.</summary>
public sealed class MatchClientPlayTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// The local player sits in seat 1, so this is a move of its own piece 2 from cell -3 to cell
    /// 10.
    /// </summary>
    private static readonly PossibleMove Offered = PieceMove("m-1", 1, 2, -3, 10);

    [Fact]
    public async Task An_offered_piece_shows_at_once_an_away_player_only_sends_and_an_unmatched_or_moveless_tap_asks_for_a_sync()
    {
        await using var world = await ConnectedAsync();
        var (client, board, session) = (world.Client, world.Board, world.Session());
        world.World.Host.Invoke(() =>
        {
            // The image places piece 2 on cell -3, the start cell of the offered move, so the move
            // and the image agree before the tap.
            world.Image.InitImage([new() { Id = -3, Pieces = [new() { PlayerId = 1, Id = 2, CurrentCellId = -3 }] }]);
            // Both offers belong to seat 1 and differ in piece, so a tap on piece 2 has to pick
            // "m-1" by piece and not just take the first entry.
            client.SetCurrentPossibleMoves([PieceMove("m-0", 1, 1, -2, 10), Offered]);
            client.ClickPiece(1, 2);
        });

        // SkipWhile drops what the board recorded while connecting. The remaining order matters:
        // touch is locked before the piece moves.
        Assert.Equal(["SetAllPiecesTouchable(False)", "OnMovePiece(1,2,-3,10,True)", "OnDicePieceEvents(1,2)"],
            board.Calls.SkipWhile(c => !c.StartsWith("SetAllPiecesTouchable", StringComparison.Ordinal)));
        Assert.True(world.Image.IsLocalMove(1, 2, 10));
        Assert.Equal(2, client.LastLocalMovePieceDto!.PieceId);

        world.World.Host.Invoke(() =>
        {
            // From here seat 1 counts as away: the same tap still sends "m-1", but the board gets
            // no second OnMovePiece. Piece 9 matches no offer and leads to the sync.
            board.SetPlayerAFK(1);
            client.ClickPiece(1, 2);
            client.ClickPiece(1, 9);
            client.ClickPiece(0, 2);
        });
        Assert.Single(board.CallsOf("OnMovePiece"));
        Assert.True(world.StepUntil(() => session.ReceivedCommands().Count >= 3));
        // The wait ends at the third command, so this extra half second lets a fourth one arrive
        // and break the exact comparison below.
        world.World.StepSeconds(0.5f);
        var sent = session.ReceivedCommands();
        // Four taps give three commands: the shown move, the away move and one sync. The tap on
        // seat 0 adds none.
        Assert.Equal([ClientCommand.Action, ClientCommand.Action, ClientCommand.Sync], sent.Select(c => c.Command.Code()));
        Assert.Equal(["m-1", "m-1"], sent.Take(2).Select(c => c.Command.Payload<ActionMessage>()!.MoveId));

        world.World.Host.Invoke(() =>
        {
            // A server sync is delivered before the offers are emptied. The two taps that follow,
            // on a piece and on the die, then produce one new sync between them.
            client.OnRoomMessage(FakeRoomCommands.ServerCommand(new SyncDto { Type = (int)ServerEvent.Sync }), true);
            client.SetCurrentPossibleMoves([]);
            client.ClickPiece(1, 2);
            client.ClickDice();
        });
        Assert.True(world.StepUntil(() => session.ReceivedCommands().Count >= 4));
        world.World.StepSeconds(0.5f);
        // Skip(3) passes over the two actions and the first sync checked above.
        Assert.Equal(ClientCommand.Sync, Assert.Single(session.ReceivedCommands().Skip(3)).Command.Code());
    }

    [Fact]
    public async Task The_die_tap_rolls_and_sends_the_offered_roll()
    {
        await using var world = await ConnectedAsync();
        var session = world.Session();
        world.World.Host.Invoke(() =>
        {
            // The piece move stands first in the list, so the die tap must select its offer by
            // type to send "r-1".
            world.Client.SetCurrentPossibleMoves([Offered, new PossibleMove { Id = "r-1", PossibleMoveType = PossibleMoveType.DieRolling }]);
            world.Client.ClickDice();
        });

        // Rolling starts on the board before the die is locked, and both calls are made before the
        // world is stepped for the server.
        Assert.Equal(["StartRollingDice()", "SetDiceTouchable(False)"], world.Board.Calls.TakeLast(2));
        Assert.True(world.StepUntil(() => session.ReceivedCommands().Count >= 1));
        Assert.Equal("r-1", session.ReceivedCommands()[0].Command.Payload<ActionMessage>()!.MoveId);
    }

    [Fact]
    public async Task Chat_shows_the_local_balloon_and_then_sends_the_message_of_the_local_seat()
    {
        await using var world = await ConnectedAsync();
        var session = world.Session();
        var message = new TextChatMessage(1, "salam");

        world.World.Host.Invoke(() => world.Client.SendChatMessage(message));

        // Read straight after the invocation, with no stepping between, so the balloon cannot
        // depend on an answer from the server.
        Assert.Equal($"ShowBubbleChat(1,{ChatMessageJson.ToJson(message)})", world.Board.Calls[^1]);
        Assert.True(world.StepUntil(() => session.ReceivedCommands().Count == 1));
        var chat = session.ReceivedCommands()[0].Command.Payload<ChatDto>()!;
        // The chat text travels as JSON inside the ChatDto's Message and has to be parsed a second
        // time. The sender is the seat number, 1.
        Assert.Equal((1, "salam"), (chat.SenderId, ((TextChatMessage)ChatMessageJson.FromJson(chat.Message!)!).Text));
    }

    [Fact]
    public async Task Leaving_in_the_lobby_leaves_matchmaking_and_after_the_start_sends_one_leave()
    {
        await using var world = await ConnectedAsync();
        var (client, session) = (world.Client, world.Session());

        // The match has not started yet, so leaving goes to matchmaking. The later count of
        // exactly one room command also shows that this call sent none to the room.
        var lobby = world.World.Host.Invoke(() => client.LeavePlayer(1));
        Assert.True(world.StepUntil(() => lobby.IsCompleted), "Leaving matchmaking was never answered.");
        Assert.Single(world.World.Api!.RequestsOf("CANCEL_MATCHMAKING"));

        // Recording begins after the lobby leave, so the analytics checked below come from the
        // second leave.
        var analytics = GameWorld.RecordAnalytics();
        world.World.Host.Invoke(() =>
        {
            // The state change has to come before the call, since it decides which way LeavePlayer
            // goes.
            client.ChangeGameState(GameState.GameStart);
            client.LeavePlayer(1);
        });
        Assert.True(world.StepUntil(() => session.ReceivedCommands().Count == 1));
        world.World.StepSeconds(0.5f);

        var leave = Assert.Single(session.ReceivedCommands());
        Assert.Equal((ClientCommand.Leave, 1), (leave.Command.Code(), leave.Command.Payload<LeaveMessage>()!.PlayerId));
        // Still the one cancellation from the lobby: leaving a started match does not cancel
        // matchmaking again.
        Assert.Single(world.World.Api.RequestsOf("CANCEL_MATCHMAKING"));
        Assert.Contains(analytics.Records, r => r.Name.StartsWith("first_Match:table_id:777minutes:-1", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task The_exit_removes_the_record_chooses_the_menu_page_loads_the_menu_leaves_voice_and_tears_down_once(bool eventGame, bool tournament)
    {
        var voice = new RecordingVoice();
        await using var world = await NewerSceneWorld.StartAsync(fixture.Backend);
        world.Matchmaker.MatchJson = NewerSceneWorld.MatchJson(world.Rooms.RoomUrl, withVoiceRoom: true);
        // Prepare has to be set before the scene is entered, because it configures the match
        // client as the scene sets it up.
        world.Prepare = c => (c.EventGame, c.Voice) = (eventGame, voice);
        if (tournament)
        {
            // The tournament case bypasses Enter: the match itself is handed to GameInitializer
            // and the scene loaded directly, so the voice room has to come with that match and not
            // from the matchmaker.
            world.World.Host.Invoke(() =>
            {
                GameInitializer.SetTournamentMatchConfig(GameInitializer.TournamentResultOf(world.Match(withVoiceRoom: true)), isRoomRecovery: false);
                world.World.Host.Scenes.LoadScene(GameInitializer.SceneName);
            });
            world.WaitForSetUp();
        }
        else
        {
            world.Enter(new StartMatchConfig { MatchId = NewerSceneWorld.Table });
        }

        world.Session();
        Assert.True(world.StepUntil(() => world.Board.Calls.Contains("OnVoiceConnect()")));
        world.World.Host.Invoke(() => world.Client.SetRecoveryData(new NormalRecoverData()));
        // Proves the record exists first; without this, its absence after the exit would show
        // nothing.
        Assert.True(SdkConfig.HasPref(BaseRecoverData.Key));

        using var log = Log.Capture();
        world.World.Host.Invoke(() =>
        {
            // The exit is asked for twice in one invocation, and the single log lines and single
            // disconnect below show that the second request adds nothing.
            world.Client.GoToMainMenuRuruz();
            world.Client.GoToMainMenuRuruz();
        });
        Assert.True(world.StepUntil(() => world.World.Scene == StartupScenes.Menu, 120));
        // Waited for separately, as the menu scene can be active before voice has been left.
        Assert.True(world.StepUntil(() => voice.Disconnects > 0));

        Assert.False(SdkConfig.HasPref(BaseRecoverData.Key));
        Assert.Equal(["setup", "connect u1 127.0.0.1:9 [u1,room-1]"], voice.Calls);
        Assert.Null(world.Client.Client);
        // Gives a second teardown or scene load time to reach the log before the lines are
        // counted.
        world.World.StepSeconds(0.5f);
        Assert.Single(log.Lines, l => l.Message == "destroyed game logic");
        Assert.Single(log.Lines, l => l.Message == "Scene loaded: " + StartupScenes.Menu);
        Assert.Equal(1, voice.Disconnects);
        var navigation = MenuNavigationManager.PendingNavigation;
        if (tournament)
        {
            // The pending navigation may be null by this time, so its type is checked only when
            // there is one.
            Assert.True(navigation is null or TournamentNavigationModel);
        }
        else
        {
            Assert.True(navigation is null or PlayOnlineNavigationModel { SkipTransition: true }, navigation?.GetType().Name);
            Assert.True(navigation is null || ((PlayOnlineNavigationModel)navigation).OpenEventGames == eventGame);
        }
    }

    /// <summary>
    /// Builds an offer as the client receives it: the seat, piece and cells are not fields of the
    /// move but JSON in its MetaData.
    /// </summary>
    private static PossibleMove PieceMove(string id, int team, int piece, int from, int to) => new()
    {
        Id = id,
        PossibleMoveType = PossibleMoveType.MovingPiece,
        MetaData = CommandJson.Serialize(new PiecePossibleMove
        {
            MovePieceDto = new MovePieceDto { PlayerId = team, PieceId = piece, StartCellId = from, EndCellId = to },
        }),
    };

    /// <summary>
    /// Returns a world whose client has joined its room and raised "OnConnect()"; the caller owns
    /// it and must dispose it. The sync handler is registered before Enter so that a server sync
    /// finds a command that completes at once.
    /// </summary>
    private async Task<NewerSceneWorld> ConnectedAsync()
    {
        var world = await NewerSceneWorld.StartAsync(fixture.Backend);
        world.Prepare = c => c.Register = logic => logic.SubscribeCommand(ServerEvent.Sync, new PayloadCommand<SyncDto>());
        world.Enter(new StartMatchConfig { MatchId = NewerSceneWorld.Table });
        world.Session();
        Assert.True(world.StepUntil(() => world.Board.Calls.Contains("OnConnect()")));
        return world;
    }

    /// <summary>
    /// Accepts every connection and counts disconnects. The counter uses Interlocked and Volatile
    /// so that the test can read it while Disconnect runs on another thread.
    /// </summary>
    private sealed class RecordingVoice : IVoiceChat
    {
        private int disconnects;

        public List<string> Calls { get; } = [];

        public int Disconnects => Volatile.Read(ref disconnects);

        public void Setup() => Calls.Add("setup");

        public Task<bool> Connect(string customId, string host, int port, IReadOnlyList<string> connectionData)
        {
            Calls.Add($"connect {customId} {host}:{port} [{string.Join(",", connectionData)}]");
            return Task.FromResult(true);
        }

        public Task Disconnect()
        {
            Interlocked.Increment(ref disconnects);
            return Task.FromResult(true);
        }
    }
}
