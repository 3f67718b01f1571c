using System.Globalization;

namespace Tokkado.Desktop.Tests;

/// <summary>Opens the die preview from the test host's menu page with the mouse, spins the die by dragging it,
/// replays its roll and steps through the dice with wrap-around, taking screenshots on the way.</summary>
public sealed class DicePreviewWindowTests
{
    [WindowFact]
    public void The_preview_opens_over_the_menu_turns_follows_a_drag_slows_down_replays_and_switches_with_wrap_around()
    {
        using var showcase = WindowDriver.Showcase("dice-preview", ["--scene", "dice-preview"], "READY");
        var menu = showcase.Shot("menu");

        showcase.Click("open");
        WaitForPhase(showcase, "idle", 1);
        showcase.WaitForState("shown", "3 True 1");
        Assert.NotNull(showcase.Find("play"));
        var area = showcase.Widget("area");
        var first = showcase.WaitForShot("open", s => Shots.Changed(menu, s, area) > 5000, "the popup covering the menu");
        showcase.WaitForShot("idle", s => Shots.Changed(first, s, area) > 500, "the idle die turning");

        // Drag across the die: it follows the pointer, then slows down and turns idle again.
        var (cx, cy) = Areas.Centre(area);
        showcase.Move((cx - 150, cy));
        showcase.Down();
        WaitForPhase(showcase, "dragging", 1);
        for (var step = 1; step <= 15; step++)
        {
            showcase.Move((cx - 150 + (step * 20), cy + (step * 4)));
        }

        showcase.Shot("drag");
        showcase.Up();
        WaitForPhase(showcase, "decelerating", 1);
        WaitForPhase(showcase, "idle", 2);

        // The gold die has a roll effect: its replay runs and ends in the idle turn.
        showcase.Click("play");
        WaitForPhase(showcase, "replaying", 1);
        showcase.Shot("replay");
        WaitForPhase(showcase, "idle", 3);

        // The list is Ocean 2, Gold 3 (discounted, by price), Classic 0, Neon 4 (offers), Ruby 1 (owned).
        showcase.Click("next");
        showcase.WaitForState("shown", "0 False 2");
        Assert.Null(showcase.Find("play"));
        showcase.Shot("classic");
        showcase.Click("last");
        showcase.WaitForState("shown", "3 True 3");
        showcase.Click("last");
        showcase.WaitForState("shown", "2 False 4");
        showcase.Click("last");
        showcase.WaitForState("shown", "1 False 5");
        showcase.Shot("wrapped");
    }

    /// <summary>Waits until the die has gone into a phase at least a number of times.</summary>
    private static void WaitForPhase(WindowDriver showcase, string phase, int times) =>
        showcase.WaitForState("die-" + phase, v => v is not null && int.Parse(v, CultureInfo.InvariantCulture) >= times);
}
