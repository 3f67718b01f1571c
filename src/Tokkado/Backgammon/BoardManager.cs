using System.Collections;
using System.Numerics;
using Tokkado.Backgammon.Logic;
using Tokkado.Engine.Async;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Shop;

namespace Tokkado.Backgammon;

/// <summary>The board view: the ring of 24 cells, the two bars and the two trays, the checkers built from the rules
/// copy, the animation of every confirmed move, what the local player may touch and whether the view still
/// matches the rules copy.</summary>
/// <remarks>Holds no rules: the controller passes the selectable cells, the move kind, whose turn it is and whether
/// the board is seen from Black's side. Bar 0, tray 0 belong to the local player. Every operation addresses cells
/// by logical index. Main thread only; the rebuilds return to their caller at their first sprite load, and a
/// rebuild that a newer one of the same cells, bar or tray superseded stops after its loads.</remarks>
public sealed class BoardManager : Component
{
    /// <summary>No cell is picked.</summary>
    public const int NoCell = -100;

    /// <summary>The radius of the ring the cells stand on.</summary>
    public const float RingRadius = 4.2f;

    private const float ShakeSeconds = 0.2f;
    private readonly int[] generations = new int[5];

    /// <summary>The board centre: stacks grow and hops bulge towards it.</summary>
    public static readonly Vector3 Center = new(0f, -0.75f, 0f);

    /// <summary>Entry i shows logical cell i (after <see cref="SetCellIndexes"/>).</summary>
    public List<Cell> _cells { get; } = [];

    public Transform _pieceContainer { get; set; } = null!;

    public List<OutCell> _outCells { get; } = [];

    public List<HitBar> _hitBars { get; } = [];

    public Piece _pieceTemplate { get; set; } = null!;

    public GameObject _pieceHitFx { get; set; } = null!;

    public Routine? _shakeRoutine { get; private set; }

    /// <summary>Where the checkers' frames, sigils and gems come from.</summary>
    public IPieceCosmetics Cosmetics { get; set; } = PieceCosmetics.Instance;

    public BoardSounds Sounds { get; set; } = BoardSounds.Game;

    /// <summary>The board object that shakes on a hit; this object when unset.</summary>
    public Transform? ShakenBoard { get; set; }

    /// <summary>Places cell i on the ring at 7.5 + 15·i degrees, its right axis pointing away from the centre.</summary>
    public void RepositionCells()
    {
        for (var i = 0; i < _cells.Count; i++)
        {
            var angle = (7.5f + (15f * i)) * MathF.PI / 180f;
            var t = _cells[i].Transform;
            t.Position = Center + new Vector3(MathF.Cos(angle) * RingRadius, MathF.Sin(angle) * RingRadius, 0f);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
    }

    /// <summary>Shows the board from Black's side: the cell list reversed, bar 0 answering to 24 and bar 1 to -1.
    /// Once per match, before <see cref="SetCellIndexes"/>.</summary>
    public void SetReversedMode()
    {
        _cells.Reverse();
        _hitBars[0].SetCellIndex(GameLogic._outPieceIndexForBlack);
        _hitBars[1].SetCellIndex(GameLogic._outPieceIndexForRed);
    }

    public void SetCellIndexes()
    {
        for (var i = 0; i < _cells.Count; i++)
        {
            _cells[i].SetIndex(i);
        }
    }

    public HitBar GetHitBar(bool isReversed, CellColor colour) => _hitBars[Side(isReversed, colour)];

    public OutCell GetOutCell(bool isReversed, CellColor colour) => _outCells[Side(isReversed, colour)];

    /// <summary>Rebuilds every checker on the cells from the rules copy's cells.</summary>
    public async Task Initialize(List<Logic.Cell> boardCells, BackgammonNetworkPlayer networkPlayer, BackgammonNetworkPlayer networkOpponent, bool isReversed)
    {
        var generation = ++generations[0];
        DisableHitBarsInteractable();
        DisableOutCellsInteractable();
        for (var i = _pieceContainer.ChildCount - 1; i >= 0; i--)
        {
            _pieceContainer.GetChild(i).GameObject.Destroy();
        }

        var looks = await CheckerLooks.LoadAsync(Cosmetics, networkPlayer, networkOpponent, light: true);
        if (generation != generations[0])
        {
            return;
        }

        for (var i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            cell.ClearPieces();
            cell.SetSelectable(false);
            cell.ShowSelectableFx(false);
            var logical = boardCells[i];
            for (var n = 0; n < logical.NumberOfPieces; n++)
            {
                var piece = NewPiece(cell.GetLastEmptyPosition());
                piece.SetColor(logical.CellOwnerColor);
                looks.Dress(piece, logical.CellOwnerColor);
                cell.AddPiece(piece);
            }
        }
    }

    /// <summary>Rebuilds the bar of <paramref name="colour"/> with <paramref name="count"/> checkers.</summary>
    public async Task CreatePiecesForHitBar(int count, CellColor colour, BackgammonNetworkPlayer networkPlayer, BackgammonNetworkPlayer networkOpponent, bool isReversed)
    {
        var side = Side(isReversed, colour);
        var generation = ++generations[1 + side];
        var bar = _hitBars[side];
        bar.ClearPieces();
        var looks = await CheckerLooks.LoadAsync(Cosmetics, networkPlayer, networkOpponent, light: false);
        if (generation != generations[1 + side])
        {
            return;
        }

        for (var n = 0; n < count; n++)
        {
            var piece = NewPiece(bar.GetLastEmptyPosition());
            bar.AddPiece(piece);
            piece.SetColor(colour);
            looks.Dress(piece, colour);
        }
    }

    /// <summary>Rebuilds the count of the tray of <paramref name="colour"/> with <paramref name="count"/> faded checkers.</summary>
    public async Task CreatePiecesForOutCell(int count, CellColor colour, BackgammonNetworkPlayer networkPlayer, BackgammonNetworkPlayer networkOpponent, bool isReversed)
    {
        var side = Side(isReversed, colour);
        var generation = ++generations[3 + side];
        var tray = _outCells[side];
        tray.ClearPieces();
        var looks = await CheckerLooks.LoadAsync(Cosmetics, networkPlayer, networkOpponent, light: false);
        if (generation != generations[3 + side])
        {
            return;
        }

        for (var n = 0; n < count; n++)
        {
            var piece = NewPiece(tray.GetLastEmptyPosition());
            tray.IncrementNumberOfPieces();
            piece.SetColor(colour);
            piece.FadeOut();
            piece.SetVisibleInsideMask();
            looks.Dress(piece, colour);
        }
    }

    public void DisableHitBarsInteractable()
    {
        foreach (var bar in _hitBars)
        {
            bar.SetInteractable(false);
        }
    }

    public void DisableOutCellsInteractable()
    {
        foreach (var tray in _outCells)
        {
            tray.SetInteractable(false);
        }
    }

    /// <summary>Which cells answer touches and what is lit, for the local player's turn only.</summary>
    public void UpdateSelectableCells(IReadOnlyCollection<int> selectableCells, bool isMyTurn, TurnState turnState, int currentCellIndex)
    {
        if (!isMyTurn)
        {
            return;
        }

        foreach (var cell in _cells)
        {
            var listed = selectableCells.Contains(cell.Index);
            switch (turnState)
            {
                case TurnState.Select:
                    cell.SetSelectable(listed);
                    cell.ShowSelectableFx(false);
                    cell.GetLastPiece()?.SetHighlightActive(listed);
                    break;
                case TurnState.Move:
                    cell.SetSelectable(listed);
                    cell.ShowSelectableFx(listed);
                    cell.GetLastPiece()?.SetHighlightActive(false);
                    break;
                default:
                    cell.SetSelectable(false);
                    cell.ShowSelectableFx(false);
                    cell.GetLastPiece()?.SetHighlightActive(false);
                    break;
            }
        }

        if (turnState == TurnState.Move && currentCellIndex != NoCell && currentCellIndex >= 0 && currentCellIndex < _cells.Count)
        {
            // Touching the picked cell again cancels the pick.
            var picked = _cells[currentCellIndex];
            picked.SetSelectable(true);
            picked.GetLastPiece()?.SetHighlightActive(true);
        }
    }

    public void SetBarSelectable(CellColor colour, bool isMyTurn, bool isReversed)
    {
        if (!isMyTurn)
        {
            return;
        }

        var bar = GetHitBar(isReversed, colour);
        bar.SetInteractable(true);
        if (bar.PiecesCount > 0)
        {
            bar.GetLastPiece().SetHighlightActive(true);
        }
    }

    public void SetOutCellInteractable(CellColor? colour, bool isMyTurn, bool isReversed)
    {
        if (isMyTurn && colour is { } side)
        {
            GetOutCell(isReversed, side).SetInteractable(true);
        }
    }

    public void SetCellPiecesStatusColor(int turnIndex)
    {
        foreach (var cell in _cells)
        {
            if (cell.PiecesCount > 0)
            {
                cell.SetPiecesStatus((int?)cell.OccupiedColor() == turnIndex);
            }
        }
    }

    public void SetHitBarPiecesStatusColor(int turnIndex, bool isReversed)
    {
        foreach (var bar in _hitBars)
        {
            bar.SetPiecesStatus(turnIndex);
        }
    }

    /// <summary>Animates one confirmed move to the position the rules copy reaches.</summary>
    /// <param name="cellIndex">The source cell, or the mover's bar index (-1 or 24).</param>
    public async Task Move(int cellIndex, int diceValue, MoveType moveType, CellColor colour, bool isReversed)
    {
        DisableHitBarsInteractable();
        DisableOutCellsInteractable();
        var targetIndex = colour == CellColor.Red ? cellIndex + diceValue : cellIndex - diceValue;
        var target = targetIndex is >= 0 and < Board.CellCount ? _cells[targetIndex] : null;
        var bar = GetHitBar(isReversed, colour);
        switch (moveType)
        {
            case MoveType.PieceInMove:
            {
                var piece = bar.GetLastPiece();
                var entry = EntryCell(colour);
                await piece.MoveIn(entry);
                await NormalMove(piece, entry, target!, colour);
                target!.AddPiece(piece);
                bar.RemovePiece(piece);
                break;
            }

            case MoveType.PieceOutMove:
                await BearOff(_cells[cellIndex], colour, isReversed);
                break;

            case MoveType.HitMove:
            {
                var victim = target!.GetLastPiece()!;
                target.RemovePiece(victim);
                var source = _cells[cellIndex];
                var piece = source.GetLastPiece()!;
                source.RemovePiece(piece);
                await NormalMove(piece, source, target, colour);
                PlayHitAnimation(victim.Transform.Position);
                target.AddPiece(piece);
                Shake();
                Sounds.Play(GameAudioIds.Hit);
                await SendToBar(victim, colour, isReversed);
                break;
            }

            case MoveType.PieceInAndHitMove:
            {
                var piece = bar.GetLastPiece();
                var entry = EntryCell(colour);
                var victim = target!.GetLastPiece()!;
                target.RemovePiece(victim);
                await piece.MoveIn(entry);
                await NormalMove(piece, entry, target, colour);
                target.AddPiece(piece);
                Shake();
                PlayHitAnimation(victim.Transform.Position);
                Sounds.Play(GameAudioIds.Hit);
                await SendToBar(victim, colour, isReversed);
                bar.RemovePiece(piece);
                break;
            }

            default:
            {
                var source = _cells[cellIndex];
                var piece = source.GetLastPiece()!;
                source.RemovePiece(piece);
                await NormalMove(piece, source, target!, colour);
                target!.AddPiece(piece);
                break;
            }
        }
    }

    /// <summary>Walks the top checker of the cell to the mover's last cell, then into the mover's tray.</summary>
    private async Task BearOff(Cell source, CellColor colour, bool isReversed)
    {
        var piece = source.GetLastPiece()!;
        await NormalMove(piece, source, LastCell(colour), colour);
        var tray = GetOutCell(isReversed, colour);
        source.RemovePiece(piece);
        piece.SetLayerIndex((tray.PiecesCount * 10) + 10);
        await piece.MoveOut(tray);
        tray.IncrementNumberOfPieces();
    }

    /// <summary>Flies a hit checker to its own side's bar.</summary>
    private async Task SendToBar(Piece victim, CellColor mover, bool isReversed)
    {
        var victimBar = GetHitBar(isReversed, Opponent(mover));
        await victim.MoveToBar(victimBar);
        victimBar.AddPiece(victim);
    }

    /// <summary>Hops a checker over every cell between the two, in travel order, and onto the target.</summary>
    public Task NormalMove(Piece piece, Cell currentCell, Cell targetCell, CellColor? colour)
    {
        var between = new List<Cell>();
        if (colour == CellColor.Red)
        {
            for (var i = currentCell.Index + 1; i <= targetCell.Index - 1; i++)
            {
                between.Add(_cells[i]);
            }
        }
        else
        {
            for (var i = currentCell.Index - 1; i >= targetCell.Index + 1; i--)
            {
                between.Add(_cells[i]);
            }
        }

        return piece.Move(currentCell, between, targetCell);
    }

    /// <summary>Shows the hit effect at the position for 0.2 seconds of real time.</summary>
    public void PlayHitAnimation(Vector3 position)
    {
        var fx = _pieceHitFx;
        fx.Transform.Position = position;
        fx.SetActive(true);
        HideLater(fx).Forget(nameof(PlayHitAnimation));
    }

    /// <summary>Shakes the board sideways for 0.2 seconds; a new shake replaces a running one.</summary>
    public void Shake()
    {
        var board = ShakenBoard ?? Transform;
        var rest = board.Position;
        if (_shakeRoutine is { IsRunning: true } running)
        {
            // The replaced shake never got to put the board back: keep its resting place.
            running.Stop();
            rest = shakeRest;
        }

        shakeRest = rest;
        _shakeRoutine = Host.Routines.Start(ShakeBody(board, rest), this);
    }

    /// <summary>Whether every cell, both bars and both trays show what the rules copy holds.</summary>
    public bool IsInSync(GameLogic gameLogic, bool isReversed)
    {
        var board = gameLogic.GameBoard;
        for (var i = 0; i < Board.CellCount; i++)
        {
            var logical = board.Cells[i];
            var view = _cells[i];
            if (view.PiecesCount != logical.NumberOfPieces)
            {
                return false;
            }

            if (view.PiecesCount != 0 && view.GetLastPiece()!.Color != logical.CellOwnerColor)
            {
                return false;
            }
        }

        return GetHitBar(isReversed, CellColor.Red).PiecesCount == board.GameHitBar.NumOfRedPieces
            && GetHitBar(isReversed, CellColor.Black).PiecesCount == board.GameHitBar.NumOfBlackPieces
            && GetOutCell(isReversed, CellColor.Red).PiecesCount == board.RedPlayerPiecesOutNum
            && GetOutCell(isReversed, CellColor.Black).PiecesCount == board.BlackPlayerPiecesOutNum;
    }

    private Vector3 shakeRest;

    private static int Side(bool isReversed, CellColor colour) => (colour == CellColor.Red) != isReversed ? 0 : 1;

    private static CellColor Opponent(CellColor colour) => colour == CellColor.Red ? CellColor.Black : CellColor.Red;

    private Cell EntryCell(CellColor colour) => _cells[colour == CellColor.Red ? 0 : Board.CellCount - 1];

    private Cell LastCell(CellColor colour) => _cells[colour == CellColor.Red ? Board.CellCount - 1 : 0];

    private Piece NewPiece(Vector3 position)
    {
        var piece = GameObject.Instantiate(_pieceTemplate, _pieceContainer);
        piece.GameObject.SetActive(true);
        piece.SetPosition(position);
        return piece;
    }

    private async Task HideLater(GameObject fx)
    {
        try
        {
            await Host.Frames.Delay(0.2f, ignoreTimeScale: true, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        fx.SetActive(false);
    }

    private IEnumerator ShakeBody(Transform board, Vector3 rest)
    {
        var random = Host.Random;
        var end = Host.Time.Time + ShakeSeconds;
        while (Host.Time.Time < end)
        {
            yield return WaitForEndOfFrame.Instance;
            var p = board.Position;
            board.Position = p with { X = p.X + ((0.03f * random.Value) - 0.015f) };
        }

        board.Position = rest;
    }
}
