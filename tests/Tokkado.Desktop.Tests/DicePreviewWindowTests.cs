using System.Globalization;

namespace Tokkado.Desktop.Tests;

/// <summary>Opens the die preview from the test host's menu page with the mouse, spins the die by dragging it,
/// replays its roll and steps through the dice with wrap-around, taking screenshots on the way.</summary>
public sealed class DicePreviewWindowTests
{
    [WindowFact]
    public void The_preview_opens_over_the_menu_turns_follows_a_drag_slows_down_replays_and_switches_with_wrap_around()
    {
        // Kept when an assertion fails, for the screenshots named in its message.
        var root = Directory.CreateTempSubdirectory("tokkado-dice-preview-").FullName;
        using var showcase = ProgramProcess.StartShowcase(["--scene", "dice-preview"]);
        var window = showcase.WaitForWindow("READY", seconds: 90);
        var menu = Screenshot.Take(window, Path.Combine(root, "menu.png"));

        Click(window, Rect(showcase.Output, "READY"));
        WaitFor(showcase, "STATE idle", 1);
        Assert.Contains("SHOWN 3 True", showcase.Output, StringComparison.Ordinal);
        Assert.Contains("PLAY True", showcase.Output, StringComparison.Ordinal);
        var area = Rect(showcase.Output, "RECT area");
        var open = Path.Combine(root, "open.png");
        var first = Screenshot.Take(window, open);
        Assert.True(Screenshot.Changed(menu, first, area) > 5000, $"the popup does not cover the menu (screenshot {open})");
        Thread.Sleep(600);
        var turned = Screenshot.Take(window, Path.Combine(root, "idle.png"));
        Assert.True(Screenshot.Changed(first, turned, area) > 500, $"the idle die does not turn (screenshot {open})");

        // Drag across the die: it follows the pointer, then slows down and turns idle again.
        var id = window.ToString(CultureInfo.InvariantCulture);
        var (cx, cy) = (area.X + (area.W / 2), area.Y + (area.H / 2));
        Move(id, cx - 150, cy);
        Tool.Run("xdotool", "mousedown", "1");
        for (var step = 1; step <= 15; step++)
        {
            Move(id, cx - 150 + (step * 20), cy + (step * 4));
            Thread.Sleep(40);
        }

        WaitFor(showcase, "STATE dragging", 1);
        Screenshot.Take(window, Path.Combine(root, "drag.png"));
        Tool.Run("xdotool", "mouseup", "1");
        WaitFor(showcase, "STATE decelerating", 1);
        WaitFor(showcase, "STATE idle", 2);

        // The gold die has a roll effect: its replay runs and ends in the idle turn.
        Click(window, Rect(showcase.Output, "RECT play"));
        WaitFor(showcase, "STATE replaying", 1);
        Screenshot.Take(window, Path.Combine(root, "replay.png"));
        WaitFor(showcase, "STATE idle", 3);

        // The list is Ocean 2, Gold 3 (discounted, by price), Classic 0, Neon 4 (offers), Ruby 1 (owned).
        Click(window, Rect(showcase.Output, "RECT next"));
        WaitFor(showcase, "SHOWN 0 False", 1);
        Assert.EndsWith("PLAY False", LastLineStarting(showcase.Output, "PLAY"), StringComparison.Ordinal);
        Screenshot.Take(window, Path.Combine(root, "classic.png"));
        var last = Rect(showcase.Output, "RECT last");
        Click(window, last);
        WaitFor(showcase, "SHOWN 3 True", 2);
        Click(window, last);
        WaitFor(showcase, "SHOWN 2 False", 1);
        Click(window, last);
        WaitFor(showcase, "SHOWN 1 False", 1);
        Screenshot.Take(window, Path.Combine(root, "wrapped.png"));

        showcase.Stop();
        Directory.Delete(root, recursive: true);
    }

    private static void Move(string window, int x, int y) =>
        Tool.Run("xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>A press held long enough for a loaded machine's window to read it in a frame.</summary>
    private static void Click(ulong window, (int X, int Y, int W, int H) target)
    {
        Move(window.ToString(CultureInfo.InvariantCulture), target.X + (target.W / 2), target.Y + (target.H / 2));
        Tool.Run("xdotool", "mousedown", "1");
        Thread.Sleep(250);
        Tool.Run("xdotool", "mouseup", "1");
    }

    /// <summary>Waits until a line has been printed at least a number of times.</summary>
    private static void WaitFor(ProgramProcess showcase, string line, int times, int seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (Count(showcase.Output, line) < times)
        {
            Assert.True(DateTime.UtcNow < deadline, $"\"{line}\" was not printed {times} times within {seconds} s.\n{showcase.Output}");
            Thread.Sleep(50);
        }
    }

    private static int Count(string output, string line) => output.Split('\n').Count(l => l.Trim() == line);

    private static string LastLineStarting(string output, string start) => output.Split('\n').Last(l => l.StartsWith(start, StringComparison.Ordinal)).Trim();

    /// <summary>The last "WHAT x y w h" line (a tag of two words for "RECT name").</summary>
    private static (int X, int Y, int W, int H) Rect(string output, string what)
    {
        var n = LastLineStarting(output, what + " ")[(what.Length + 1)..].Split(' ').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        return (n[0], n[1], n[2], n[3]);
    }
}
