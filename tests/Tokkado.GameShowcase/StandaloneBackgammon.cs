using System.Globalization;
using System.Text;
using Tokkado.Backgammon;
using Tokkado.Backgammon.Logic;
using Tokkado.Backgammon.Models;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Network;
using Cell = Tokkado.Backgammon.Cell;
using HitBar = Tokkado.Backgammon.HitBar;

namespace Tokkado.GameShowcase;

/// <summary>A Backgammon board played on the spot on the rules engine, both sides by the mouse (or by a seeded
/// picker): roll by touching the dice, pick a checker, pick one of its lit targets. A test scene, not a game mode:
/// no server, no timers.</summary>
/// <remarks>For the widget probe it keeps the states "turn" (the side on move), "mode" (the board's selection mode),
/// "dice" (the roll), "selectable" and "targets" (cell indices, -1 and 24 the bars, 25 a tray), "board" (each cell as
/// r3, b2 or -), "bar" and "off" (Red's and Black's counts), "moves" (moves animated so far) and, in window pixels,
/// "at.dice", "at.cell.N" (a cell's top checker or free place), "at.bar.S" (its first place) and "at.tray.S" (S 0 the local side).</remarks>
public sealed class StandaloneBackgammon : Component, IUpdatable
{
    /// <summary>Every pick of the bear-off target goes to this index.</summary>
    public const int TrayTarget = 25;

    private readonly StringBuilder text = new();
    private readonly Queue<(int, int)> forcedRolls = new();
    private GameLogic logic = null!;
    private Random picker = null!;
    private TurnState mode = TurnState.Dice;
    private int picked = BoardManager.NoCell;
    private List<int> selectable = [];
    private List<int> targets = [];
    private bool busy;
    private int moves;
    private readonly BoardProbePlaces places = new();
    private readonly BackgammonNetworkPlayer red = new() { UserId = "red", UserName = "Blue player", PlayerIndex = 0, SigilId = 1, FrameId = 1, GemId = 1, DiceId = 0 };
    private readonly BackgammonNetworkPlayer black = new() { UserId = "black", UserName = "Red player", PlayerIndex = 1, SigilId = 2, FrameId = 2, GemId = 2, DiceId = 1 };

    public BackgammonViews Views { get; set; } = null!;

    /// <summary>The local player plays Black: the board is seen reversed.</summary>
    public bool LocalBlack { get; set; }

    /// <summary>Both sides are played by the seeded picker, without the mouse.</summary>
    public bool Auto { get; set; }

    public int Seed { get; set; } = 1;

    /// <summary>Every checker, die and panel is in place.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The starting position; the opening with the local side on move when none.</summary>
    public SyncLogic? Position { get; set; }

    /// <summary>Rolls taken in order before random ones.</summary>
    public IList<(int First, int Second)> Rolls { get; } = [];

    private bool Reversed => LocalBlack;

    private CellColor OnMove => (CellColor)logic.PlayerTurnIndex;

    private bool LocalOnMove => OnMove == (LocalBlack ? CellColor.Black : CellColor.Red);

    private BackgammonNetworkPlayer LocalPlayer => LocalBlack ? black : red;

    private BackgammonNetworkPlayer Opponent => LocalBlack ? red : black;

    public void Update()
    {
        places.Report(Host, Views);
        if (Auto && IsReady && !busy && Views.Dice.HaveDicesStopped())
        {
            AutoStep();
        }
    }

    protected override void Start()
    {
        logic = new GameLogic(new Random(Seed));
        picker = new Random(Seed);
        foreach (var roll in Rolls)
        {
            forcedRolls.Enqueue(roll);
        }

        if (!logic.SyncGameLogic(Position ?? Opening(LocalBlack ? CellColor.Black : CellColor.Red)))
        {
            logic.SyncGameLogic(Opening(CellColor.Red));
        }
        Cell.OnClick += OnCellClick;
        HitBar.OnClick += OnBarClick;
        OutCell.OnClick += OnTrayClick;
        Views.Dice.OnDiceClick += Roll;
        var board = Views.Board;
        if (Reversed)
        {
            board.SetReversedMode();
        }

        board.SetCellIndexes();
        var b = logic.GameBoard;
        LocalPlayer.IsMyTurn = true;
        Task[] loads =
        [
            board.Initialize(b.Cells, LocalPlayer, Opponent, Reversed),
            board.CreatePiecesForHitBar(b.GameHitBar.NumOfBlackPieces, CellColor.Black, LocalPlayer, Opponent, Reversed),
            board.CreatePiecesForHitBar(b.GameHitBar.NumOfRedPieces, CellColor.Red, LocalPlayer, Opponent, Reversed),
            board.CreatePiecesForOutCell(b.BlackPlayerPiecesOutNum, CellColor.Black, LocalPlayer, Opponent, Reversed),
            board.CreatePiecesForOutCell(b.RedPlayerPiecesOutNum, CellColor.Red, LocalPlayer, Opponent, Reversed),
            Views.Dice.Initialize(LocalPlayer, Opponent),
            ShowPanelsAsync(),
        ];
        ReportReadyAsync(loads).Forget("Backgammon board");
        BeginTurn(hasStarted: false);
    }

    /// <summary>"ready" once every checker, die and panel is in place.</summary>
    private async Task ReportReadyAsync(Task[] loads)
    {
        await Task.WhenAll(loads);
        Views.Board.SetCellPiecesStatusColor(logic.PlayerTurnIndex);
        Views.Board.SetHitBarPiecesStatusColor(logic.PlayerTurnIndex, Reversed);
        IsReady = true;
        Host.Probe.SetState("ready", "1");
    }

    private async Task ShowPanelsAsync()
    {
        var panels = Views.Panels;
        foreach (var (player, position) in new[] { (LocalPlayer, 0), (Opponent, 1) })
        {
            await panels.ShowPlayer(player.SigilId, player.FrameId, player.GemId, 0, player.PlayerIndex, position);
            panels.MovePlayerToFinalPosInstant(player.PlayerIndex, position);
            panels.SetPlayerText(player.UserName ?? string.Empty, position);
        }

        panels.SetPlayerUIStatus(logic.PlayerTurnIndex);
        panels.ShowTimer(logic.PlayerTurnIndex);
    }

    protected override void OnDestroy()
    {
        Cell.OnClick -= OnCellClick;
        HitBar.OnClick -= OnBarClick;
        OutCell.OnClick -= OnTrayClick;
    }

    private void BeginTurn(bool hasStarted)
    {
        mode = TurnState.Dice;
        picked = BoardManager.NoCell;
        var turn = logic.PlayerTurnIndex;
        var board = Views.Board;
        board.UpdateSelectableCells([], true, TurnState.Dice, BoardManager.NoCell);
        board.SetCellPiecesStatusColor(turn);
        board.SetHitBarPiecesStatusColor(turn, Reversed);
        Views.Dice.ShowDices(LocalOnMove);
        Views.Dice.UpdateDicesToSmallSize();
        Views.Dice.SetTouchable(true, turn);
        var panels = Views.Panels;
        panels.StartTurnIndicator(turn, LocalOnMove, hasStarted);
        panels.SetPlayerUIStatus(turn);
        panels.ShowTimer(turn);
        panels.SetPlayerTimer(turn, 1f);
        panels.SetHintText(Drawn(OnMove) + ": touch the dice");
        Report();
    }

    private void Roll()
    {
        // Not before every checker is in place: a move would find its cell's view still empty.
        if (mode != TurnState.Dice || busy || !IsReady)
        {
            return;
        }

        var (first, second) = forcedRolls.Count > 0 ? forcedRolls.Dequeue() : (picker.Next(1, 7), picker.Next(1, 7));
        logic.DiceRolled(first, second);
        logic.UpdateMovesLeft();
        Views.Dice.DisableControl();
        Views.Dice.UpdateVisuals(false, logic.PlayerTurnIndex);
        Views.Dice.RollDices(LocalOnMove);
        Views.Dice.StopRolling(first, second, LocalOnMove);
        NextPick();
    }

    /// <summary>Offers the side on move its checkers, or passes the turn when it has no move left.</summary>
    private void NextPick()
    {
        if (logic.MovesLeft <= 0 || !logic.PlayerHasAvailableMoves())
        {
            logic.SwapTurns();
            logic.ResetMovesLeft();
            BeginTurn(hasStarted: true);
            return;
        }

        mode = TurnState.Select;
        picked = BoardManager.NoCell;
        selectable = logic.GetSelectableCells();
        targets = [];
        var board = Views.Board;
        board.DisableHitBarsInteractable();
        board.DisableOutCellsInteractable();
        board.UpdateSelectableCells(selectable, true, TurnState.Select, BoardManager.NoCell);
        var side = OnMove;
        if (selectable.Contains(side == CellColor.Red ? GameLogic._outPieceIndexForRed : GameLogic._outPieceIndexForBlack))
        {
            board.SetBarSelectable(side, true, Reversed);
            Views.Panels.SetMoveInMaskActive(true);
        }

        Views.Panels.SetHintText(Drawn(side) + ": pick a checker");
        Report();
    }

    private void OnCellClick(Cell cell) => Touch(cell.Index);

    private void OnBarClick(HitBar bar) => Touch(bar.CellIndex);

    private void OnTrayClick(OutCell tray) => Touch(TrayTarget);

    private void Touch(int index)
    {
        if (busy)
        {
            return;
        }

        if (mode == TurnState.Select && selectable.Contains(index))
        {
            Pick(index);
        }
        else if (mode == TurnState.Move && index == picked)
        {
            Views.Board._cells.ElementAtOrDefault(picked)?.GetLastPiece()?.ScaleDown();
            NextPick();
        }
        else if (mode == TurnState.Move && (targets.Contains(index) || (index == TrayTarget && targets.Exists(OffBoard))))
        {
            MoveTo(index == TrayTarget ? targets.Find(OffBoard) : index).Forget("Backgammon move");
        }
    }

    private void Pick(int index)
    {
        mode = TurnState.Move;
        picked = index;
        targets = logic.GetAvailableTargetCells(index);
        var board = Views.Board;
        board.DisableHitBarsInteractable();
        Views.Panels.SetMoveInMaskActive(false);
        board.UpdateSelectableCells(targets.FindAll(t => !OffBoard(t)), true, TurnState.Move, index is >= 0 and < Board.CellCount ? index : BoardManager.NoCell);
        board._cells.ElementAtOrDefault(index)?.GetLastPiece()?.ScaleUp();
        board.SetOutCellInteractable(targets.Exists(OffBoard) ? OnMove : null, true, Reversed);
        Views.Panels.SetHintText(Drawn(OnMove) + ": pick a target");
        Report();
    }

    private async Task MoveTo(int target)
    {
        busy = true;
        var from = picked;
        var side = OnMove;
        var die = Math.Abs(target - from);
        if (OffBoard(target))
        {
            // A bear-off may use a die larger than the distance: take the die the rules offered for this target.
            die = logic.GameDice.FirstDice > 0 && from + ((side == CellColor.Red ? 1 : -1) * logic.GameDice.FirstDice) == target
                ? logic.GameDice.FirstDice : logic.GameDice.SecondDice;
        }

        var board = Views.Board;
        board._cells.ElementAtOrDefault(from)?.GetLastPiece()?.ScaleDown();
        board.UpdateSelectableCells([], true, TurnState.Dice, BoardManager.NoCell);
        var kind = logic.GetMoveType(from, die);
        logic.MoveUpdateGameLogic(kind, from);
        logic.ResetDiceNumber(die);
        Views.Dice.RemoveDice(die, LocalOnMove, logic.GameDice.RolledDouble, logic.MovesLeft);
        Report();
        await board.Move(from, die, kind, side, Reversed);
        moves++;
        busy = false;
        NextPick();
    }

    private void AutoStep()
    {
        switch (mode)
        {
            case TurnState.Dice:
                Roll();
                break;
            case TurnState.Select when selectable.Count > 0:
                Pick(selectable[picker.Next(selectable.Count)]);
                break;
            case TurnState.Move when targets.Count > 0:
                MoveTo(targets[picker.Next(targets.Count)]).Forget("Backgammon move");
                break;
        }
    }

    /// <summary>The opening position with one side on move and no roll yet.</summary>
    public static SyncLogic Opening(CellColor onMove)
    {
        var board = new Board();
        board.InitializeBoard();
        return new SyncLogic
        {
            RedPlayer = new SyncPlayer { PlayerColor = CellColor.Red, IsMyTurn = onMove == CellColor.Red, TimeOutRemaining = 3 },
            BlackPlayer = new SyncPlayer { PlayerColor = CellColor.Black, IsMyTurn = onMove == CellColor.Black, TimeOutRemaining = 3 },
            Cells = board.Cells,
        };
    }

    private static bool OffBoard(int target) => target is < 0 or >= Board.CellCount;

    private void Report()
    {
        var probe = Host.Probe;
        if (!probe.IsOn)
        {
            return;
        }

        probe.SetState("turn", OnMove.ToString());
        probe.SetState("mode", mode.ToString());
        probe.SetState("dice", Invariant($"{logic.GameDice.FirstDice} {logic.GameDice.SecondDice}"));
        probe.SetState("selectable", mode == TurnState.Select ? string.Join(' ', selectable) : string.Empty);
        probe.SetState("targets", mode == TurnState.Move ? string.Join(' ', targets) : string.Empty);
        var b = logic.GameBoard;
        text.Clear();
        foreach (var cell in b.Cells)
        {
            text.Append(cell.NumberOfPieces == 0 ? "-" : (cell.CellOwnerColor == CellColor.Red ? "r" : "b") + cell.NumberOfPieces.ToString(CultureInfo.InvariantCulture)).Append(' ');
        }

        probe.SetState("board", text.ToString().TrimEnd());
        probe.SetState("bar", Invariant($"{b.GameHitBar.NumOfRedPieces} {b.GameHitBar.NumOfBlackPieces}"));
        probe.SetState("off", Invariant($"{b.RedPlayerPiecesOutNum} {b.BlackPlayerPiecesOutNum}"));
        probe.SetState("moves", moves.ToString(CultureInfo.InvariantCulture));
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>A side named by the colour its checkers are drawn in, not by the rules' side names.</summary>
    private static string Drawn(CellColor side) => side == CellColor.Red ? "Blue" : "Red";
}
