using Tokkado.Engine.Scenes;

namespace Tokkado.BoardSystem;

/// <summary>A cell of a board of the newer match scene.</summary>
public class CellController : Component
{
    public int Id { get; set; }

    public CellType Type { get; set; }
}
