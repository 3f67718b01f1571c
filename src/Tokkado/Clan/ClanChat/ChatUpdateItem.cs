using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.Clan.ClanChat;

/// <summary>A one-line notice of a membership change in the clan chat.</summary>
public sealed class ChatUpdateItem : Component
{
    public const float Height = 60f;

    public RectTransform? _rect { get; set; }

    public Label? _text { get; set; }

    public static float GetHeight() => Height;

    public void Initialize(string text) => _text?.Text = text;
}
