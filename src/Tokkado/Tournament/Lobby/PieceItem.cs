using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.Tournament.Lobby;

/// <summary>One slot of the lobby's matchmaking animation, on the slot's object: the user it shows (empty while
/// free), its piece and the animation running on it.</summary>
/// <remarks>A component, so that a copy of the lobby's template gets slots of its own.</remarks>
public sealed class PieceItem : Component
{
    /// <summary>Held while the slot is repainted, so the last repaint is the one left showing.</summary>
    public object Lock { get; private set; } = new();

    public string UserId { get; set; } = string.Empty;

    public PieceStyler? Styler { get; set; }

    public Transform? ItemTransform { get; set; }

    public TweenHandle Sequence { get; set; }

    protected override void OnInstantiated()
    {
        Lock = new object();
        Sequence = default;
    }
}
