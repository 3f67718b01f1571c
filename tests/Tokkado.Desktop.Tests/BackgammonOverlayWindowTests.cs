using static Tokkado.Desktop.Tests.MenuShowcaseWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The Backgammon match's overlay on the showcase's stand-alone board, with the mouse: the leave button
/// shuts the doors over the board (the page opens them again) and the tips switch hides and shows the hint line.</summary>
public sealed class BackgammonOverlayWindowTests
{
    [WindowFact]
    public void The_doors_close_over_the_board_and_open_again_and_the_tips_switch_hides_and_shows_the_hint()
    {
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--scene", "backgammon", "--dice", "3,5", .. probe.Options]);
        var window = showcase.WaitForWindow();
        probe.WaitForState("ready", "1", showcase);
        probe.WaitForState("mode", "Dice", showcase);
        probe.WaitUntilStill("backgammon.leave", showcase);
        var board = Shot(window, "1-board");

        Press(window, probe.WaitForWidget("backgammon.leave", showcase));
        probe.WaitForState("doors", "closed", showcase, seconds: 30);
        var closed = Shot(window, "2-doors-closed");
        var middle = (board.Width / 4, board.Height / 4, board.Width / 2, board.Height / 2);
        Assert.True(Screenshot.Changed(board, closed, middle) > middle.Item3 * middle.Item4 / 2, "the doors should cover the board");

        probe.WaitForState("doors", "open", showcase, seconds: 30);
        // The frame that hid the doors' canvas may not be on screen yet: look until it is.
        var reopened = SpinWait.SpinUntil(() => Screenshot.Changed(board, Shot(window, "3-doors-open"), middle) < middle.Item3 * middle.Item4 / 10, 10000);
        Assert.True(reopened, "the board should show again once the doors open");

        var hint = probe.WaitForWidget("backgammon.tips", showcase);
        Press(window, hint);
        Thread.Sleep(300);
        var off = Shot(window, "4-tips-off");
        Press(window, hint);
        Thread.Sleep(300);
        var on = Shot(window, "5-tips-on");
        var line = (board.Width / 4, hint.Y, board.Width / 2, hint.H);
        Assert.True(Screenshot.Changed(off, on, line) > 50, "the hint line should hide and show again with the tips switch");
        showcase.Stop();
    }

    private static StbImageSharp.ImageResult Shot(ulong window, string name) => Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath("backgammon-overlay-" + name + ".png"));
}
