using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.InMatchSocial.IngameChatHistory;

/// <summary>A line of a chat list saying that a player joined or left.</summary>
public sealed class ChatroomUpdateCell : Component
{
    public const float TOP_PADDING = 30f;

    public Label _text { get; set; } = null!;

    public float GetHeight() => RectTransform.SizeDelta.Y + TOP_PADDING;

    /// <remarks>The line is the client's own markup (a coloured name); the name inside was escaped by the caller.</remarks>
    public void Initialize(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text.RichText = true;
        _text.Text = text;
    }
}
