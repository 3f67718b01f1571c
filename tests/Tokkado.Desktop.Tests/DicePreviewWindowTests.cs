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
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--scene", "dice-preview", .. probe.Options]);
        var window = showcase.WaitForWindow("READY", seconds: 90);
        var menu = Screenshot.Take(window, Path.Combine(root, "menu.png"));

        Click(window, probe, "open", showcase);
        WaitForPhase(probe, "idle", 1, showcase);
        probe.WaitForState("shown", "3 True 1", showcase);
        Assert.NotNull(probe.Widget("play"));
        var area = probe.WaitForWidget("area", showcase);
        var open = Path.Combine(root, "open.png");
        var first = Screenshot.Take(window, open);
        Assert.True(Screenshot.Changed(menu, first, area) > 5000, $"the popup does not cover the menu (screenshot {open})");
        var idle = Path.Combine(root, "idle.png");
        Assert.True(
            SpinWait.SpinUntil(() => Screenshot.Changed(first, Screenshot.Take(window, idle), area) > 500, 15000),
            $"the idle die does not turn (screenshots {open}, {idle})");

        // Drag across the die: it follows the pointer, then slows down and turns idle again.
        var id = window.ToString(CultureInfo.InvariantCulture);
        var (cx, cy) = ProbeReport.Centre(area);
        Move(id, cx - 150, cy);
        Tool.Run("xdotool", "mousedown", "1");
        WaitForPhase(probe, "dragging", 1, showcase);
        for (var step = 1; step <= 15; step++)
        {
            Move(id, cx - 150 + (step * 20), cy + (step * 4));
            Thread.Sleep(40);
        }

        Screenshot.Take(window, Path.Combine(root, "drag.png"));
        Tool.Run("xdotool", "mouseup", "1");
        WaitForPhase(probe, "decelerating", 1, showcase);
        WaitForPhase(probe, "idle", 2, showcase);

        // The gold die has a roll effect: its replay runs and ends in the idle turn.
        Click(window, probe, "play", showcase);
        WaitForPhase(probe, "replaying", 1, showcase);
        Screenshot.Take(window, Path.Combine(root, "replay.png"));
        WaitForPhase(probe, "idle", 3, showcase);

        // The list is Ocean 2, Gold 3 (discounted, by price), Classic 0, Neon 4 (offers), Ruby 1 (owned).
        Click(window, probe, "next", showcase);
        probe.WaitForState("shown", "0 False 2", showcase);
        Assert.Null(probe.Widget("play"));
        Screenshot.Take(window, Path.Combine(root, "classic.png"));
        Click(window, probe, "last", showcase);
        probe.WaitForState("shown", "3 True 3", showcase);
        Click(window, probe, "last", showcase);
        probe.WaitForState("shown", "2 False 4", showcase);
        Click(window, probe, "last", showcase);
        probe.WaitForState("shown", "1 False 5", showcase);
        Screenshot.Take(window, Path.Combine(root, "wrapped.png"));

        showcase.Stop();
        Directory.Delete(root, recursive: true);
    }

    private static void Move(string window, int x, int y) =>
        Tool.Run("xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>Presses a marked button and lets go once the showcase reports it held: a busy machine can stretch a
    /// frame past any fixed hold.</summary>
    private static void Click(ulong window, ProbeReport probe, string name, ProgramProcess showcase)
    {
        var (x, y) = ProbeReport.Centre(probe.WaitForWidget(name, showcase));
        Move(window.ToString(CultureInfo.InvariantCulture), x, y);
        Tool.Run("xdotool", "mousedown", "1");
        probe.WaitForState("pressed", name, showcase);
        Tool.Run("xdotool", "mouseup", "1");
    }

    /// <summary>Waits until the die has gone into a phase at least a number of times.</summary>
    private static void WaitForPhase(ProbeReport probe, string phase, int times, ProgramProcess showcase) =>
        probe.WaitForState("die-" + phase, v => v is not null && int.Parse(v, CultureInfo.InvariantCulture) >= times, showcase);
}
