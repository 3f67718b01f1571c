using Tokkado.Backgammon.Logic;
using Tokkado.Backgammon.Models;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.Backgammon;

/// <summary>The local player's picks on the board: a cell or the bar to move from, then the cell or tray to move
/// to; the move is shown at once and asked of the server.</summary>
/// <remarks>Main thread only. One move waits for the server's answer at a time; nothing is picked meanwhile.</remarks>
internal sealed class LocalPicks(GameController game)
{
    public HitBar? SelectedHitBar { get; private set; }

    public Cell? SelectedCell { get; private set; }

    public Piece? LastScaledUpPiece { get; private set; }

    /// <summary>A move was asked of the server and not yet answered.</summary>
    public bool MovePending { get; set; }

    private bool CanPick => game._gameLogic is { MovesLeft: > 0 } && !game._gameEnded && game.IsMyTurn && !MovePending && !game._isOnDisconnectState;

    /// <summary>Offers the rules' selectable cells; with checkers on the bar the bar is picked at once. False when
    /// nothing can be picked.</summary>
    public bool OfferSelectable()
    {
        var rules = game._gameLogic!;
        ScaleDownPicked();
        ClearPick();
        var selectable = rules.GetSelectableCells();
        if (selectable.Count == 0)
        {
            return false;
        }

        if (selectable.Contains(GameLogic._outPieceIndexForRed) || selectable.Contains(GameLogic._outPieceIndexForBlack))
        {
            game.Offer([], TurnState.Select);
            OnHitBarClick(game.Board.GetHitBar(game._isReversed, (CellColor)rules.PlayerTurnIndex));
        }
        else
        {
            game.Offer(selectable, TurnState.Select);
        }

        return true;
    }

    public void OnCellClick(Cell cell)
    {
        Log.Info("CLICKED CELL");
        if (!CanPick)
        {
            return;
        }

        if (SelectedHitBar is { } bar)
        {
            game.Board.DisableHitBarsInteractable();
            MoveFrom(bar.CellIndex, cell.Index);
        }
        else if (SelectedCell is null)
        {
            Log.Info("CELL SYSTEM : Selecting cell");
            SelectedCell = cell;
            var targets = game._gameLogic!.GetAvailableTargetCells(cell.Index).Distinct().ToList();
            Log.Info($"available move cells for {cell.Index} : {SocketJson.Serialize(targets)}");
            if (targets.Exists(t => t is > 23 or < 0))
            {
                game.Board.SetOutCellInteractable(cell.OccupiedColor(), true, game._isReversed);
            }

            game.Offer(targets, TurnState.Move, cell.Index);
            LastScaledUpPiece = cell.GetLastPiece();
            LastScaledUpPiece?.ScaleUp();
        }
        else if (SelectedCell == cell)
        {
            Log.Info("CELL SYSTEM : Canceling cell selection");
            ScaleDownPicked();
            ClearPick();
            game.Board.DisableOutCellsInteractable();
            OfferSelectable();
        }
        else
        {
            Log.Info("CELL SYSTEM : Moving from cell");
            ScaleDownPicked();
            MoveFrom(SelectedCell.Index, cell.Index);
        }

        game.Report();
    }

    public void OnHitBarClick(HitBar bar)
    {
        Log.Info("CLICKED HIT BAR");
        if (!CanPick)
        {
            return;
        }

        game.Views.Panels.SetMoveInMaskActive(true);
        if (SelectedHitBar is not null)
        {
            return;
        }

        SelectedHitBar = bar;
        var targets = game._gameLogic!.GetAvailableTargetCells(bar.CellIndex).Distinct().ToList();
        Log.Info("Selectable cells : " + SocketJson.Serialize(targets));
        game.Offer(targets, TurnState.Move);
        if (bar.PiecesCount > 0)
        {
            bar.GetLastPiece().SetHighlightActive(false);
        }

        game.Report();
    }

    public void OnOutCellClick(OutCell tray)
    {
        Log.Info("CLICKED OUT CELL");
        if (SelectedCell is not { } cell || !CanPick)
        {
            return;
        }

        var die = GameController.BearOffDie(game._gameLogic!, cell.Index);
        ScaleDownPicked();
        game.Board.DisableOutCellsInteractable();
        MoveRequest(cell.Index, die);
        game.Report();
    }

    public void ClearPick()
    {
        SelectedCell = null;
        SelectedHitBar = null;
    }

    public void ScaleDownPicked()
    {
        LastScaledUpPiece?.ScaleDown();
        LastScaledUpPiece = null;
    }

    private void MoveFrom(int start, int target)
    {
        game.Offer([], TurnState.Move);
        MoveRequest(start, Math.Abs(target - start));
    }

    /// <summary>Shows the move at once and asks the server for it; the rules copy waits for the answer.</summary>
    private void MoveRequest(int cellIndex, int die)
    {
        if (game._isOnDisconnectState)
        {
            return;
        }

        var rules = game._gameLogic!;
        MovePending = true;
        game.Views.Overlay.SetActiveTouchBlocker(true);
        game.StopTimer();
        game.Views.Panels.SetHintText(string.Empty);
        Log.Info($"Move Request => cellIndex:{cellIndex} , diceValue:{die}");
        // The pick is used up by the request: a later pick must not be cleared when this animation ends.
        ClearPick();
        game.MoveUI(cellIndex, die, rules.GetMoveType(cellIndex, die), rules.PlayerTurnIndex, local: true);
        game.Send(BackgammonOutgoing.Move(new MoveDto { UserId = UserProfile.instance.userId, CellIndex = cellIndex, DiceValue = die }));
    }
}
