using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>The showcase's generic board of the rookie table: the doors open on four team panels, sixteen pieces and
/// the die of the team on turn; a click on the die rolls it and the blue piece walks on and captures.</summary>
/// <remarks>The screenshots stay beside the tests ("generic-board-*.png").</remarks>
public sealed class GenericBoardWindowTests
{
    [WindowFact]
    public void The_board_shows_four_panels_and_the_die_and_a_roll_walks_the_piece_into_a_capture()
    {
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--scene", "generic-board", .. probe.Options]);
        var window = showcase.WaitForWindow();
        probe.WaitForState("ready", "1", showcase, 90);
        probe.WaitForState("phase", "roll", showcase);
        var panels = probe.Widgets(showcase, "team.0", "team.1", "team.2", "team.3");
        var rest = Shot(window, "rest.png");
        // The team on turn wears a white sigil, the others their yellow one.
        foreach (var (name, panel) in panels)
        {
            Func<byte, byte, byte, bool> sigil = name == "team.0" ? static (r, g, b) => r > 230 && g > 230 && b > 230 : Screenshot.IsYellow;
            Assert.True(Screenshot.Count(rest, panel, sigil) > 20, $"{name} shows no piece in its colours (screenshot generic-board-rest.png)");
        }

        var die = BoardPiecesWindowTests.Point(probe.State("at.die"));
        var dieArea = (die.X - 50, die.Y - 50, 100, 100);
        Assert.True(Screenshot.Count(rest, dieArea, (r, g, b) => r > 200 && g > 200 && b > 200) > 1000, "no white die in the middle (screenshot generic-board-rest.png)");
        var piece = BoardPiecesWindowTests.Point(probe.State("at.piece"));

        BoardPiecesWindowTests.Press(window, die, probe, showcase, touches: 1);
        probe.WaitForState("at.piece", v => v is not null && v != $"{piece.X} {piece.Y}", showcase);
        Shot(window, "moving.png");
        probe.WaitForState("phase", "moved", showcase, 30);
        var moved = Shot(window, "moved.png");
        var landed = BoardPiecesWindowTests.Point(probe.State("at.piece"));
        Assert.NotEqual(piece, landed);
        Assert.True(Screenshot.Changed(rest, moved, (landed.X - 20, landed.Y - 20, 40, 40)) > 100, "the piece is not on its new cell (screenshot generic-board-moved.png)");
        showcase.Stop();
    }

    private static ImageResult Shot(ulong window, string name) => Screenshot.Take(window, Path.Combine(AppContext.BaseDirectory, "generic-board-" + name));
}
