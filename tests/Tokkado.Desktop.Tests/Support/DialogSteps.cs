using static Tokkado.Desktop.Tests.Support.Areas;

namespace Tokkado.Desktop.Tests.Support;

/// <summary>Checks on the game's message-box buttons as a player sees them.</summary>
internal static class DialogSteps
{
    /// <summary>Waits until the button's face is drawn red, as a danger button's is; the step's shot.</summary>
    public static void WaitForDanger(WindowDriver game, string button, string step, string what)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.WaitUntilStill(button);
        game.WaitForShot(
            step,
            s => game.Find(button) is { } b && ButtonSide(b) is var side && Shots.Count(s, side, (r, g, bl) => r > 170 && r > g + 80 && r > bl + 80) > 0.6f * Area(side),
            what + " drawn as a red danger button",
            20);
    }

    /// <summary>The left part of a dialog button's face, clear of its caption.</summary>
    private static (int X, int Y, int W, int H) ButtonSide((int X, int Y, int W, int H) button) =>
        (button.X + (button.W / 16), button.Y + (button.H / 3), button.W / 10, button.H / 3);
}
