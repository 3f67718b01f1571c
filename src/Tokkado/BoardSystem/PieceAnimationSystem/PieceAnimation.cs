using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Curves;
using Tokkado.Engine.Tweening;

namespace Tokkado.BoardSystem.PieceAnimationSystem;

/// <summary>Hops a piece cell by cell along its path, lighting up each cell it leaves, and then sends a captured
/// piece home.</summary>
/// <remarks>Main thread only. Cells on the way that hold pieces get no hop of their own: the piece passes over them.
/// A move of n hops lasts n hop times, one more with a capture. Completing a move at once lands the piece and runs
/// none of the highlights, sounds or the capture still ahead. Only the latest sequence is kept; nothing here stops
/// an earlier one.</remarks>
public sealed class PieceAnimation
{
    public const string MoveSound = "piece.move";
    // Room for the longest walk, made with the board.
    private readonly List<CellController> path = new(64);
    private TweenHandle currentSeqHandle;

    /// <summary>The sequence of the move played last; null once its object went back to the pool (it may serve
    /// another tween then).</summary>
    public Sequence? currentSeq { get => currentSeqHandle.Tween as Sequence; private set => currentSeqHandle = value; }

    /// <summary>The shape of each hop; the tween's default ease when unset.</summary>
    public AnimationCurve? jumpCurve { get; set; }

    private readonly Action playMoveSound;

    // Made with the board, so a match's first capture makes none.
    private readonly Stack<Capture> spareCaptures = new();

    public PieceAnimation()
    {
        playMoveSound = () => PlaySound(MoveSound);
        spareCaptures.Push(new Capture(this));
        spareCaptures.Push(new Capture(this));
    }

    /// <summary>Plays a sound effect by id; the game's audio unless a test listens.</summary>
    public Action<string> PlaySound { get; set; } = static id => Soneth.PlaySFX(id);

    /// <remarks>Not an async method: the sequence's completion is the animation's, so the hops need no state machine.</remarks>
    public ValueTask PlayAnimation(BoardManager board, MovePieceConfig config)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (board.GetPiece(config.TeamIndex, config.PieceId) is not { } piece)
        {
            return default;
        }

        piece.Host.Tweens.Complete(piece.Transform);
        // Reused: the path is read only while the sequence is built (a captured piece's move home builds later).
        var cells = path;
        board.GetPathCells(config.StartCellId, config.EndCellId, config.TeamIndex, cells);
        if (cells.Count >= 2)
        {
            cells.RemoveAt(0);
        }

        var sequence = currentSeq = piece.Host.Tweens.Sequence();
        var team = config.TeamIndex;
        CellController? previous = null;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (i < cells.Count - 1 && cell.PiecesInCell.Count > 0)
            {
                continue;
            }

            if (previous is { } left)
            {
                sequence.AppendCallback(left.HighlightCallback(team));
            }

            var hop = piece.Transform.TweenMove(cell.Transform.Position, config.JumpDurationPerCell);
            sequence.Append(jumpCurve is null ? hop : hop.SetEase(jumpCurve));
            sequence.AppendCallback(playMoveSound);
            previous = cell;
        }

        if (config.HitData is { } hit)
        {
            sequence.AppendCallback(SendHome(board, piece, hit, config.JumpDurationPerCell));
            sequence.AppendInterval(config.JumpDurationPerCell);
        }

        if (config.WithAnimation)
        {
            return sequence.WaitForCompletionAsync();
        }

        sequence.Complete();
        return default;
    }

    // A capture's callback and its values are reused: a lambda would make both on every capture. One whose sequence
    // was killed or completed never runs and is not handed back.
    private Action SendHome(BoardManager board, GamePlayPiece piece, HitData hit, float jumpDurationPerCell)
    {
        var capture = spareCaptures.Count > 0 ? spareCaptures.Pop() : new Capture(this);
        capture.Set(board, piece, hit, jumpDurationPerCell);
        return capture.Run;
    }

    private sealed class Capture
    {
        private readonly PieceAnimation owner;
        private BoardManager? board;
        private GamePlayPiece? piece;
        private HitData? hit;
        private float jumpDurationPerCell;

        public Capture(PieceAnimation owner)
        {
            this.owner = owner;
            Run = SendHome;
        }

        public Action Run { get; }

        public void Set(BoardManager board, GamePlayPiece piece, HitData hit, float jumpDurationPerCell)
        {
            this.board = board;
            this.piece = piece;
            this.hit = hit;
            this.jumpDurationPerCell = jumpDurationPerCell;
        }

        private void SendHome()
        {
            var (board, piece, hit) = (this.board!, this.piece!, this.hit!);
            (this.board, this.piece, this.hit) = (null, null, null);
            owner.spareCaptures.Push(this);
            piece.PlayHit();
            var home = new MovePieceConfig
            {
                TeamIndex = hit.HitPlayerId,
                PieceId = hit.HitPieceId,
                StartCellId = hit.HitPieceEndCellId,
                EndCellId = hit.HitPieceEndCellId,
                JumpDurationPerCell = jumpDurationPerCell,
                WithAnimation = true,
            };
            board.MovePiece(home).Forget("Captured piece home");
        }
    }
}
