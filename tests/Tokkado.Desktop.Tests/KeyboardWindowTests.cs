
namespace Tokkado.Desktop.Tests;

/// <summary>Opens the in-window chat keyboard from a button, types into it with the real keyboard, and completes
/// it with Enter and cancels it with Escape.</summary>
public sealed class KeyboardWindowTests
{
    [WindowFact]
    public void The_chat_keyboard_opens_takes_typing_completes_with_enter_and_cancels_with_escape()
    {
        // The first frame reports the button before its canvas is fitted to the window: read it once laid out.
        using var keyboard = WindowDriver.Showcase("keyboard", ["--scene", "keyboard"], WindowDriver.LaidOut);
        keyboard.Widget("chat");

        keyboard.Click("chat");
        keyboard.WaitForState("keyboard", "1 open");
        var field = keyboard.Widget("field");
        var panel = keyboard.Widget("panel");
        // The field and the buttons cover about two thirds of the panel's face; an eighth of it in navy is the panel.
        var shown = panel.W * panel.H / 8;
        keyboard.WaitForShot("opened", shot => Shots.Count(shot, Inner(panel), IsPanel) > shown, "the keyboard panel");

        keyboard.Type("Hello there");
        keyboard.WaitForShot("typed", shot => Shots.Count(shot, Inner(field), IsInk) > 150, "the typed text in the field");
        keyboard.Press("Return");
        keyboard.WaitForState("result", "1 line Hello there");
        keyboard.WaitForShot("closed", shot => Shots.Count(shot, Inner(panel), IsPanel) < 50, "the keyboard closing");

        keyboard.Click("chat");
        keyboard.WaitForState("keyboard", "2 open");
        keyboard.WaitForShot("again", shot => Shots.Count(shot, Inner(panel), IsPanel) > shown, "the keyboard opening again");
        keyboard.Type("nope");
        keyboard.Press("Escape");
        Assert.Equal("2 cancelled", keyboard.WaitForState("result", r => r?.StartsWith("2 ", StringComparison.Ordinal) == true));

        keyboard.Program.Stop();
    }

    private static (int X, int Y, int W, int H) Inner((int X, int Y, int W, int H) r) => (r.X + 12, r.Y + 12, r.W - 24, r.H - 24);

    // The raised panel's navy (43, 60, 110), beside the field and the buttons.
    private static bool IsPanel(byte r, byte g, byte b) => Math.Abs(r - 43) < 14 && Math.Abs(g - 60) < 14 && Math.Abs(b - 110) < 16;

    // The field's dark text on its white background.
    private static bool IsInk(byte r, byte g, byte b) => r < 110 && g < 110 && b < 140;
}
