using Tokkado.BoardSystem;
using Tokkado.BoardSystem.PieceAnimationSystem;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.TestServers;

namespace Tokkado.Tests.BoardSystem.PieceAnimationSystem;

/// <summary>A headless host with the board's every cell and a recording board that hops its pieces; the sounds of
/// the moves and the pieces are written down, and each frame's newly glowing cells too.</summary>
internal sealed class MoveBoard : IDisposable
{
    public const float Hop = 0.1f;

    public MoveBoard()
    {
        Host.Invoke(() =>
        {
            var root = BoardViewBuilder.Board(null, default);
            Board = root.GameObject.AddComponent<RecordingBoardManager>();
            Board.PieceAnimation = new PieceAnimation { PlaySound = Sounds.Add };
            foreach (var id in BoardViewBuilder.CellIds())
            {
                var cell = BoardViewBuilder.Cell(root, id);
                Cells[id] = cell;
                Board.AddCell(cell);
            }
        });
    }

    public HeadlessHost Host { get; } = new();

    public RecordingBoardManager Board { get; private set; } = null!;

    public Dictionary<int, CellController> Cells { get; } = [];

    public List<string> Sounds { get; } = [];

    /// <summary>Cells in the order their glow came on.</summary>
    public List<int> Glows { get; } = [];

    public GamePlayPiece Piece(int team, int id, int cellId) => Host.Invoke(() =>
    {
        var piece = BoardViewBuilder.Piece(Board.Transform, $"Piece {team}.{id}", team);
        piece.PlaySound = Sounds.Add;
        piece.Setup(new PieceStyleConfig(team), team, id);
        piece.CurrentCellId = cellId;
        Board.AddPiece(piece);
        return piece;
    });

    /// <summary>Runs a move to its end, frame by frame; the frames it took.</summary>
    public int Move(MovePieceConfig config)
    {
        var task = Host.Invoke(() => Board.MovePiece(config));
        var frames = 0;
        var glowing = new HashSet<int>();
        while (!task.IsCompleted)
        {
            Assert.True(frames++ < 600, "the move did not end");
            Host.Step();
            foreach (var (id, cell) in Cells)
            {
                var on = cell._cellHighlighter!.GameObject.ActiveSelf;
                if (on && glowing.Add(id))
                {
                    Glows.Add(id);
                }
                else if (!on)
                {
                    glowing.Remove(id);
                }
            }
        }

        task.GetAwaiter().GetResult();
        return frames;
    }

    public void Dispose() => Host.Dispose();
}
