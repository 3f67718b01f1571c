using System.Globalization;
using Tokkado.Engine.Core;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Startup;

namespace Tokkado.Engine.VisualTests;

/// <summary>Reports the end dialog's progress: "DIALOG OPEN WINNER name", "MENU x y" (the menu button in window
/// pixels), "ANIMATIONS DONE intro n" once the intro and the win animation have ended, and "MENU SCENE" when the menu
/// scene has loaded.</summary>
/// <param name="win">With a value the report ends the stand-alone test match itself, won by the local player or
/// lost to a computer player; without one it waits for the match to end on its own.</param>
internal sealed class EndDialogReport(bool? win)
{
    private const float Scale = ClassicMatchReport.Height / 1920f;
    private FinalDialog? dialog;
    private int settledFrames;
    private bool animationsReported;
    private bool menuReported;

    public void AfterFrame(EngineHost host, TextWriter output)
    {
        if (dialog is null)
        {
            Open(output);
            return;
        }

        var intro = dialog.IsDestroyed ? 0 : dialog._endGameAnimationController.PlayCount;
        if (!animationsReported && !dialog.IsDestroyed && dialog.allowedToCollect && dialog._containerCanvasGroup.Alpha >= 1f)
        {
            animationsReported = true;
            output.WriteLine($"ANIMATIONS DONE intro {intro}");
            output.Flush();
        }

        if (!menuReported && host.Scenes.ActiveScene.Name == StartupScenes.Menu)
        {
            menuReported = true;
            output.WriteLine("MENU SCENE");
            output.Flush();
        }
    }

    private void Open(TextWriter output)
    {
        var controller = GameController.Instance;
        if (controller?.finalDialog is null || controller.die.currentDie is null || ++settledFrames < 20)
        {
            return;
        }

        if (win is { } won)
        {
            End(controller, won);
        }
        else if (!controller.finalDialog.GameObject.ActiveSelf)
        {
            return;
        }

        dialog = controller.finalDialog;
        var button = FinalDialogBuilder.BodyCentre + FinalDialogBuilder.MenuButtonCentre;
        output.WriteLine("DIALOG OPEN WINNER " + dialog.WinnerUsername.Text);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"MENU {(ClassicMatchReport.Width / 2f) + (button.X * Scale):0} {(ClassicMatchReport.Height / 2f) - (button.Y * Scale):0}"));
        output.Flush();
    }

    private static void End(GameController controller, bool won)
    {
        var setup = GameController.sceneSetup!;
        controller.gameStarted = controller.gameEnded = true;
        var winner = setup.teams[won ? 0 : 2]!;
        winner.local = won;
        winner.cpu = !won;
        controller.finalDialog!.ShowDialog(0, winner, setup.match, 100, null, 7, false, null, won ? null : () => controller.GoToMainMenu());
    }
}
