using Tokkado.BoardSystem;
using Tokkado.DiceSystem;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Tests.DiceSystem;

namespace Tokkado.Tests.BoardSystem.Generic;

/// <summary>A board of the newer match scene built as the match scene builds it, on a headless host, fed by hand as
/// the commands feed it: a match client with its participants and table, a server clock the test moves, dice that
/// are made at once and record which die each team got.</summary>
internal class BoardStage<TBoard, TCell, TLogic> : IDisposable
    where TBoard : GenericBoardManager<TCell, GamePlayPiece, TLogic>
    where TCell : CellController
    where TLogic : TableGameLogic, new()
{
    /// <param name="build">Builds the board under no parent.</param>
    /// <param name="withCentre">Whether the teams' paths end on the centre cell, which the start then lists.</param>
    public BoardStage(Func<TBoard> build, bool withCentre, int[]? seats = null, Match? table = null, int local = 0)
    {
        ArgumentNullException.ThrowIfNull(build);
        GameBootstrap.ResetForTests();
        TextLookup.Current = new KeyTexts();
        WithCentre = withCentre;
        Seats = seats ?? [0, 1, 2, 3];
        Logic = new TLogic { Id = table?.id ?? 0 };
        Logic.resultNetworkMatch = new NetworkMatch { roomId = "room-1", match = table ?? new Match { id = 0, entry = 100 } };
        Logic.Participants.Set(Seats.ToDictionary(s => s, s => View(s)));
        Logic.LocalPlayerId = local;
        Board = Host.Invoke(() =>
        {
            var board = build();
            board.ServerNow = () => Now;
            board._diceManager!.Spawner = Spawn;
            board._pieceAnimation.PlaySound = _ => { };
            foreach (var panel in board._teamsUI)
            {
                panel.PlaySound = (_, _) => { };
            }

            Doors = new GameObject("Doors").AddComponent<GameDoorAnimationController>();
            Doors.PlaySound = _ => { };
            return board;
        });
    }

    public HeadlessHost Host { get; } = new();

    public int[] Seats { get; }

    public bool WithCentre { get; }

    public TLogic Logic { get; }

    public TBoard Board { get; }

    public GameDoorAnimationController Doors { get; private set; } = null!;

    public DateTime Now { get; set; } = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The die id each spawned die was made from, by team, in spawn order.</summary>
    public List<int> SpawnedDice { get; } = [];

    public static UserView View(int seat) => new() { UserId = "u" + seat, UserName = "player" + seat, SelectedDiceId = 10 + seat };

    public void Dispose()
    {
        Host.Dispose();
        GameBootstrap.ResetForTests();
        GC.SuppressFinalize(this);
    }

    public void Init() => Host.Invoke(() => Board.Init(new BoardInitConfig(Logic, Doors)));

    /// <summary>Starts the match with every piece of every seat in its waiting spot, the pieces given elsewhere.</summary>
    public void Start(params PieceDto[] placed)
    {
        Logic.ChangeGameState(GameState.GameStart);
        Host.Invoke(() => Board.OnStartGame(StartConfig(placed)));
        Host.StepFrames(2);
    }

    public BoardStartConfig StartConfig(params PieceDto[] placed) => StartConfig(Seats, WithCentre, placed);

    /// <summary>Every cell of the board with the seats' pieces: the placed ones where given, the others waiting.</summary>
    public static BoardStartConfig StartConfig(int[] seats, bool withCentre, params PieceDto[] placed)
    {
        var pieces = seats.SelectMany(seat => Enumerable.Range(0, 4).Select(id =>
            placed.FirstOrDefault(p => p.PlayerId == seat && p.Id == id) ?? Piece(seat, id, BoardCells.HomeSpot(seat, id)))).ToLookup(p => p.CurrentCellId);
        var cells = new List<CellDto>();
        foreach (var id in BoardViewBuilder.CellIds().Where(id => withCentre || id != BoardCells.LastCellId))
        {
            var type = id switch
            {
                < 0 => CellType.Home,
                < BoardCells.RingLength when id % 10 == 0 => CellType.Base,
                < BoardCells.RingLength => CellType.Path,
                _ => CellType.End,
            };
            cells.Add(new CellDto { Id = id, Type = type, Pieces = [.. pieces[id]] });
        }

        return new BoardStartConfig(cells, seats.ToDictionary(s => s, s => new PlayerStartData
        {
            UserView = View(s),
            Path = BoardCells.Path(s, withCentre),
            PieceData = [0, 1, 2, 3],
        }));
    }

    public static PieceDto Piece(int team, int id, int cell) => new() { PlayerId = team, Id = id, CurrentCellId = cell };

    /// <summary>The status panel's text while it is shown, else none.</summary>
    public string? Status => Board._statusPanel!.ActiveSelf ? Board._statusPanelTMP!.Text : null;

    /// <summary>Steps frames for the seconds of game time, moving the server clock along.</summary>
    public void Wait(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            Now += TimeSpan.FromSeconds(1 / 60.0);
            Host.Step();
        }
    }

    /// <summary>Runs a board task on the frame loop until it ends.</summary>
    public void Run(Func<ValueTask> operation)
    {
        var task = Host.Invoke(operation);
        Assert.True(Host.StepUntil(task, 1200), "the board's task did not end");
        task.GetAwaiter().GetResult();
    }

    private Task<DiceController?> Spawn(int id, Transform parent, CancellationTokenSource cancellation)
    {
        SpawnedDice.Add(id);
        var root = GameObject.Create("Die " + id, parent);
        var holder = GameObject.Create("Holder", root.Transform);
        var body = GameObject.Create("Body", holder.Transform).Transform;
        var die = root.AddComponent<DiceController>();
        var recorder = DieEvents[id] = new RecordingDiceComponent();
        die.Configure(null, holder.Transform, [new TweenRotationDiceComponent { Target = body }, recorder]);
        return Task.FromResult<DiceController?>(die);
    }

    /// <summary>What the die last made from each die id heard.</summary>
    public Dictionary<int, RecordingDiceComponent> DieEvents { get; } = [];
}
