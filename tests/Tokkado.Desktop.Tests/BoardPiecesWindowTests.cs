using System.Globalization;
using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>The newer board's page of the showcase: the board's cells, sixteen pieces and the die. A click on the
/// die rolls it and lights the blue piece; a click on that piece hops it across the cells, over an occupied one, and
/// captures the green piece, which goes home.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/board-*.png").</remarks>
public sealed class BoardPiecesWindowTests
{
    [WindowFact]
    public void Clicking_the_die_rolls_it_and_clicking_the_lit_piece_hops_it_along_and_sends_the_captured_piece_home()
    {
        using var board = WindowDriver.Showcase("board", ["--scene", "board"]);
        board.WaitForState("ready", "1");
        board.WaitForState("phase", "roll");
        var die = board.Place("at.die");
        var dieArea = (die.X - 60, die.Y - 60, 120, 120);
        var rest = board.WaitForShot("rest", shot => Shots.Count(shot, dieArea, (r, g, b) => r > 200 && g > 200 && b > 200) > 2000, "the white die on its spot");

        board.Tap(die);
        board.WaitForState("touches", "1");
        board.WaitForState("rolls", "1");
        board.WaitForState("phase", "move");
        Assert.Equal("5", board.State("rolled"));
        var piece = board.Place("at.piece");
        var lit = (piece.X - 40, piece.Y - 40, 80, 80);
        var rolled = board.WaitForShot(
            "rolled",
            shot => Shots.Changed(rest, shot, dieArea) > 200 && Shots.Changed(rest, shot, lit) > 100,
            "the die's new face and the light on the piece that may move");
        var face = (piece.X - 12, piece.Y - 12, 24, 24);
        // The scene holds the turn's first flash at its height until the piece is clicked.
        var plain = Shots.Count(rest, face, Whitish);
        board.WaitForState("bloom", "held");
        board.WaitForShot("bloom", shot => Shots.Count(shot, face, Whitish) > plain + 100, "the piece that may move flashing");
        board.Tap(piece);
        board.WaitForState("touches", "2");
        board.WaitForState("hops", v => v is not null && Int(v) >= 2);
        board.WaitForShot("hopping", moving => Shots.Changed(rolled, moving, lit) > 100, "the piece leaving its cell");

        // Cells 3, 5, 6 and 7 take a hop each (4 holds a piece, so the mover passes over it), then the captured
        // piece hops home. That hop is started by the mover's sequence and may end a frame after the mover's turn does.
        board.WaitForState("phase", "roll");
        board.WaitForState("hops", "5");
        Assert.Equal(("1", "-5"), (board.State("hits"), board.State("captured")));
        var landed = board.Place("at.piece");
        board.WaitForShot("moved", moved => Shots.Changed(rolled, moved, (landed.X - 30, landed.Y - 30, 60, 60)) > 100, "the piece on its new cell");

        board.Program.Stop();
    }

    private static bool Whitish(byte r, byte g, byte b) => r > 210 && g > 210 && b > 210;

    private static int Int(string value) => int.Parse(value, CultureInfo.InvariantCulture);
}
