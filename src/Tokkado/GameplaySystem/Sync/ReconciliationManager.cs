using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.GameplaySystem.Sync;

/// <summary>The client's image of the board: the cell each piece stands on as the client has shown it, and the
/// target cell of the last move the board made with it, so that a server move can be told from one already shown.</summary>
/// <remarks>One per scene entry; main thread only. A piece is keyed by team index × 1000 + piece id, and a move by
/// the key + cell id × 100.</remarks>
public sealed class ReconciliationManager : IBoardImage
{
    private readonly Dictionary<int, int> _pieceImage = [];
    private readonly Dictionary<int, int> _pieceLastAction = [];

    /// <summary>The key of a piece.</summary>
    public static int CalculatePieceId(int teamIndex, int pieceId) => (teamIndex * 1000) + pieceId;

    /// <summary>The action value of a piece's move to a cell.</summary>
    public static int CalculateLastPieceCheck(int teamIndex, int pieceId, int cellId) => CalculatePieceId(teamIndex, pieceId) + (cellId * 100);

    /// <summary>Makes the image the pieces on the cells; the recorded moves stay.</summary>
    public void InitImage(IEnumerable<CellDto> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        _pieceImage.Clear();
        foreach (var cell in cells)
        {
            foreach (var piece in cell.Pieces ?? [])
            {
                _pieceImage[CalculatePieceId(piece.PlayerId, piece.Id)] = cell.Id;
            }
        }
    }

    /// <summary>Records a move the board made; a piece the image does not hold is logged and ignored.</summary>
    public void MovePiece(int teamIndex, int pieceId, int cellId)
    {
        var key = CalculatePieceId(teamIndex, pieceId);
        if (!_pieceImage.ContainsKey(key))
        {
            Log.Error($"No Piece id found for piece with Id {pieceId} and Team Index {teamIndex}");
            return;
        }

        _pieceImage[key] = cellId;
        _pieceLastAction[key] = key + (cellId * 100);
    }

    /// <summary>Makes the image the server's positions.</summary>
    public void SetSync(IEnumerable<PieceSyncData> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        _pieceImage.Clear();
        foreach (var piece in pieces)
        {
            _pieceImage[CalculatePieceId(piece.PlayerId, piece.PieceId)] = piece.CellId;
        }
    }

    /// <summary>True when a piece of the list is missing from the image or stands elsewhere in it.</summary>
    public bool CheckForReconciliation(ReadOnlySpan<PieceSyncData> pieces)
    {
        foreach (var piece in pieces)
        {
            if (!_pieceImage.TryGetValue(CalculatePieceId(piece.PlayerId, piece.PieceId), out var cell) || cell != piece.CellId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the board's last move of the piece already went to the cell; false for a piece with no
    /// recorded move.</summary>
    public bool IsLocalMove(int teamIndex, int pieceId, int cellId) =>
        _pieceLastAction.TryGetValue(CalculatePieceId(teamIndex, pieceId), out var action)
        && action == CalculateLastPieceCheck(teamIndex, pieceId, cellId);
}
