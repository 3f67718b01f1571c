using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Startup;

/// <summary>The menu scene until the main menu exists: the title and a Quit button; start-up ends here, online or offline.</summary>
public static class MenuStandInScene
{
    public const string Name = "newMenuScene";

    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas("Menu", new Vector2(1280, 720));
        var root = canvas.RectTransform;
        var background = Ui.Stretched("Background", root).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;

        // The title in the upper quarter and the button at two thirds of the height, where the window test looks.
        var title = UiKit.Label(root, "Tokkado", new Vector2(600, 120), 80, Palette.Accent);
        title.RectTransform.AnchoredPosition = new Vector2(0, 120);
        title.Bold = true;
        title.OutlineWidth = 3;
        title.OutlineColor = Palette.TextDark;

        var quit = UiKit.Button(root, "Quit", new Vector2(240, 72), Palette.Danger, 34);
        ((RectTransform)quit.Transform).AnchoredPosition = new Vector2(0, -120);
        quit.OnClick.AddListener(() => quit.Host.App.Quit());
    }
}
