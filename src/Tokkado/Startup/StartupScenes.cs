using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Startup;

/// <summary>The start-up's scenes: the loading scene (the first scene), the init scene of the controller and the
/// menu it ends in.</summary>
public static class StartupScenes
{
    /// <summary>The first scene; a reload loads it again. Scene names are looked up without regard to case.</summary>
    public const string Loading = "loadingScene";

    public const string Init = "initScene";

    public const string Menu = MainMenuScene.Name;

    /// <summary>Registers the loading scene first (build index 0), then the init scene and the menu.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(Loading, scene => new GameObject("Loading").AddComponent<Loading>());
        scenes.Register(Init, BuildInit);
        scenes.Register(Menu, MainMenuScene.Build);
    }

    private static void BuildInit(Scene scene)
    {
        // The title in the upper quarter and the status under the centre.
        var canvas = Ui.Canvas("Init", new Vector2(1280, 720));
        var background = Ui.Stretched("Background", canvas.RectTransform).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;
        var root = canvas.RectTransform;
        var title = UiKit.Label(root, "Tokkado", new Vector2(600, 120), 80, Palette.Accent);
        title.RectTransform.AnchoredPosition = new Vector2(0, 120);
        title.Bold = true;

        var status = UiKit.Label(root, string.Empty, new Vector2(900, 60), 32, Palette.TextDark);
        status.RectTransform.AnchoredPosition = new Vector2(0, -120);
        var version = UiKit.Label(root, string.Empty, new Vector2(300, 40), 20, Palette.TextDark);
        version.RectTransform.AnchoredPosition = new Vector2(-480, -320);

        var controller = canvas.GameObject.AddComponent<Initializer>();
        controller.status = status;
        controller.versionText = version;
    }
}
