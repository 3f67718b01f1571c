using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Startup.AccountChange;

namespace Tokkado.Startup;

/// <summary>The start-up's scenes: the loading scene (the first scene), the init scene of the controller and the
/// menu it ends in.</summary>
public static class StartupScenes
{
    /// <summary>The first scene; a reload loads it again. Scene names are looked up without regard to case.</summary>
    public const string Loading = "loadingScene";

    public const string Init = "initScene";

    public const string Menu = MenuStandInScene.Name;

    /// <summary>Registers the loading scene first (build index 0), then the init scene and the menu.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(Loading, scene => new GameObject("Loading").AddComponent<Loading>());
        scenes.Register(Init, BuildInit);
        scenes.Register(Menu, MenuStandInScene.Build);
    }

    private static void BuildInit(Scene scene)
    {
        var (canvas, _) = MenuStandInScene.TitleScreen("Init");
        var root = canvas.RectTransform;
        var status = UiKit.Label(root, string.Empty, new Vector2(900, 60), 32, Palette.TextDark);
        status.RectTransform.AnchoredPosition = new Vector2(0, -120);
        var version = UiKit.Label(root, string.Empty, new Vector2(300, 40), 20, Palette.TextDark);
        version.RectTransform.AnchoredPosition = new Vector2(-480, -320);

        AccountChangePages.Build(root);
        var controller = canvas.GameObject.AddComponent<Initializer>();
        controller.status = status;
        controller.versionText = version;
    }
}
