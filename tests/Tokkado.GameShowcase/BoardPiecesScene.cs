using System.Globalization;
using System.Numerics;
using SonethAudio;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.InputSystem;
using Tokkado.BoardSystem.PieceAnimationSystem;
using Tokkado.BoardSystem.Styling;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Shop;
using Tokkado.TestServers;

namespace Tokkado.GameShowcase;

/// <summary>The newer board's pieces, cells and die on their own: the board's cells painted by type, sixteen
/// styled pieces of the four teams, and the board die. Clicking the die rolls it; the blue piece on the ring then
/// lights up, and clicking it hops it on by the roll, over an occupied cell, capturing the green piece there.</summary>
/// <remarks>For the widget probe it keeps the states "ready" (the dice are made and every piece shows its look), "phase" ("roll" or "move"),
/// "touches" (touches reported), "rolls" and "rolled" (the last number), "hops" (hop sounds), "hits", "captured"
/// (the green piece's cell), and "at.piece" and "at.die": the window pixel the mover and the die stand at.</remarks>
internal static class BoardPiecesScene
{
    public const string Name = "boardPieces";

    /// <summary>Pixels per world unit: the window's 720 pixels show 11.25 units.</summary>
    public const float PixelsPerUnit = 64f;

    private static readonly Vector3 BoardCentre = new(-2.6f, 0f, 0f);
    private static readonly Vector3 DieSpot = new(4.6f, -0.6f, 0f);
    private const double BloomEvery = 1.2;

    // Seconds into a flash where each of the mover's three staggered sprites is well lit.
    private const float HoldBloomAt = 0.25f;
    private static readonly EnmDiceNumber[] Rolls = [EnmDiceNumber.Five, EnmDiceNumber.Three, EnmDiceNumber.Six, EnmDiceNumber.Two];

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Board camera").AddComponent<Camera>();
        camera.OrthographicSize = 360f / PixelsPerUnit;
        camera.BackgroundColor = Palette.Background;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var input = new GameObject("Input").AddComponent<InputManager>();
        input.Setup(camera);

        var board = BoardViewBuilder.Board(null, BoardCentre);
        var manager = board.GameObject.AddComponent<RecordingBoardManager>();
        var director = new GameObject("Director").AddComponent<Director>();
        director.Camera = camera;
        director.Board = manager;
        manager.PieceAnimation = new PieceAnimation { PlaySound = director.Sound };
        foreach (var id in BoardViewBuilder.CellIds())
        {
            var cell = BoardViewBuilder.Cell(board, id);
            cell.IsParticipant = _ => true;
            Paint(cell);
            manager.AddCell(cell);
        }

        director.Dice = BoardDieBuilder.Build(null, DieSpot, 360f / PixelsPerUnit, 1.4f);
        Labels();
        director.Load().Forget("Board pieces page");
    }

    /// <summary>Bases and end cells in their team's colour, one safe cell per quarter in the safe-zone event's way
    /// (mask team first), the waiting spots as home cells and the rest as path.</summary>
    private static void Paint(CellController cell)
    {
        var id = cell.CellId;
        if (BoardCells.IsOffBoard(id))
        {
            cell.RepaintCell(new CellRepaintConfig(CellType.Home, -1));
        }
        else if (id >= BoardCells.FirstEndCell && id < BoardCells.LastCellId)
        {
            cell.RepaintCell(new CellRepaintConfig(CellType.End, (id - BoardCells.FirstEndCell) / BoardCells.EndCellsPerTeam));
        }
        else if (id < BoardCells.RingLength && id % 10 == 0)
        {
            cell.RepaintCell(new CellRepaintConfig(CellType.Base, id / 10));
        }
        else if (id < BoardCells.RingLength && id % 10 == 8)
        {
            cell.SetMaskColor(id / 10);
            cell.RepaintCell(new CellRepaintConfig(CellType.Safe, -1));
            cell.SetMaskAlpha(0.35f);
        }
        else
        {
            cell.RepaintCell(new CellRepaintConfig(CellType.Path, -1));
        }
    }

    private static void Labels()
    {
        var canvas = Ui.Canvas("Board pieces", new Vector2(1280, 720));
        var title = UiKit.Label(canvas.RectTransform, "Newer board", new Vector2(420, 60), 40, Palette.Accent);
        title.RectTransform.AnchoredPosition = new Vector2(400, 300);
        title.Bold = true;
        title.RaycastTarget = false;
        var hint = UiKit.Label(canvas.RectTransform, "Click the die, then the lit piece", new Vector2(460, 50), 28, Palette.Text);
        hint.RectTransform.AnchoredPosition = new Vector2(400, 240);
        hint.RaycastTarget = false;
    }

    /// <summary>Loads the catalogues, sets the pieces up, runs the roll-and-move turns and keeps the probe states.</summary>
    private sealed class Director : Component, ILateUpdatable
    {
        private readonly Dictionary<string, string> written = [];
        private readonly Dictionary<string, int> numbers = [];
        private Vector3 moverAt = new(float.NaN);
        private int touches;
        private int rolls;
        private int hops;
        private int hits;
        private int next;
        private double nextBloom;
        private float? heldBloomFrom;
        private bool ready;
        private string phase = "loading";
        private EnmDiceNumber rolled = EnmDiceNumber.None;
        private readonly List<(GamePlayPiece Piece, PieceStyleConfig Look)> looks = [];
        private GamePlayPiece? mover;
        private GamePlayPiece? captured;

        public Camera Camera { get; set; } = null!;

        public RecordingBoardManager Board { get; set; } = null!;

        public DiceManager Dice { get; set; } = null!;

        public void Sound(string id)
        {
            hops += id == PieceAnimation.MoveSound ? 1 : 0;
            hits += id == "game.hit" ? 1 : 0;
            Soneth.PlaySFX(id);
        }

        public async Task Load()
        {
            if (PieceDatabase.Instance is null || DiceDatabase.Instance is null)
            {
                await RemoteManagers.LoadAll(Host.Assets);
            }

            Pieces();
            var database = DiceDatabase.Instance;
            var dice = new Dictionary<int, int>();
            for (var team = 0; team < 4; team++)
            {
                dice[team] = database?.HasData(team) == true ? team : 0;
            }

            Dice.ClickTarget = Roll;
            Dice.Init(dice, 0.5f);
            await Host.Frames.WaitUntil(() => Dice.Dices.Count == 4 && Dice.CurrentDice is { IsInitialised: true }, DestroyCancellationToken);
            await Host.Frames.WaitUntil(() => looks.TrueForAll(l => l.Piece.Styler?.CurrentStyle == l.Look), DestroyCancellationToken);
            await Dice.BeginTurn(0);
            ready = true;
            Turn();
        }

        /// <remarks>Writes only what changed, so a steady frame formats nothing.</remarks>
        public void LateUpdate()
        {
            Write("phase", phase);
            Number("ready", ready ? 1 : 0);
            Number("touches", touches);
            Number("rolls", rolls);
            Number("rolled", (int)rolled);
            Number("hops", hops);
            Number("hits", hits);
            Number("captured", captured?.CurrentCellId ?? 0);
            Bloom();
            if (mover is not null && mover.Transform.Position != moverAt)
            {
                moverAt = mover.Transform.Position;
                Write("at.piece", At(moverAt));
                Write("at.die", At(DieSpot));
            }
        }

        /// <summary>Four pieces a team, each its own look; most wait in their base, four stand on the ring.</summary>
        private void Pieces()
        {
            int[][] onRing = [[2], [7], [4], [38]];
            for (var team = 0; team < 4; team++)
            {
                for (var id = 0; id < 4; id++)
                {
                    var piece = BoardViewBuilder.Piece(Board.Transform, $"Piece {team}.{id}", team);
                    piece.PlaySound = Sound;
                    piece.ClickTarget = Move;
                    var look = team == 3 && id == 3
                        ? new PieceStyleConfig(team, SpecialId: 1)
                        : new PieceStyleConfig(team, ShapeId: id + team, SigilId: (team * 2) + id, GemId: id);
                    piece.Setup(look, team, id);
                    looks.Add((piece, look));
                    piece.CurrentCellId = id < onRing[team].Length ? onRing[team][id] : BoardCells.HomeSpot(team, id);
                    Board.AddPiece(piece);
                }
            }

            mover = Board.GetPiece(0, 0);
            captured = Board.GetPiece(1, 0);
            if (mover?.Styler is { } styler)
            {
                var bloomer = mover.GameObject.AddComponent<Bloomer2>();
                bloomer.targetRenderers = [styler.ShapeSprite, styler.SigilSprite, styler.GemSprite];
                styler.bloomer = bloomer;
            }
        }

        /// <summary>The piece that may move flashes every little while until it is clicked; the first flash of each
        /// turn is held at its height until then, every sprite lit, so a slow window's shot still finds it.</summary>
        private void Bloom()
        {
            if (mover?.Styler is not { ShapeSprite: not null, bloomer: { } bloomer } styler)
            {
                return;
            }

            if (phase != "move")
            {
                bloomer.Enabled = true;
                heldBloomFrom = null;
                Write("bloom", "off");
                return;
            }

            if (!bloomer.Enabled)
            {
                return;
            }

            if (Host.Time.Time >= nextBloom)
            {
                styler.PlayBloom();
                nextBloom = Host.Time.Time + BloomEvery;
                heldBloomFrom ??= (float)Host.Time.Time;
            }

            if (heldBloomFrom is { } from && Host.Time.Time - from >= HoldBloomAt)
            {
                bloomer.Enabled = false;
                // The flash gave each sprite a bloom material of its own; a shared one is left alone.
                foreach (var target in bloomer.targetRenderers)
                {
                    if (target?.Material is { Effect: SpriteEffect.Bloom, IsShared: false } material)
                    {
                        material.SetFloat(SpriteBloom.TimeValue, from + HoldBloomAt);
                    }
                }

                Write("bloom", "held");
            }
        }

        private void Turn()
        {
            phase = "roll";
            Dice.SetDiceTouchable(true);
        }

        private void Roll()
        {
            touches++;
            Dice.SetDiceTouchable(false);
            Dice.StartDiceRoll().Forget("Board pieces roll start");
            RollTo(Rolls[next++ % Rolls.Length]).Forget("Board pieces roll");
        }

        private async Task RollTo(EnmDiceNumber number)
        {
            await Dice.RollDiceToNumber(number);
            rolls++;
            rolled = number;
            phase = "move";
            mover?.SetTouchable(true);
        }

        private void Move(int team, int pieceId)
        {
            touches++;
            if (Board.GetPiece(team, pieceId) is not { } piece)
            {
                return;
            }

            piece.SetTouchable(false);
            var path = BoardCells.Path(team, withCentre: true);
            var from = path.IndexOf(piece.CurrentCellId);
            var end = path[Math.Min(path.Count - 1, from + (int)rolled)];
            var victim = Board.GetCell(end)?.PiecesInCell.FirstOrDefault(p => p.TeamIndex != team);
            var hit = victim is null ? null : new HitData { HitPlayerId = victim.TeamIndex, HitPieceId = victim.PieceId, HitPieceEndCellId = BoardCells.HomeSpot(victim.TeamIndex, victim.PieceId) };
            Walk(new MovePieceConfig(team, pieceId, piece.CurrentCellId, end, hit, withAnimation: true, null) { JumpDurationPerCell = 0.25f }).Forget("Board pieces move");
        }

        private async Task Walk(MovePieceConfig config)
        {
            phase = "moving";
            await Board.MovePiece(config);
            Turn();
        }

        private string At(Vector3 world)
        {
            var p = Camera.WorldToScreenPoint(world);
            return string.Create(CultureInfo.InvariantCulture, $"{(int)p.X} {(int)p.Y}");
        }

        private void Number(string key, int value)
        {
            if (!numbers.TryGetValue(key, out var old) || old != value)
            {
                numbers[key] = value;
                Host.Probe.SetState(key, value.ToString(CultureInfo.InvariantCulture));
            }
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
