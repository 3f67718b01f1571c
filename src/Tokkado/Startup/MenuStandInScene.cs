using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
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
        // The title in the upper quarter and the button at two thirds of the height, where the window test looks.
        var (canvas, title) = TitleScreen("Menu");
        var root = canvas.RectTransform;
        title.OutlineWidth = 3;
        title.OutlineColor = Palette.TextDark;

        var quit = UiKit.Button(root, "Quit", new Vector2(240, 72), Palette.Danger, 34);
        ((RectTransform)quit.Transform).AnchoredPosition = new Vector2(0, -120);
        quit.OnClick.AddListener(() => quit.Host.App.Quit());
        canvas.GameObject.AddComponent<MenuStandInServices>();
    }

    /// <summary>The start-up screens' backdrop: the gradient and the title in the upper quarter.</summary>
    internal static (Canvas Canvas, Label Title) TitleScreen(string name)
    {
        var canvas = Ui.Canvas(name, new Vector2(1280, 720));
        var background = Ui.Stretched("Background", canvas.RectTransform).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;

        var title = UiKit.Label(canvas.RectTransform, "Tokkado", new Vector2(600, 120), 80, Palette.Accent);
        title.RectTransform.AnchoredPosition = new Vector2(0, 120);
        title.Bold = true;
        return (canvas, title);
    }
}
