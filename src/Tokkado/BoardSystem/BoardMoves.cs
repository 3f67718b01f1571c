/*
 * Shows a token's move in two halves around an awaited animation: the cells are cleared before it,
 * and the token's CurrentCellId and new cell are written only after it. While it plays,
 * CurrentCellId therefore still names the old cell. Move, DiceEvents and ShowHit do not call one
 * another, and the class keeps no state of its own: pieces, cells, dice and banner are reached
 * through the board.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.GameLogicSystem;

namespace Tokkado.BoardSystem;

/// <summary>One shown move on the board: off the start cell (and the hit token off the end cell), the animation with
/// the team timer held full, the hit banner, onto the end cell, and the die's reactions to it.</summary>
/// <remarks>Main thread only. An away team's moves are skipped; the command queue awaits each move.</remarks>
internal sealed class BoardMoves<TCell, TPiece, TGameLogic>(GenericBoardManager<TCell, TPiece, TGameLogic> board)
    where TCell : CellController
    where TPiece : GamePlayPiece
    where TGameLogic : GameLogic
{
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask Move(MovePieceConfig config)
    {
        if (board.IsPlayerAFK(config.TeamIndex))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Player {0} is AFK. Skip move.", config.TeamIndex));
            return;
        }

        // Looked up before any change, so a missing piece throws while both cells are still as
        // they were.
        var piece = board.GetPiece(config.TeamIndex, config.PieceId)
            ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "The board has no piece {1} of team {0}.", config.TeamIndex, config.PieceId));
        piece.SetSortingOrder(GamePlayPiece.OVERLAY_SORTING_ORDER);
        board.RemovePieceFromCell(config.StartCellId, config.PieceId, config.TeamIndex);
        if (config.HitData is { } hit)
        {
            board.RemovePieceFromCell(config.EndCellId, hit.HitPieceId, hit.HitPlayerId);
        }

        board.OnPieceLifted(config);
        if (config.WithAnimation)
        {
            // With the end at DateTime.MaxValue, the time left and the full length are both about
            // 2.5e11 seconds, so their ratio stays at about 1 however long the animation takes.
            // The bar belongs to the team on turn, which is not read from config.
            board.SetTimer(board.ServerNow(), DateTime.MaxValue, board.CurrentTurnTeamIndex);
        }

        await board._pieceAnimation.PlayAnimation(board, config);
        if (config.HitData is { } captured)
        {
            board.CheckDynamicLeaderBoardPieceHit(config.TeamIndex, captured.HitPlayerId, config.EndCellId);
        }

        piece.CurrentCellId = config.EndCellId;
        board.AddPieceToCell(config.EndCellId, config.PieceId, config.TeamIndex);
        piece.SetSortingOrder(GamePlayPiece.NORMAL_SORTING_ORDER);
        board.OnPieceLanded(config);
    }

    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask DiceEvents(MovePieceConfig config)
    {
        if (board.IsPlayerAFK(config.TeamIndex) || board._diceManager is not { } dice)
        {
            return;
        }

        // A negative start means the token stood on no cell: −1 to 5 enters, 3 to 5 does not. The
        // three checks are independent, so one move can raise several events, each awaited before
        // the next.
        if (config.StartCellId < 0 && config.EndCellId >= 0)
        {
            await dice.OnPieceEvent(config.TeamIndex, DiceEventType.OnPieceEnter);
        }

        if (config.IsHit)
        {
            await dice.OnPieceEvent(config.TeamIndex, DiceEventType.OnPieceHit);
        }

        if (board.IsHomeMove(config))
        {
            await dice.OnPieceEvent(config.TeamIndex, DiceEventType.OnPieceHome);
        }
    }

    public void ShowHit(int teamIndex, int hitTeamIndex, int position)
    {
        if (!board._doShowDynamicLeaderboardUI || board._dynamicLeaderboardEventController is not { IsActive: true } banner)
        {
            return;
        }

        var local = board.Logic.LocalPlayerId;
        // If team 2 hits team 0, the banner gets true where 2 is local and false where 0 is; the
        // other teams see none.
        if (local == teamIndex || local == hitTeamIndex)
        {
            banner.DoPieceHit(local == teamIndex, board.GetCell(position)?.Transform.Position ?? default);
        }
    }
}
