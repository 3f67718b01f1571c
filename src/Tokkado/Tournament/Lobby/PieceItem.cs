using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.Tournament.Lobby;

/// <summary>One slot of the lobby's matchmaking animation: the user it shows (empty while free), its piece and the
/// animation running on it.</summary>
public sealed class PieceItem
{
    /// <summary>Held while the slot is repainted, so the last repaint is the one left showing.</summary>
    public object Lock { get; } = new();

    public string UserId { get; set; } = string.Empty;

    public PieceStyler? Styler { get; set; }

    public Transform? ItemTransform { get; set; }

    public TweenHandle Sequence { get; set; }
}
