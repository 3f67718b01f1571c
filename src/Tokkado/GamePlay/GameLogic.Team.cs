namespace Tokkado.GamePlay;

public partial class GameLogic
{
    /// <summary>The team of one seat: its pieces, base cells, path, warnings and turn deadline.</summary>
    public sealed class Team
    {
        internal Team(GameLogic parent, int teamIndex, int pieceCount)
        {
            this.parent = parent;
            this.teamIndex = teamIndex;

            baseCells = new Cell[pieceCount];
            pieces = new Piece[pieceCount];
            for (var k = 0; k < pieceCount; k++)
            {
                baseCells[k] = new Cell(k, true, false);
                pieces[k] = new Piece(k, this);
                pieces[k].setCell(baseCells[k]);
            }

            pathCells = new Cell[RingLength + pieceCount];
            for (var p = 0; p < RingLength; p++)
            {
                pathCells[p] = parent.board.mainCells[((StartSpacing * teamIndex) + p) % RingLength];
            }

            for (var p = RingLength; p < pathCells.Length; p++)
            {
                pathCells[p] = new Cell(p, false, true);
            }
        }

        /// <summary>Time-out warnings; <see cref="maxWarnings"/> or more means kicked.</summary>
        public int warnings { get; internal set; }

        /// <summary>The pieces; piece k has piece index k.</summary>
        public Piece[] pieces { get; }

        /// <summary>The seat 0-3.</summary>
        public int teamIndex { get; }

        /// <summary>Base cell k belongs to piece k.</summary>
        public Cell[] baseCells { get; }

        /// <summary>
        /// The team's path: positions 0-39 are the shared ring starting at ring cell 10·teamIndex,
        /// positions 40 and above the team's own home cells.
        /// </summary>
        public Cell[] pathCells { get; }

        /// <summary>Deadline of the current step, milliseconds since 1970-01-01 on the server clock.</summary>
        public long timeoutTs { get; internal set; }

        /// <summary>The rules copy that owns the team.</summary>
        public GameLogic parent { get; }

        /// <summary>Starts a fresh step: deadline = now + turn time.</summary>
        public void resetTimer() => timeoutTs = parent.getTime() + parent.turnTime;

        /// <summary>Whether the deadline has passed once the given latency is allowed for.</summary>
        public bool isTimedOut(int latencyMs) => parent.getTime() + latencyMs > timeoutTs;

        /// <summary>Whether the team has been kicked (three or more warnings).</summary>
        public bool isKicked() => warnings >= maxWarnings;

        /// <summary>Whether every piece stands on a home cell (true for a team without pieces).</summary>
        public bool AllHome() => Array.TrueForAll(pieces, p => p.currentCell.endCell);

        /// <summary>Whether every piece waits in base (true for a team without pieces).</summary>
        public bool AllInBase() => Array.TrueForAll(pieces, p => p.InBase);

        /// <summary>The team's home cells, the last cells of its path.</summary>
        /// <remarks>One home cell per piece; a fixed count of four would take ring cells for two-piece tables.</remarks>
        public List<Cell> GetHomeCells() => [.. pathCells.AsSpan(RingLength)];

        internal void SendAllToBase()
        {
            foreach (var piece in pieces)
            {
                piece.goToBase();
            }
        }
    }
}
