using Parlan;
using Tokkado.Backgammon.UI;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.GameShowcase;

/// <summary>The Backgammon how-to-play popup opened by the tutorial manager on a bare menu stack, in the --language
/// given. Probe states: "tutorial" (open, then closed) and "seen" (the stored setting after closing).</summary>
internal static class BackgammonTutorialScene
{
    public const string Name = "backgammon-tutorial";

    public static void Build(Scene scene) => Stage(
        manager => manager.backgammonTutorialTemplate = BackgammonTutorialPopupBuilder.Build,
        view => view is BackgammonTutorialPopupView,
        () => BackgammonTutorialPopupView.Seen,
        manager => manager.ShowTutorial(TutorialManager.BackgammonMatchId, false));

    /// <summary>A bare menu stack with a tutorial manager set up by <paramref name="setUp"/>, reporting "tutorial"
    /// and "seen" as the stack changes, then the tutorial opened by <paramref name="open"/>.</summary>
    internal static void Stage(Action<TutorialManager> setUp, Func<MenuViewBase?, bool> isOpen, Func<bool> seen, Action<TutorialManager> open)
    {
        if (OverlayCanvas.instance is null)
        {
            OverlayScene.Create();
        }

        Localize.CurrentLanguage = MenuShowcaseScene.Language;
        var layout = MenuStackLayout.Build();
        var main = layout.AddPage<MenuShowcasePage>("Main");
        UiKit.Panel(layout.Pages, "Backdrop", new System.Numerics.Vector2(4000, 4000), Palette.BackgroundLight, shadow: false).GameObject.Name = "Backdrop";
        layout.Pages.SetAsFirstSibling();
        var manager = new GameObject("Tutorials").AddComponent<TutorialManager>();
        setUp(manager);
        layout.Start(main);
        var host = layout.Root.Host;
        host.Probe.SetState("seen", seen() ? "true" : "false");
        layout.Stack.OnStackChanged += () =>
        {
            host.Probe.SetState("tutorial", isOpen(layout.Stack.CurrentView) ? "open" : "closed");
            host.Probe.SetState("seen", seen() ? "true" : "false");
        };
        open(manager);
    }
}
