using Tokkado.BoardSystem;
using Tokkado.GamePlay;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.TestServers;

/// <summary>Where the pieces of the rules copy stand on the shared cell numbering of the Ludo table, and the cells
/// a match starts on.</summary>
/// <remarks>The rules copy walks the ring and then one home cell per piece; those home cells are the last cells of
/// the table's path, so the last one is always the centre and a short match (fewer pieces) has a shorter walk. With
/// the centre as the finish, every home cell of the rules copy is the centre.</remarks>
internal static class FakeLudoTableLayout
{
    /// <summary>The cell a piece of the rules copy stands on.</summary>
    public static int CellOf(GameLogic.Piece piece, bool finishOnCentre = false) => piece.InBase
        ? BoardCells.HomeSpot(piece.team.teamIndex, piece.pieceIndex)
        : CellAt(piece.team.teamIndex, piece.PathPosition, piece.team.pieces.Length, finishOnCentre);

    /// <summary>The cell of a position on a seat's path of the rules copy.</summary>
    public static int CellAt(int team, int position, int pieceCount, bool finishOnCentre = false)
    {
        var path = BoardCells.Path(team, withCentre: true);
        return position < BoardCells.RingLength ? path[position]
            : finishOnCentre ? BoardCells.LastCellId
            : path[path.Count - pieceCount + position - BoardCells.RingLength];
    }

    /// <summary>Every piece of the seats as the table names them.</summary>
    public static List<PieceDto> Pieces(GameLogic rules, int seat, bool finishOnCentre = false) =>
        [.. rules.TeamAt(seat)!.pieces.Select(p => new PieceDto { PlayerId = seat, Id = p.pieceIndex, CurrentCellId = CellOf(p, finishOnCentre) })];

    /// <summary>The whole board: the ring, the seats' end cells, the centre and the seats' waiting spots, each with
    /// the pieces on it.</summary>
    public static List<CellDto> Cells(GameLogic rules, IReadOnlyList<int> seats, bool finishOnCentre = false)
    {
        var pieces = seats.SelectMany(seat => Pieces(rules, seat, finishOnCentre)).ToLookup(p => p.CurrentCellId);
        var cells = new List<CellDto>();
        void Add(int id, CellType type) => cells.Add(new CellDto { Id = id, Type = type, Pieces = [.. pieces[id]] });

        for (var id = 0; id < BoardCells.RingLength; id++)
        {
            Add(id, id % 10 == 0 && seats.Contains(id / 10) ? CellType.Base : CellType.Path);
        }

        foreach (var seat in seats)
        {
            for (var index = 0; index < BoardCells.EndCellsPerTeam; index++)
            {
                Add(BoardCells.EndCell(seat, index), CellType.End);
            }

            for (var index = 0; index < rules.pieceCount; index++)
            {
                Add(BoardCells.HomeSpot(seat, index), CellType.Home);
            }
        }

        Add(BoardCells.LastCellId, CellType.End);
        return cells;
    }

    /// <summary>A seat's start entry: its player, its path and its piece ids.</summary>
    public static PlayerStartData Seat(int seat, string userId, string userName, int pieceCount) => new()
    {
        UserView = new Network.Models.UserView { UserId = userId, UserName = userName },
        Path = BoardCells.Path(seat, withCentre: true),
        PieceData = [.. Enumerable.Range(0, pieceCount)],
    };
}
