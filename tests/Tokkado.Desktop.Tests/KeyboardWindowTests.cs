using static Tokkado.Desktop.Tests.Screenshot;

namespace Tokkado.Desktop.Tests;

/// <summary>Opens the in-window chat keyboard from a button, types into it with the real keyboard, and completes
/// it with Enter and cancels it with Escape.</summary>
public sealed class KeyboardWindowTests
{
    [WindowFact]
    public void The_chat_keyboard_opens_takes_typing_completes_with_enter_and_cancels_with_escape()
    {
        // Kept when an assertion fails, for the screenshot named in its message.
        var root = Directory.CreateTempSubdirectory("tokkado-keyboard-").FullName;
        using var probe = new ProbeReport();
        using var program = ProgramProcess.StartShowcase(["--scene", "keyboard", .. probe.Options]);
        // The first frame reports the button before its canvas is fitted to the window: read it once laid out.
        var window = program.WaitForWindow(ShowcaseWindowTests.LaidOut, seconds: 60);
        var chat = probe.WaitForWidget("chat", program);

        // The panel slides in: its place is read once it has come to rest.
        WidgetsWindowTests.Click(window, chat);
        probe.WaitForState("keyboard", "1 open", program);
        var field = probe.WaitForWidget("field", program);
        var panel = probe.WaitForWidget("panel", program);
        // The field and the buttons cover about two thirds of the panel's face; an eighth of it in navy is the panel.
        var shown = panel.W * panel.H / 8;
        var opened = Path.Combine(root, "opened.png");
        Assert.True(SpinWait.SpinUntil(() => Count(Take(window, opened), Inner(panel), IsPanel) > shown, 10000), $"the keyboard panel did not open (screenshot {opened})");
        var shot = Path.Combine(root, "typed.png");

        Tool.Run("xdotool", "type", "--delay", "120", "Hello there");
        Assert.True(SpinWait.SpinUntil(() => Count(Take(window, shot), Inner(field), IsInk) > 150, 10000), $"the typed text does not show in the field (screenshot {shot})");
        Tool.Run("xdotool", "key", "Return");
        probe.WaitForState("result", "1 line Hello there", program);
        var closed = Path.Combine(root, "closed.png");
        Assert.True(SpinWait.SpinUntil(() => Count(Take(window, closed), Inner(panel), IsPanel) < 50, 10000), $"the keyboard stayed open (screenshot {closed})");

        WidgetsWindowTests.Click(window, chat);
        probe.WaitForState("keyboard", "2 open", program);
        var again = Path.Combine(root, "again.png");
        Assert.True(SpinWait.SpinUntil(() => Count(Take(window, again), Inner(panel), IsPanel) > shown, 10000), $"the keyboard did not open again (screenshot {again})");
        Tool.Run("xdotool", "type", "--delay", "120", "nope");
        Tool.Run("xdotool", "key", "Escape");
        Assert.Equal("2 cancelled", probe.WaitForState("result", r => r?.StartsWith("2 ", StringComparison.Ordinal) == true, program));

        program.Stop();
        Directory.Delete(root, recursive: true);
    }

    private static (int X, int Y, int W, int H) Inner((int X, int Y, int W, int H) r) => (r.X + 12, r.Y + 12, r.W - 24, r.H - 24);

    // The raised panel's navy (43, 60, 110), beside the field and the buttons.
    private static bool IsPanel(byte r, byte g, byte b) => Math.Abs(r - 43) < 14 && Math.Abs(g - 60) < 14 && Math.Abs(b - 110) < 16;

    // The field's dark text on its white background.
    private static bool IsInk(byte r, byte g, byte b) => r < 110 && g < 110 && b < 140;
}
