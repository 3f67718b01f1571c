using Tokkado.Engine.Scenes;

namespace Tokkado.BoardSystem;

/// <summary>A piece on a board of the newer match scene, named by its team and its id within the team.</summary>
public class GamePlayPiece : Component
{
    public int TeamIndex { get; set; }

    public int PieceId { get; set; }

    /// <summary>The cell the board shows the piece on.</summary>
    public int CurrentCellId { get; set; }
}
