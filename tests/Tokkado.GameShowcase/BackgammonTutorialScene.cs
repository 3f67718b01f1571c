using Parlan;
using Tokkado.Backgammon.UI;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.GameShowcase;

/// <summary>The Backgammon how-to-play popup opened by the tutorial manager on a bare menu stack, in the --language
/// given. Probe states: "tutorial" (open, then closed) and "seen" (the stored setting after closing).</summary>
internal static class BackgammonTutorialScene
{
    public const string Name = "backgammon-tutorial";

    public static void Build(Scene scene)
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
        manager.backgammonTutorialTemplate = BackgammonTutorialPopupBuilder.Build;
        layout.Start(main);
        var host = layout.Root.Host;
        host.Probe.SetState("seen", BackgammonTutorialPopupView.Seen ? "true" : "false");
        layout.Stack.OnStackChanged += () =>
        {
            var open = layout.Stack.CurrentView is BackgammonTutorialPopupView;
            host.Probe.SetState("tutorial", open ? "open" : "closed");
            host.Probe.SetState("seen", BackgammonTutorialPopupView.Seen ? "true" : "false");
        };
        manager.ShowTutorial(TutorialManager.BackgammonMatchId, false);
    }
}
