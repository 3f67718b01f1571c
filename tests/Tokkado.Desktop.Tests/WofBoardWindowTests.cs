namespace Tokkado.Desktop.Tests;

/// <summary>The showcase's wheel-of-fortune board: the token on its cell is collected by the blue piece, the wheel
/// rises, a mouse click on its spin button spins it, and it comes to rest on the segment the page asked for by the
/// time it gave, then claims it and shows the prize's toast.</summary>
/// <remarks>The screenshots stay beside the tests ("wof-board-*.png").</remarks>
public sealed class WofBoardWindowTests
{
    [WindowFact]
    public void The_wheel_rises_after_the_collect_spins_on_a_click_and_stops_on_the_asked_segment_in_time_with_its_toast()
    {
        using var page = WindowDriver.Showcase("wof-board", ["--scene", "wof-board", "--wof-prize", "3", "--wof-stop", "4"]);
        page.WaitForState("ready", "1", 90);
        page.WaitForState("phase", "token");
        var token = page.Place("at.token");
        var board = page.WaitForShot("token", s => Shots.Count(s, (token.X - 15, token.Y - 15, 30, 30), Shots.IsYellow) > 60, "the gold token on its cell");

        page.WaitForState("phase", "offer");
        var spin = page.WaitUntilStill("wof.spin");
        var wheel = (spin.X - (spin.W * 3), spin.Y - (spin.H * 3), spin.W * 7, spin.H * 7);
        var offer = page.WaitForShot("offer", s => Shots.Changed(board, s, wheel) > wheel.Item3 * wheel.Item4 / 3, "the wheel risen over the board");
        Assert.True(page.State("wheel.cut") is null, page.Failure("cut wheel labels: " + page.State("wheel.cut"), "offer"));

        page.Click("wof.spin");
        page.WaitForState("phase", v => v is "stopped" or "claim" or "toast");
        var stopped = page.Shot("stopped");
        Assert.True(Shots.Changed(offer, stopped, wheel) > 1000, page.Failure("the wheel did not turn", "stopped"));
        Assert.Equal("3", page.State("stopped.segment"));
        // A long last frame under load lands the stop up to a frame early or late; the spin itself takes seconds.
        Assert.InRange(int.Parse(page.State("stopped.late")!, System.Globalization.CultureInfo.InvariantCulture), -500, 800);

        // The claim's glow lasts a moment: its phase is waited for, not a frame of it.
        page.WaitForState("phase", v => v is "claim" or "toast");
        page.WaitForState("phase", "toast");
        Assert.Equal("You won 500 coins!", page.State("toast"));
        page.WaitForState("toast.shown", "1");
        var moved = page.Place("at.token");
        Assert.NotEqual(token, moved);
        page.WaitForShot(
            "toast",
            s => Shots.Changed(offer, s, wheel) > wheel.Item3 * wheel.Item4 / 3 && Shots.Count(s, (moved.X - 15, moved.Y - 15, 30, 30), Shots.IsYellow) > 60,
            "the wheel gone and the token whole on its next cell");
        page.Program.Stop();
    }
}
