namespace Tokkado.GamePlay;

public partial class GameLogic
{
    /// <summary>One piece of a team.</summary>
    public sealed class Piece
    {
        internal Piece(int pieceIndex, Team team)
        {
            this.pieceIndex = pieceIndex;
            this.team = team;
        }

        /// <summary>0 to pieceCount − 1.</summary>
        public int pieceIndex { get; }

        /// <summary>The team that owns the piece.</summary>
        public Team team { get; }

        /// <summary>The cell the piece stands on.</summary>
        public Cell currentCell { get; private set; } = null!;

        /// <summary>The cell it stood on before its last placement; none until its first move.</summary>
        public Cell? cellBefore { get; private set; }

        /// <summary>Whether the piece waits on its base cell.</summary>
        public bool InBase => currentCell.baseCell;

        /// <summary>The piece's position on its team's path (its piece index while in base).</summary>
        public int PathPosition => currentCell.indexes[team.teamIndex];

        /// <summary>
        /// The cell a move of moveCount reaches, or none when it would overshoot the last home cell.
        /// From base every count leads to the start cell.
        /// </summary>
        public Cell? getTargetCell(int moveCount)
        {
            var target = PathPosition + moveCount;
            if (target > team.pathCells.Length - 1)
            {
                return null;
            }

            if (InBase)
            {
                return team.pathCells[0];
            }

            return team.pathCells[Math.Max(target, 0)];
        }

        /// <summary>Places the piece on its own base cell.</summary>
        public void goToBase() => setCell(team.baseCells[pieceIndex]);

        /// <summary>Places the piece on a cell.</summary>
        public void setCell(Cell cell)
        {
            var old = currentCell;
            // Only give up the old cell if we still hold it: during a resync another piece may already
            // have been placed there, and clearing it would leave that piece on a cell that shows empty.
            if (old is not null && ReferenceEquals(old.currentPiece, this))
            {
                old.currentPiece = null;
            }

            cellBefore = old;
            currentCell = cell;
            cell.currentPiece = this;
        }
    }
}
