using Tokkado.Engine.Core;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GamePlay.EndOfMatch;

namespace Tokkado.GameShowcase;

/// <summary>Reports the end dialog's progress, on the console and as the widget probe's states: "DIALOG OPEN WINNER
/// name" ("dialog"), then "ANIMATIONS DONE intro n" ("dialog.animations") once the intro and the win animation have
/// ended.</summary>
/// <param name="win">With a value the report ends the stand-alone test match itself, won by the local player or
/// lost to a computer player; without one it waits for the match to end on its own.</param>
internal sealed class EndDialogReport(bool? win)
{
    private FinalDialog? dialog;
    private int settledFrames;
    private bool animationsReported;

    public void AfterFrame(EngineHost host, TextWriter output)
    {
        if (dialog is null)
        {
            Open(host, output);
            return;
        }

        var intro = dialog.IsDestroyed ? 0 : dialog._endGameAnimationController.PlayCount;
        if (!animationsReported && !dialog.IsDestroyed && dialog.allowedToCollect && dialog._containerCanvasGroup.Alpha >= 1f)
        {
            animationsReported = true;
            Report(host, output, "dialog.animations", $"ANIMATIONS DONE intro {intro}");
        }
    }

    private static void Report(EngineHost host, TextWriter output, string state, string line)
    {
        output.WriteLine(line);
        output.Flush();
        host.Probe.SetState(state, line);
    }

    private void Open(EngineHost host, TextWriter output)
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
        Report(host, output, "dialog", "DIALOG OPEN WINNER " + dialog.WinnerUsername.Text);
    }

    private static void End(GameController controller, bool won)
    {
        var setup = GameController.sceneSetup!;
        controller.gameStarted = controller.gameEnded = true;
        var winner = setup.teams[won ? 0 : 2]!;
        winner.local = won;
        winner.cpu = !won;
        controller.finalDialog!.ShowDialog(ClassicEndOfMatch.Context(controller, setup), 0, winner, 100, null, 7, false, null);
    }
}
