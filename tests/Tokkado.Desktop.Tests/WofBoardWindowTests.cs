using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>The showcase's wheel-of-fortune board: the token on its cell is collected by the blue piece, the wheel
/// rises, a mouse click on its spin button spins it, and it comes to rest on the segment the page asked for by the
/// time it gave, with the claim's glow and the prize's toast.</summary>
/// <remarks>The screenshots stay beside the tests ("wof-board-*.png").</remarks>
public sealed class WofBoardWindowTests
{
    [WindowFact]
    public void The_wheel_rises_after_the_collect_spins_on_a_click_and_stops_on_the_asked_segment_in_time_with_its_toast()
    {
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--scene", "wof-board", "--wof-prize", "3", "--wof-stop", "4", .. probe.Options]);
        var window = showcase.WaitForWindow();
        probe.WaitForState("ready", "1", showcase, 90);
        probe.WaitForState("phase", "token", showcase);
        var token = BoardPiecesWindowTests.Point(probe.State("at.token"));
        var board = Shot(window, "token.png");
        Assert.True(Shots.Count(board, (token.X - 15, token.Y - 15, 30, 30), Shots.IsYellow) > 60, "no gold token on its cell (screenshot wof-board-token.png)");

        probe.WaitForState("phase", "offer", showcase, 30);
        probe.WaitUntilStill("wof.spin", showcase);
        var offer = Shot(window, "offer.png");
        var spin = probe.WaitForWidget("wof.spin", showcase);
        var wheel = (spin.X - (spin.W * 3), spin.Y - (spin.H * 3), spin.W * 7, spin.H * 7);
        Assert.True(Shots.Changed(board, offer, wheel) > wheel.Item3 * wheel.Item4 / 3, "the wheel did not rise over the board (screenshot wof-board-offer.png)");
        Assert.True(probe.State("wheel.cut") is null, "cut wheel labels: " + probe.State("wheel.cut") + " (screenshot wof-board-offer.png)");

        probe.Click(window, "wof.spin", offer, showcase);
        probe.WaitForState("phase", "spinning", showcase, 10);
        var spinning = Shot(window, "spinning.png");
        Assert.True(Shots.Changed(offer, spinning, wheel) > 1000, "the wheel is not turning (screenshot wof-board-spinning.png)");

        probe.WaitForState("phase", v => v is "stopped" or "claim" or "toast", showcase, 20);
        var stopped = Shot(window, "stopped.png");
        Assert.Equal("3", probe.State("stopped.segment"));
        // A long last frame under load lands the stop up to a frame early or late; the spin itself takes seconds.
        Assert.InRange(int.Parse(probe.State("stopped.late")!, System.Globalization.CultureInfo.InvariantCulture), -500, 800);

        probe.WaitForState("phase", v => v is "claim" or "toast", showcase, 10);
        var claim = Shot(window, "claim.png");
        Assert.True(Shots.Changed(stopped, claim, wheel) > wheel.Item3 * wheel.Item4 / 4, "no claim glow round the wheel (screenshot wof-board-claim.png)");

        probe.WaitForState("phase", "toast", showcase, 10);
        Assert.Equal("You won 500 coins!", probe.State("toast"));
        probe.WaitForState("toast.shown", "1", showcase, 10);
        var toast = Shot(window, "toast.png");
        Assert.True(Shots.Changed(offer, toast, wheel) > wheel.Item3 * wheel.Item4 / 3, "the wheel did not go away (screenshot wof-board-toast.png)");
        var moved = BoardPiecesWindowTests.Point(probe.State("at.token"));
        Assert.NotEqual(token, moved);
        Assert.True(Shots.Count(toast, (moved.X - 15, moved.Y - 15, 30, 30), Shots.IsYellow) > 60, "the token is not whole on its next cell (screenshot wof-board-toast.png)");
        showcase.Stop();
    }

    private static ImageResult Shot(ulong window, string name) => Shots.Take(window, Shots.Beside("wof-board-" + name));
}
