namespace Tokkado.GamePlay;

public partial class GameLogic
{
    /// <summary>One cell: a shared ring cell, a piece's base cell or a team's home cell.</summary>
    public sealed class Cell
    {
        /// <summary>
        /// Builds a cell. A ring cell at ring position r is position (r − 10·s + 40) mod 40 for seat s;
        /// base and home cells have the given position for every seat.
        /// </summary>
        public Cell(int position, bool isBase, bool isEnd)
        {
            baseCell = isBase;
            endCell = isEnd;
            for (var seat = 0; seat < SeatCount; seat++)
            {
                indexes[seat] = isBase || isEnd ? position : (position - (StartSpacing * seat) + RingLength) % RingLength;
            }
        }

        /// <summary>The cell's position as seen from each seat 0-3.</summary>
        public int[] indexes { get; } = new int[SeatCount];

        /// <summary>The piece standing on the cell, or none.</summary>
        public Piece? currentPiece { get; internal set; }

        /// <summary>A base cell: a piece's waiting place before it enters.</summary>
        public bool baseCell { get; }

        /// <summary>A home cell at the end of a team's path.</summary>
        public bool endCell { get; }

        /// <summary>The wheel-of-fortune event's token lies on this ring cell.</summary>
        public bool isToken { get; set; }

        /// <summary>Black-hole mark of the wheel event; no rule reads it.</summary>
        public bool isBlack { get; set; }

        /// <summary>White-hole mark of the wheel event; no rule reads it.</summary>
        public bool isWhite { get; set; }
    }
}
