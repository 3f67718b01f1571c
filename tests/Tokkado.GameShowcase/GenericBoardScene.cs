using System.Globalization;
using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Shop;

namespace Tokkado.GameShowcase;

/// <summary>The generic board of the rookie table as a running match shows it: the doors open on the four team
/// panels, sixteen pieces (four on the ring), the die of the blue team on turn with its timer running. Clicking the
/// die rolls a five; the blue piece on the ring then walks five cells and captures the green piece there.</summary>
/// <remarks>For the widget probe it keeps the states "ready" (doors open, dice made, looks drawn), "phase" ("roll",
/// "moving", "moved"), "touches", and "at.die" and "at.piece": the window pixel of the die and of the mover, and "at.home.N": of a
/// cell in seat N's home column.</remarks>
internal static class GenericBoardScene
{
    public const string Name = "genericBoard";

    /// <summary>The mover: blue piece 0 on cell 2, walking five cells to green's piece on 7.</summary>
    public const int MoverFrom = 2;

    public const int MoverTo = 7;

    public static void Build(Scene scene)
    {
        var board = GenericBoardBuilder.Build<RookieBoardManager, RookieGameLogic>(null);
        var doorsCanvas = Ui.FittedCanvas("Doors canvas", new Vector2(1080, 1920), 1700);
        doorsCanvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        var director = new GameObject("Director").AddComponent<Director>();
        director.Board = board;
        director.Doors = GameDoorsBuilder.Build(doorsCanvas.RectTransform);
        director.Load().Forget("Generic board page");
    }

    /// <summary>The match client of the page: four seated players, blue is the local one.</summary>
    public static RookieGameLogic Logic()
    {
        var logic = new RookieGameLogic { Id = RookieGameLogic.TableId };
        logic.resultNetworkMatch = new NetworkMatch { roomId = "showcase", match = new Match { id = RookieGameLogic.TableId, entry = 100 } };
        string[] names = ["ann", "bob", "cyrus", "dara"];
        logic.Participants.Set(Enumerable.Range(0, 4).ToDictionary(s => s, s => new UserView
        {
            UserId = "u" + s, UserName = names[s], ShapeId = s, SigilId = s * 2, GemId = s, SelectedDiceId = s,
        }));
        logic.LocalPlayerId = 0;
        return logic;
    }

    /// <summary>Every cell of the board with each seat's pieces: four on the ring, the rest waiting.</summary>
    public static BoardStartConfig StartConfig(RookieGameLogic logic)
    {
        int[] onRing = [MoverFrom, MoverTo, 24, 33];
        var pieces = Enumerable.Range(0, 4).SelectMany(team => Enumerable.Range(0, 4).Select(id => new PieceDto
        {
            PlayerId = team, Id = id, CurrentCellId = id == 0 ? onRing[team] : BoardCells.HomeSpot(team, id),
        })).ToLookup(p => p.CurrentCellId);
        var cells = BoardViewBuilder.CellIds().Where(id => id != BoardCells.LastCellId).Select(id => new CellDto
        {
            Id = id,
            Type = id switch
            {
                < 0 => CellType.Home,
                < BoardCells.RingLength when id % 10 == 0 => CellType.Base,
                < BoardCells.RingLength when id % 10 == 8 => CellType.Safe,
                < BoardCells.RingLength => CellType.Path,
                _ => CellType.End,
            },
            Pieces = [.. pieces[id]],
        }).ToList();
        return new BoardStartConfig(cells, logic.Participants.Views.ToDictionary(p => p.Key, p => new PlayerStartData
        {
            UserView = p.Value,
            Path = BoardCells.Path(p.Key, withCentre: false),
            PieceData = [0, 1, 2, 3],
        }));
    }

    private sealed class Director : Component, ILateUpdatable
    {
        private readonly Dictionary<string, string> written = [];
        private RookieGameLogic logic = null!;
        private Engine.Rendering.Camera camera = null!;
        private Vector3 moverAt = new(float.NaN);
        private string phase = "loading";
        private int touches;
        private int shownTouches = -1;
        private bool ready;
        private bool homesWritten;
        private GamePlayPiece? mover;

        public RookieBoardManager Board { get; set; } = null!;

        public GameDoorAnimationController Doors { get; set; } = null!;

        public async Task Load()
        {
            if (PieceDatabase.Instance is null || DiceDatabase.Instance is null)
            {
                await RemoteManagers.LoadAll(Host.Assets);
            }

            logic = Logic();
            camera = Board.GameObject.GetComponentInChildren<Engine.Rendering.Camera>()!;
            Board.Init(new BoardInitConfig(logic, Doors));
            Board.OnLobbyParticipantsChanged(logic.Participants.Views);
            logic.ChangeGameState(GameState.GameStart);
            Board.OnStartGame(StartConfig(logic));
            var dice = Board._diceManager!;
            dice.ClickTarget = Roll;
            Board.ChangeTurn(0);
            Board.SetTimer(ServerClock.UtcNow, ServerClock.UtcNow.AddSeconds(600), 0);
            Board.SyncGems(3, 1);
            await Host.Frames.WaitUntil(() => dice.Dices.Count == 4 && dice.CurrentDice is { IsInitialised: true } && Doors.IsOpen, DestroyCancellationToken);
            await Board.BeginDiceTurn(new SetDiceConfig(0, true));
            Board.SetDiceTouchable(true);
            mover = Board.GetPiece(0, 0);
            ready = true;
            phase = "roll";
        }

        public void LateUpdate()
        {
            if (!Host.Probe.IsOn)
            {
                return;
            }

            Write("ready", ready ? "1" : "0");
            Write("phase", phase);
            if (touches != shownTouches)
            {
                shownTouches = touches;
                Write("touches", touches.ToString(CultureInfo.InvariantCulture));
            }

            // Written only when the mover moved, so a steady frame formats nothing.
            if (ready && mover is { IsDestroyed: false } && mover.Transform.Position != moverAt)
            {
                moverAt = mover.Transform.Position;
                Write("at.piece", At(moverAt));
                Write("at.die", At(Board._diceManager!.Transform.Position));
            }

            // The board does not move: its home columns are written once.
            for (var team = 0; ready && !homesWritten && team < 4; team++)
            {
                Write("at.home." + team.ToString(CultureInfo.InvariantCulture), At(Board.GetCell(BoardCells.EndCell(team, 1))!.Transform.Position));
                homesWritten = team == 3;
            }
        }

        private void Roll()
        {
            touches++;
            if (phase != "roll")
            {
                return;
            }

            phase = "moving";
            Board.SetDiceTouchable(false);
            Board.StartRollingDice();
            Walk().Forget("Generic board move");
        }

        private async Task Walk()
        {
            await Board.RollDiceToNumber(new RollDiceConfig(5, true));
            var hit = new HitData { HitPlayerId = 1, HitPieceId = 0, HitPieceEndCellId = BoardCells.HomeSpot(1, 0) };
            await Board.MovePiece(new MovePieceConfig(0, 0, MoverFrom, MoverTo, hit, true, null) { JumpDurationPerCell = 0.3f });
            phase = "moved";
        }

        private string At(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return string.Create(CultureInfo.InvariantCulture, $"{(int)p.X} {(int)p.Y}");
        }

        private void Write(string key, string value)
        {
            if (!written.TryGetValue(key, out var old) || old != value)
            {
                written[key] = value;
                Host.Probe.SetState(key, value);
            }
        }
    }
}
