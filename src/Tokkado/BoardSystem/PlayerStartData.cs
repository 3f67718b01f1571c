using Tokkado.Network.Models;

namespace Tokkado.BoardSystem;

/// <summary>A seated player: the public view, the path of the pieces and the piece ids.</summary>
public sealed class PlayerStartData
{
    public UserView? UserView { get; set; }

    public List<int>? Path { get; set; }

    public List<int>? PieceData { get; set; }
}
