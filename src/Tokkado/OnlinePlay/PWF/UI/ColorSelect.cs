using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>One seat-colour choice of a friend row.</summary>
public sealed class ColorSelect : Component
{
    public Image? glow { get; set; }

    public Image? color { get; set; }

    public int colorIndex { get; set; }

    public UserItem? userItem { get; set; }

    /// <summary>The choice's press: the row takes this colour.</summary>
    public void setColor() => userItem?.changeColor(colorIndex, false);
}
