using Tokkado.BoardSystem;
using Tokkado.BoardSystem.Ludo;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Modes;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.InMatchSocial;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using Tokkado.Tests.GameplaySystem.Scene;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.GameplaySystem.Ludo;

/// <summary>A Ludo-table match of the newer scene with the build's own match client, joined over the loopback room
/// (u2 at seat 0, the local u1 at seat 1, bots at 2 and 3), the recording board and recording chat and gifts. The
/// other tables' clients play in it the same way when a table is given.</summary>
internal sealed class LudoMatchWorld : IAsyncDisposable
{
    private LudoMatchWorld(NewerSceneWorld scene, int table)
    {
        Scene = scene;
        Table = table;
    }

    /// <summary>The table whose match client plays.</summary>
    public int Table { get; }

    public NewerSceneWorld Scene { get; }

    public FakeRoomSession Session { get; private set; } = null!;

    public GameLogic Logic => GameInitializer.Instance!.gameLogic!;

    public RecordingBoardManager Board => Scene.Board;

    public RecordingChat Chat { get; } = new();

    public RecordingGifts Gifts { get; } = new();

    /// <summary>The room that referees the match, when the match was found through matchmaking.</summary>
    public FakeLudoTableRoom? Referee { get; private set; }

    /// <param name="resumed">The start of a match the client saved before it was restarted, resumed from its
    /// record (the safe-zone and wheel events' records for their starts); else a manual tournament match, joined at once.</param>
    public static async Task<LudoMatchWorld> StartAsync(FakeBackend backend, StartData? resumed = null, int table = LudoGameLogic.TableId)
    {
        var world = new LudoMatchWorld(await NewerSceneWorld.StartAsync(backend), table);
        world.Scene.World.Host.Invoke(() => UseTableClient(table));
        world.Scene.World.Host.Invoke(() =>
        {
            if (resumed is not null)
            {
                SdkConfig.SetPref<object>(BaseRecoverData.Key, resumed switch
                {
                    SafeZoneStartDto safeZone => new SafeZoneRecoveryData { MatchId = table, NetworkMatch = world.Scene.Match(), SafeZoneStartData = safeZone },
                    WofStartDto wheel => new WofRecoveryData { MatchId = table, NetworkMatch = world.Scene.Match(), WofStartData = wheel },
                    _ => new NormalRecoverData { MatchId = table, NetworkMatch = world.Scene.Match(), StartData = resumed },
                });
                GameInitializer.SetRecoveredMatch(world.Scene.Rooms.RoomUrl);
            }

            GameInitializer.SetGameMatchConfig(new StartMatchConfig
            {
                MatchId = table, NetworkMatch = world.Scene.Match(), IsManualTournament = resumed is null,
            }, isRoomRecovery: resumed is not null);
            world.Scene.World.Host.Scenes.LoadScene(GameInitializer.SceneName);
        });
        return world.Connected();
    }

    /// <summary>A match the fake matchmaker hands out: the referee's room on the loopback room server. Nothing is
    /// sent before the room connection is up, so the recording chat and gifts see the whole match.</summary>
    /// <param name="referee">Makes the referee on the room server; the local u1 is its client.</param>
    public static async Task<LudoMatchWorld> StartRefereedAsync(FakeBackend backend, Func<FakeRoomServer, FakeLudoTableRoom> referee,
        int table = LudoGameLogic.TableId)
    {
        var world = new LudoMatchWorld(await NewerSceneWorld.StartAsync(backend), table);
        world.Referee = referee(world.Scene.Rooms);
        world.Scene.Matchmaker.MatchJson = world.Referee.NetworkMatchJson;
        world.Scene.World.Host.Invoke(() =>
        {
            UseTableClient(table);
            GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = table }, isRoomRecovery: false);
            world.Scene.World.Host.Scenes.LoadScene(GameInitializer.SceneName);
        });
        return world.Connected();
    }

    /// <summary>The client restarted mid-match: the scene is entered again to resume the saved match, as the game
    /// does at a start with a room to recover, and the new match client opens a new session.</summary>
    public void Restart()
    {
        var address = Assert.IsAssignableFrom<BaseRecoverData>(Logic.GetCachedRecoveryData()).NetworkMatch!.address!;
        var sessions = Scene.Rooms.Sessions.Count;
        Scene.World.Host.Invoke(() =>
        {
            GameInitializer.SetRecoveredMatch(address);
            GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = Table }, isRoomRecovery: true);
            Scene.World.Host.Scenes.LoadScene(GameInitializer.SceneName);
        });
        Connected(sessions);
    }

    /// <summary>The build's own match client serves the table, on the recording board.</summary>
    private static void UseTableClient(int table)
    {
        GameLogicContainer.ResetForTests();
        var modes = GameLogicContainer.Instance;
        GameLogicContainer.Instance = new GameLogicContainer().Add(table, () =>
        {
            var logic = (TableGameLogic)modes.GetGameLogic(table);
            logic.BoardSpawner = RecordingBoardManager.Spawn;
            return logic;
        });
    }

    private LudoMatchWorld Connected(int sessionsBefore = 0)
    {
        Assert.True(Scene.StepUntil(() => GameInitializer.Instance?.gameLogic is { IsClientConnected: true } logic && logic.Id == Table
            && Scene.Rooms.Sessions.Count > sessionsBefore), $"The match of table {Table} never connected.");
        Session = Scene.Rooms.Sessions[^1];
        (sent, received) = (0, 0);
        Logic.OnMessage += _ => received++;
        Board.Social!.ChatSystem = Chat;
        Board.Social.Gifts = Gifts;
        return this;
    }

    /// <summary>Steps until the refereed match has ended and the client ran every command, taking the first offered
    /// move of every local turn once the commands before it have run (an offer a sync repeats is taken once).</summary>
    /// <param name="onLocalTurn">Runs at every local turn, before the move is taken: the referee then waits for the client.</param>
    /// <param name="eachStep">Runs at every step: where a test answers what is not a turn (a wheel waiting for its spin).</param>
    public void PlayFirstOffered(Action? onLocalTurn = null, int maxFrames = 30000, Action? eachStep = null)
    {
        var taken = string.Empty;
        Assert.True(Scene.StepUntil(() =>
        {
            eachStep?.Invoke();
            if (AtLocalTurn(taken) is { } offer)
            {
                taken = offer.Id;
                onLocalTurn?.Invoke();
                Take(offer);
            }

            return Referee!.Ended.IsCompleted && Logic.CurrentGameState == GameState.GameEnd && Logic.Commands.IsIdle;
        }, maxFrames), "The match never ended.");
    }

    /// <summary>Steps until the client has a new offer of its own to answer: its first move.</summary>
    public PossibleMove NextLocalTurn()
    {
        PossibleMove? offer = null;
        Assert.True(Scene.StepUntil(() => (offer = AtLocalTurn(lastOffer)) is not null), "No local turn came.");
        lastOffer = offer!.Id;
        return offer;
    }

    // The first move of an offer the client has not answered yet, once every command before it has run.
    private PossibleMove? AtLocalTurn(string answered) =>
        Logic.Commands.IsIdle && !Logic.IsSyncing && Logic.CurrentGameState == GameState.GameStart
        && Logic.CurrentPossibleMoves is [var first, ..] && first.Id != answered ? first : null;

    /// <summary>Taps the die or the piece of an offered move, as main-thread code.</summary>
    public void Take(PossibleMove move) => Scene.World.Host.Invoke(() =>
    {
        if (move.PossibleMoveType == PossibleMoveType.DieRolling)
        {
            Logic.ClickDice();
            return;
        }

        var piece = CommandJson.Deserialize<PiecePossibleMove>(move.MetaData)!.MovePieceDto!;
        Logic.ClickPiece(piece.PlayerId, piece.PieceId);
    });

    /// <summary>Sends the server commands and steps until the queue ran them all.</summary>
    public void Send(params MainMessage[] commands)
    {
        foreach (var command in commands)
        {
            Session.SendCommand(command);
        }

        sent += commands.Length;
        Assert.True(Scene.StepUntil(() => received >= sent && Logic.Commands.IsIdle), "The commands never ran.");
    }

    public static StartData Start(int piecesPerSeat = 1) => Start<StartData>(piecesPerSeat);

    /// <summary>The four seats' start, as the table's start record of type <typeparamref name="T"/>.</summary>
    public static T Start<T>(int piecesPerSeat = 1) where T : StartData, new() => new()
    {
        Type = (int)ServerEvent.StartGame,
        StartGameTime = Tokkado.Network.KestryApiConnector.ApiConnector.CurrentUtc.AddSeconds(5),
        GameConfig = new GameConfig { PieceJumpDurationPerCell = 0.1f, DiceRollTime = 0.2f },
        PlayerData = Enumerable.Range(0, 4).ToDictionary(t => t, t => new PlayerStartData
        {
            UserView = new UserView { UserId = t == 1 ? "u1" : "u" + (t == 0 ? 2 : t + 1), UserName = "p" + t },
            Path = BoardCells.Path(t, withCentre: true),
            PieceData = [.. Enumerable.Range(0, piecesPerSeat)],
        }),
        CellData = [.. Enumerable.Range(0, 4).SelectMany(t => Enumerable.Range(0, piecesPerSeat).Select(p => new CellDto
        {
            Id = BoardCells.HomeSpot(t, p), Type = CellType.Home, Pieces = [new PieceDto { PlayerId = t, Id = p, CurrentCellId = BoardCells.HomeSpot(t, p) }],
        }))],
    };

    public static PossibleMove Roll(string id) => new()
    {
        Id = id, PossibleMoveType = PossibleMoveType.DieRolling, MetaData = CommandJson.Serialize(new DicePossibleMove { OutcomeDiceNumber = 6 }),
    };

    public static PossibleMove Moving(string id, MovePieceDto move) => new()
    {
        Id = id, PossibleMoveType = PossibleMoveType.MovingPiece, MetaData = CommandJson.Serialize(new PiecePossibleMove { MovePieceDto = move }),
    };

    public static ChangeTurnDto Turn(int team, params PossibleMove[] moves) => new()
    {
        Type = (int)ServerEvent.ChangeTurn, CurrentPlayerId = team, PossibleMoves = [.. moves],
        StartTime = DateTime.UtcNow, EndTime = DateTime.UtcNow.AddSeconds(15),
    };

    public static MovePieceDto Move(int team, int piece, int from, int to, HitData? hit = null) => new()
    {
        Type = (int)ServerEvent.MovePiece, PlayerId = team, PieceId = piece, StartCellId = from, EndCellId = to, HitData = hit,
    };

    /// <summary>The client commands of a code the room received.</summary>
    public IEnumerable<SendMessageData> Sent(ClientCommand code) => Session.ReceivedCommands().Select(c => c.Command).Where(c => c.Code() == code);

    public async ValueTask DisposeAsync()
    {
        await Scene.DisposeAsync();
        if (Referee is not null)
        {
            await Referee.DisposeAsync();
        }
    }

    private int sent;

    private int received;

    private string lastOffer = string.Empty;
}
