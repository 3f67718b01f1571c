using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Tests.Groups;

/// <summary>The plain widgets the screen fixtures build their templates from.</summary>
internal static class ScreenWidgets
{
    public static Button Button(RectTransform parent, string name)
    {
        var rect = Ui.Object(name, parent, Vector2.Zero, new Vector2(120, 80));
        rect.Add<Image>();
        return rect.Add<Button>();
    }

    /// <summary>A label with its localization, which writes into it.</summary>
    public static LocalizationText Localized(RectTransform parent, string name)
    {
        var label = UiKit.Label(parent, string.Empty, new Vector2(600, 50), 32);
        label.GameObject.Name = name;
        var text = label.GameObject.AddComponent<LocalizationText>();
        text.CurrentText = label;
        return text;
    }
}
