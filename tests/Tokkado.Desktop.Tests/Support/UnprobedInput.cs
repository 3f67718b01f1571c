using System.Globalization;
using StbImageSharp;

namespace Tokkado.Desktop.Tests.Support;

/// <summary>The input of the window tests that do not go through <see cref="WindowDriver"/>: a press is held until the
/// window's picture changes, keys and text are sent with fixed gaps. A busy machine can outlast those gaps and a
/// picture can change for other reasons, so a test moved onto the driver (which waits for the probe to count the
/// input) leaves these behind.</summary>
internal static class UnprobedInput
{
    /// <summary>Holds the button until its pressed tint shows (the window reads the mouse once a frame) and lets go.</summary>
    public static void Press(ulong window, (int X, int Y, int W, int H) target)
    {
        var id = window.ToString(CultureInfo.InvariantCulture);
        var before = Shots.Take(window, Path.Combine(Path.GetTempPath(), $"tokkado-press-{id}.png"));
        Tool.Run("xdotool", "mousemove", "--window", id, (target.X + (target.W / 2)).ToString(CultureInfo.InvariantCulture), (target.Y + (target.H / 2)).ToString(CultureInfo.InvariantCulture));
        Tool.Run("xdotool", "mousedown", "1");
        var held = SpinWait.SpinUntil(
            () => Shots.Changed(before, Shots.Take(window, Path.Combine(Path.GetTempPath(), $"tokkado-press-{id}.png")), target) > target.W * target.H / 4,
            20000);
        Tool.Run("xdotool", "mouseup", "1");
        File.Delete(Path.Combine(Path.GetTempPath(), $"tokkado-press-{id}.png"));
        Assert.True(held, "the button never showed its pressed state");
    }

    /// <summary>Holds a key for a few frames.</summary>
    public static void Key(ulong window, string key)
    {
        var id = window.ToString(CultureInfo.InvariantCulture);
        Tool.Run("xdotool", "windowfocus", "--sync", id);
        Tool.Run("xdotool", "keydown", "--window", id, key);
        Thread.Sleep(300);
        Tool.Run("xdotool", "keyup", "--window", id, key);
    }

    /// <summary>Waits for the showcase to report a state value ("N value") newer than report <paramref name="seen"/>.</summary>
    /// <returns>The number of the report.</returns>
    public static int WaitFor(ProbeReport probe, ProgramProcess showcase, string key, string value, int seen)
    {
        var n = 0;
        probe.WaitForState(key, v => v?.Split(' ', 2) is [var number, var now] && now == value && (n = int.Parse(number, CultureInfo.InvariantCulture)) > seen, showcase, seconds: 30);
        // The drawing of the frame after the report.
        Thread.Sleep(150);
        return n;
    }

    /// <summary>Clicks a point, holding the press until the picture around it changes.</summary>
    public static void Click(ulong window, int x, int y, ImageResult before)
    {
        var moved = Tool.Run("xdotool", "mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Assert.True(moved.ExitCode == 0, $"xdotool could not move the pointer to ({x}, {y}) in window {window}: {moved.Output}");
        Thread.Sleep(200);
        // Let go only once the window shows the press: a busy machine can stretch a frame past any fixed hold.
        Assert.Equal(0, Tool.Run("xdotool", "mousedown", "1").ExitCode);
        // 40 reference pixels of the portrait canvas, fitted to the window's height or width.
        var r = (int)(40 * Math.Min(before.Height / 1920f, before.Width / 1080f));
        SpinWait.SpinUntil(() => Shots.Changed(before, Shots.Take(window, Path.Combine(Path.GetTempPath(), $"tokkado-press-{Environment.ProcessId}.png")), (x - r, y - r, 2 * r, 2 * r)) > 20, 15000);
        Assert.Equal(0, Tool.Run("xdotool", "mouseup", "1").ExitCode);
        File.Delete(Path.Combine(Path.GetTempPath(), $"tokkado-press-{Environment.ProcessId}.png"));
    }

    /// <summary>Types the text (after the key, when given) into the window once it has the keyboard.</summary>
    public static void Type(ulong window, string? key, string text)
    {
        // Typed into the focused window: keys sent to a window that has no focus may be dropped.
        var id = window.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", id).ExitCode);
        if (key is not null)
        {
            Tool.Run("xdotool", "key", key);
        }

        Tool.Run("xdotool", "type", "--delay", "150", text);
    }
}
