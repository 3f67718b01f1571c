using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.Tournament.Chat;

/// <summary>A part of a chat bubble placed differently for the local player's messages and for others'.</summary>
public sealed class ChatAnchorHandler : Component
{
    public RectTransform? rect { get; set; }

    public Vector2 localMinAnchor { get; set; }

    public Vector2 localMaxAnchor { get; set; }

    public Vector2 localPivot { get; set; }

    public Vector2 localPosition { get; set; }

    public Vector2 opponentMinAnchor { get; set; }

    public Vector2 opponentMaxAnchor { get; set; }

    public Vector2 opponentPivot { get; set; }

    public Vector2 opponentPosition { get; set; }

    public void SetUpAnchors(bool isLocal)
    {
        if (rect is not { } target)
        {
            return;
        }

        target.AnchorMin = isLocal ? localMinAnchor : opponentMinAnchor;
        target.AnchorMax = isLocal ? localMaxAnchor : opponentMaxAnchor;
        target.Pivot = isLocal ? localPivot : opponentPivot;
        target.AnchoredPosition = isLocal ? localPosition : opponentPosition;
    }
}
