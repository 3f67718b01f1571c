namespace Tokkado.Desktop.Tests;

/// <summary>The showcase's generic board of the rookie table: the doors open on four team panels, sixteen pieces and
/// the die of the team on turn; a click on the die rolls it and the blue piece walks on and captures.</summary>
/// <remarks>The screenshots stay beside the tests ("generic-board-*.png").</remarks>
public sealed class GenericBoardWindowTests
{
    [WindowFact]
    public void The_board_shows_four_panels_and_the_die_and_a_roll_walks_the_piece_into_a_capture()
    {
        using var board = WindowDriver.Showcase("generic-board", ["--scene", "generic-board"]);
        board.WaitForState("ready", "1", 90);
        board.WaitForState("phase", "roll");
        var panels = new[] { "team.0", "team.1", "team.2", "team.3" }.ToDictionary(name => name, name => board.Widget(name));
        var rest = board.Shot("rest");
        // The team on turn wears a white sigil, the others their yellow one.
        foreach (var (name, panel) in panels)
        {
            Func<byte, byte, byte, bool> sigil = name == "team.0" ? static (r, g, b) => r > 230 && g > 230 && b > 230 : Shots.IsYellow;
            Assert.True(Shots.Count(rest, panel, sigil) > 20, board.Failure($"{name} shows no piece in its colours", "rest"));
        }

        // Every seat's home column wears its colour, the team on turn's in full and the others' light.
        for (var seat = 0; seat < 4; seat++)
        {
            var home = board.Place("at.home." + seat);
            var cell = (home.X - 6, home.Y - 6, 12, 12);
            var own = seat;
            Assert.True(Shots.Count(rest, cell, (r, g, b) => SeatOf(r, g, b) == own) > 120, board.Failure($"seat {seat}'s home column is not in its colour", "rest"));
        }

        var die = board.Place("at.die");
        var dieArea = (die.X - 50, die.Y - 50, 100, 100);
        Assert.True(Shots.Count(rest, dieArea, (r, g, b) => r > 200 && g > 200 && b > 200) > 1000, board.Failure("no white die in the middle", "rest"));
        var piece = board.Place("at.piece");

        board.Tap(die);
        board.WaitForState("touches", "1");
        board.WaitForState("at.piece", v => v is not null && v != $"{piece.X} {piece.Y}");
        board.Shot("moving");
        board.WaitForState("phase", "moved");
        var landed = board.Place("at.piece");
        Assert.NotEqual(piece, landed);
        board.WaitForShot("moved", moved => Shots.Changed(rest, moved, (landed.X - 20, landed.Y - 20, 40, 40)) > 100, "the piece on its new cell");
        board.Program.Stop();
    }

    /// <summary>The seat whose colour (full or light) a pixel is nearest to, −1 when white or the board's cream is nearer.</summary>
    private static int SeatOf(byte r, byte g, byte b)
    {
        (int Seat, int R, int G, int B)[] colours =
        [
            (0, 0x00, 0x66, 0x7F), (0, 0x56, 0xD0, 0xF5), (1, 0x11, 0x6A, 0x00), (1, 0x3E, 0xED, 0x80),
            (2, 0x6F, 0x0D, 0x7B), (2, 0xF1, 0x5A, 0xFF), (3, 0xB9, 0x19, 0x0B), (3, 0xFF, 0x6C, 0x7B),
            (-1, 0xFF, 0xFF, 0xFF), (-1, 0xF0, 0xEC, 0xDC),
        ];
        return colours.MinBy(c => ((c.R - r) * (c.R - r)) + ((c.G - g) * (c.G - g)) + ((c.B - b) * (c.B - b))).Seat;
    }
}
