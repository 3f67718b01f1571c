using Tokkado.MenuShell.Tutorials;
using Tokkado.OnlinePlay;

namespace Tokkado.GameShowcase;

/// <summary>The co-op tutorial opened by the tutorial manager on a bare menu stack, in the --language given, as on
/// the first co-op table; probe states "tutorial" and "seen" as on the Backgammon tutorial's page.</summary>
internal static class CoOpTutorialScene
{
    public const string Name = "coop-tutorial";

    public static void Build(Engine.Scenes.Scene scene) => BackgammonTutorialScene.Stage(
        manager => manager.coOpTutorialTemplate = CoOpTutorialPopupBuilder.Build,
        view => view is CoOpTutorialPopupView,
        () => TutorialManager.Instance?.IsCoOpTutorialCompleted() ?? false,
        manager => manager.ShowTutorial(TutorialManager.CoOpMatchId, DateTime.MinValue, DateTime.MaxValue, false, null));
}
