using System.Globalization;
using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>The newer board's page of the showcase: the board's cells, sixteen pieces and the die. A click on the
/// die rolls it and lights the blue piece; a click on that piece hops it across the cells, over an occupied one, and
/// captures the green piece, which goes home.</summary>
/// <remarks>The screenshots stay beside the tests ("board-*.png").</remarks>
public sealed class BoardPiecesWindowTests
{
    [WindowFact]
    public void Clicking_the_die_rolls_it_and_clicking_the_lit_piece_hops_it_along_and_sends_the_captured_piece_home()
    {
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--scene", "board", .. probe.Options]);
        var window = showcase.WaitForWindow();
        probe.WaitForState("ready", "1", showcase);
        probe.WaitForState("phase", "roll", showcase);
        var rest = Shot(window, "board-rest.png");
        var die = Point(probe.State("at.die"));
        var dieArea = (die.X - 60, die.Y - 60, 120, 120);
        Assert.True(Screenshot.Count(rest, dieArea, (r, g, b) => r > 200 && g > 200 && b > 200) > 2000, "no white die on its spot (screenshot board-rest.png)");

        Press(window, die, probe, showcase, touches: 1);
        probe.WaitForState("rolls", "1", showcase);
        probe.WaitForState("phase", "move", showcase);
        Assert.Equal("5", probe.State("rolled"));
        var rolled = Shot(window, "board-rolled.png");
        Assert.True(Screenshot.Changed(rest, rolled, dieArea) > 200, "the die shows no new face (screenshot board-rolled.png)");

        var piece = Point(probe.State("at.piece"));
        var lit = (piece.X - 40, piece.Y - 40, 80, 80);
        Assert.True(Screenshot.Changed(rest, rolled, lit) > 100, "the piece that may move is not highlighted (screenshot board-rolled.png)");
        var face = (piece.X - 12, piece.Y - 12, 24, 24);
        Assert.True(Flashes(window, probe, showcase, Screenshot.Count(rest, face, Whitish), face), "the piece that may move does not flash (screenshot board-bloom.png)");
        Press(window, piece, probe, showcase, touches: 2);
        probe.WaitForState("hops", v => v is not null && Int(v) >= 2, showcase);
        var moving = Shot(window, "board-hopping.png");
        Assert.True(Screenshot.Changed(rolled, moving, lit) > 100, "the piece did not leave its cell (screenshot board-hopping.png)");

        // Cells 3, 5, 6 and 7 take a hop each (4 holds a piece, so the mover passes over it), then the captured
        // piece hops home. That hop is started by the mover's sequence and may end a frame after the mover's turn does.
        probe.WaitForState("phase", "roll", showcase);
        probe.WaitForState("hops", "5", showcase, 10);
        Assert.Equal(("1", "-5"), (probe.State("hits"), probe.State("captured")));
        var moved = Shot(window, "board-moved.png");
        var landed = Point(probe.State("at.piece"));
        Assert.True(Screenshot.Changed(rolled, moved, (landed.X - 30, landed.Y - 30, 60, 60)) > 100, "the piece is not on its new cell (screenshot board-moved.png)");

        showcase.Stop();
    }

    /// <summary>Whether a shot taken while the showcase reports the flash at its height shows more white on the piece
    /// than <paramref name="plain"/>. The flash repeats; a few are watched, as the shot lands some time after the
    /// report.</summary>
    private static bool Flashes(ulong window, ProbeReport probe, ProgramProcess showcase, int plain, (int X, int Y, int W, int H) piece)
    {
        for (var flash = 0; flash < 4; flash++)
        {
            probe.WaitForState("bloom", "1", showcase);
            var white = Screenshot.Count(Shot(window, "board-bloom.png"), piece, Whitish);
            Console.WriteLine($"flash {flash}: {white} whitish pixels, {plain} without the flash");
            if (white > plain + 100)
            {
                return true;
            }

            probe.WaitForState("bloom", "0", showcase);
        }

        return false;
    }

    private static bool Whitish(byte r, byte g, byte b) => r > 210 && g > 210 && b > 210;

    /// <summary>Presses at a window point and lets go once the showcase counted the touch: a busy machine can
    /// stretch a frame past any fixed hold.</summary>
    internal static void Press(ulong window, (int X, int Y) at, ProbeReport probe, ProgramProcess showcase, int touches)
    {
        Assert.Equal(0, Tool.Run("xdotool", "mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "mousedown", "1").ExitCode);
        probe.WaitForState("touches", touches.ToString(CultureInfo.InvariantCulture), showcase);
        Assert.Equal(0, Tool.Run("xdotool", "mouseup", "1").ExitCode);
    }

    internal static (int X, int Y) Point(string? state)
    {
        Assert.NotNull(state);
        var parts = state.Split(' ');
        return (Int(parts[0]), Int(parts[1]));
    }

    private static int Int(string value) => int.Parse(value, CultureInfo.InvariantCulture);

    private static ImageResult Shot(ulong window, string name) => Screenshot.Take(window, Path.Combine(AppContext.BaseDirectory, name));
}
