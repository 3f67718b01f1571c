using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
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
        // This build has no process-wide objects of its own to make from the init scene; the handler is kept so a
        // template added here is made once however often the start-up reloads.
        new GameObject(nameof(InitSceneSdkHandler)).AddComponent<InitSceneSdkHandler>();
        var canvas = TitleScreen("Init");
        var root = canvas.RectTransform;
        // The splash sits just above the backdrop, under the title and the status line, until an image arrives.
        var splash = Ui.Stretched("Splash", root).Add<Image>();
        splash.Transform.SetSiblingIndex(1);
        splash.PreserveAspect = true;
        splash.GameObject.SetActive(false);
        var status = UiKit.Label(root, string.Empty, new Vector2(900, 60), 32, Palette.TextDark);
        status.RectTransform.AnchoredPosition = new Vector2(0, -120);
        var version = UiKit.Label(root, string.Empty, new Vector2(300, 40), 20, Palette.TextDark);
        version.RectTransform.AnchoredPosition = new Vector2(-480, -320);

        var (bar, barText) = DownloadBar(root);
        AccountChangePages.Build(root);
        var controller = canvas.GameObject.AddComponent<Initializer>();
        controller._logoImage = Logo(root);
        controller.status = status;
        controller.versionText = version;
        controller.downloadBar = bar;
        controller.downloadBarText = barText;
        controller._splashBackground = splash;
        controller.connectionErrorMessageBoxView = ConnectionErrorMessageBoxView.Build(root);
    }

    /// <summary>The start-up screen's backdrop: the gradient and the title in the upper quarter.</summary>
    private static Canvas TitleScreen(string name)
    {
        var canvas = Ui.Canvas(name, new Vector2(1280, 720));
        var background = Ui.Stretched("Background", canvas.RectTransform).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;

        var title = UiKit.Label(canvas.RectTransform, "Tokkado", new Vector2(600, 120), 80, Palette.Accent);
        title.RectTransform.AnchoredPosition = new Vector2(0, 120);
        title.Bold = true;
        return canvas;
    }

    /// <summary>A gold piece above the title, transparent until the region check fades it in.</summary>
    private static Image Logo(RectTransform root)
    {
        var logo = Ui.Object("Logo", root, new Vector2(0, 260), new Vector2(160, 160)).Add<Image>().Probed("startup.logo");
        logo.Sprite = ArtLibrary.Shared.Piece;
        logo.PreserveAspect = true;
        logo.Color = Palette.Accent with { A = 0 };
        return logo;
    }

    /// <summary>The asset download bar under the status line, hidden until a download reports progress.</summary>
    private static (Slider Bar, Label Text) DownloadBar(RectTransform root)
    {
        var track = UiKit.Panel(root, "DownloadBar", new Vector2(700, 28), Palette.PanelDark, shadow: false);
        track.RectTransform.AnchoredPosition = new Vector2(0, -200);
        var fill = Ui.Stretched("Fill", track.RectTransform).Add<Image>();
        fill.Color = Palette.Accent;
        var bar = track.GameObject.AddComponent<Slider>();
        bar.FillRect = fill.RectTransform;
        bar.Interactable = false;
        var text = UiKit.Label(track.Transform, string.Empty, new Vector2(700, 40), 22, Palette.TextDark);
        text.RectTransform.AnchoredPosition = new Vector2(0, -40);
        track.GameObject.SetActive(false);
        return (bar, text);
    }
}
