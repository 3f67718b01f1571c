namespace Tokkado.GamePlay;

public partial class GameLogic
{
    /// <summary>The shared ring of 40 cells, ring positions 0-39.</summary>
    public sealed class Board
    {
        /// <summary>Builds the ring.</summary>
        public Board()
        {
            mainCells = new Cell[RingLength];
            for (var r = 0; r < RingLength; r++)
            {
                mainCells[r] = new Cell(r, false, false);
            }
        }

        /// <summary>The ring cells; index = ring position = position for seat 0.</summary>
        public Cell[] mainCells { get; }
    }
}
