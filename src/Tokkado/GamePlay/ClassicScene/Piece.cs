using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>A piece view of the classic board (also the seat's sign): its look, where it stands and whether it may
/// be touched.</summary>
public sealed class Piece : Component
{
    public PieceStyler Styler { get; set; } = null!;

    /// <summary>The seat 0-3.</summary>
    public int TeamIndex { get; set; }

    /// <summary>The piece slot 0-3.</summary>
    public int PieceIndex { get; set; }

    /// <summary>The piece waits in its base (its parent is its base place).</summary>
    public bool InBase { get; private set; } = true;

    public bool Touchable { get; private set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    public void SetTouchable(bool state) => Touchable = state;

    /// <summary>Puts the piece at a board position, in its base or out on the board.</summary>
    public void Place(Vector2 position, bool inBase)
    {
        RectTransform.AnchoredPosition = position;
        InBase = inBase;
    }
}
