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
        using var program = ProgramProcess.StartShowcase(["--scene", "keyboard"]);
        var window = program.WaitForWindow("RECT chat", seconds: 60);
        var chat = ShowcaseWindowTests.ReadRects(program.Output)["chat"];

        WidgetsWindowTests.Click(window, chat);
        program.WaitForOutput("RECT panel");
        var rects = ShowcaseWindowTests.ReadRects(program.Output);
        var field = rects["field"];
        var panel = rects["panel"];
        var opened = Path.Combine(root, "opened.png");
        Assert.True(SpinWait.SpinUntil(() => Count(Take(window, opened), Inner(panel), IsPanel) > panel.W * panel.H / 4, 10000), $"the keyboard panel did not open (screenshot {opened})");
        var shot = Path.Combine(root, "typed.png");

        Tool.Run("xdotool", "type", "--delay", "120", "Hello there");
        Assert.True(SpinWait.SpinUntil(() => Count(Take(window, shot), Inner(field), IsInk) > 150, 10000), $"the typed text does not show in the field (screenshot {shot})");
        Tool.Run("xdotool", "key", "Return");
        program.WaitForOutput("LINE Hello there");
        var closed = Path.Combine(root, "closed.png");
        Assert.True(SpinWait.SpinUntil(() => Count(Take(window, closed), Inner(panel), IsPanel) < 50, 10000), $"the keyboard stayed open (screenshot {closed})");

        WidgetsWindowTests.Click(window, chat);
        var again = Path.Combine(root, "again.png");
        Assert.True(SpinWait.SpinUntil(() => Count(Take(window, again), Inner(panel), IsPanel) > panel.W * panel.H / 4, 10000), $"the keyboard did not open again (screenshot {again})");
        Tool.Run("xdotool", "type", "--delay", "120", "nope");
        Tool.Run("xdotool", "key", "Escape");
        program.WaitForOutput("CANCELLED");
        Assert.DoesNotContain("LINE nope", program.Output, StringComparison.Ordinal);

        program.Stop();
        Directory.Delete(root, recursive: true);
    }

    private static (int X, int Y, int W, int H) Inner((int X, int Y, int W, int H) r) => (r.X + 12, r.Y + 12, r.W - 24, r.H - 24);

    // The raised panel's navy (43, 60, 110), beside the field and the buttons.
    private static bool IsPanel(byte r, byte g, byte b) => Math.Abs(r - 43) < 14 && Math.Abs(g - 60) < 14 && Math.Abs(b - 110) < 16;

    // The field's dark text on its white background.
    private static bool IsInk(byte r, byte g, byte b) => r < 110 && g < 110 && b < 140;
}
