using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>The newer board's frame page of the showcase: four team panels and the top bar under closed doors; the
/// open button shakes the doors open, the top bar's mute then flips, and the close button brings the doors back.</summary>
/// <remarks>The screenshots stay beside the tests ("board-frame-*.png").</remarks>
public sealed class BoardFrameWindowTests
{
    [WindowFact]
    public void The_doors_open_over_the_panels_and_top_bar_and_close_again()
    {
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--scene", "board-frame", .. probe.Options]);
        var window = showcase.WaitForWindow();
        probe.WaitForState("doors", "closed", showcase);
        var panels = probe.Widgets(showcase, "team.0", "team.1", "team.2", "team.3");
        var closed = Shot(window, "closed.png");

        probe.Click(window, "doors.open", closed, showcase);
        probe.WaitForState("doors", "opening", showcase);
        Shot(window, "opening.png");
        probe.WaitForState("doors", "open", showcase, 30);
        var open = Shot(window, "open.png");
        foreach (var (name, panel) in panels)
        {
            Assert.True(Shots.Changed(closed, open, panel) > panel.W * panel.H / 4, $"{name} is not uncovered (screenshot board-frame-open.png)");
        }

        Assert.True(Shots.Count(open, panels["team.0"], Shots.IsYellow) > 20, "the waiting and panel pieces' sigils are not drawn (screenshot board-frame-open.png)");
        var mute = probe.WaitForWidget("top.mute", showcase);
        probe.WaitForState("mute", "unmuted", showcase);
        probe.Click(window, "top.mute", open, showcase);
        probe.WaitForState("mute", "muted", showcase);
        var muted = Shot(window, "muted.png");
        Assert.True(Shots.Changed(open, muted, mute) > 50, "the mute button's image did not change (screenshot board-frame-muted.png)");

        probe.Click(window, "doors.close", muted, showcase);
        probe.WaitForState("closings", "1", showcase, 30);
        Assert.Equal("closed", probe.State("doors"));
        var shut = Shot(window, "shut.png");
        Assert.True(Shots.Changed(open, shut, panels["team.2"]) > panels["team.2"].W * panels["team.2"].H / 4, "the doors did not come back (screenshot board-frame-shut.png)");
        showcase.Stop();
    }

    private static ImageResult Shot(ulong window, string name) => Shots.Take(window, Shots.Beside("board-frame-" + name));
}
