using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>Offline matches in a portrait window, played as a player would: the local player clicks the die and a
/// piece, the bots play their turns.</summary>
public sealed class OfflineMatchWindowTests
{
    [WindowFact]
    public void The_local_player_rolls_and_moves_by_clicking_while_the_bots_play_and_a_capture_sends_a_piece_home()
    {
        using var program = WindowDriver.Showcase("offline", ["--scene", "offline", "--seed", "5", "--time-scale", "2"], "OFFLINE READY");
        int dieClicks = 0, pieceClicks = 0;
        string? movedPiece = null;
        string? checkedMove = null;
        var capture = false;
        string? handled = null;
        var lastClick = DateTime.MinValue;
        program.WaitUntil(() =>
        {
            var lines = Lines(program.Output);
            // "N roll" or "N move 0.k …"; a click may land while the die flips, so the player clicks again after a
            // while until the die or the pieces answer.
            if (program.State("turn")?.Split(' ') is [_, var step, ..] words && (words[0] != handled || DateTime.UtcNow - lastClick > TimeSpan.FromSeconds(1)))
            {
                var target = step == "roll" ? "die" : "piece." + words[2];
                if (step == "roll")
                {
                    dieClicks++;
                    if (checkedMove is null && movedPiece is not null && lines.Contains("MOVED 0 " + movedPiece[2..]))
                    {
                        // The local player's turn came again after the bots played: the piece it moved stands
                        // where the probe places it, unless a bot captured it.
                        checkedMove = CheckMoved(program, lines, movedPiece);
                    }
                }
                else
                {
                    pieceClicks++;
                    movedPiece = words[2];
                }

                if (program.Find(target) is not null)
                {
                    program.Click(target);
                }

                handled = words[0];
                lastClick = DateTime.UtcNow;
            }

            if (!capture && lines.FirstOrDefault(l => l.StartsWith("CAPTURED ", StringComparison.Ordinal)) is { } captured)
            {
                var parts = captured.Split(' ');
                var piece = program.Widget($"piece.{parts[1]}.{parts[2]}");
                program.WaitForShot("capture", image => IsToken(image, piece, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)), $"the captured piece {parts[1]}.{parts[2]} in its base");
                capture = true;
            }

            return checkedMove is not null && capture;
        }, "the local player's move seen on screen and a capture", 400);

        Assert.True(dieClicks > 0 && pieceClicks > 0, $"the local player never got to roll ({dieClicks}) and move ({pieceClicks}).\n{program.Output}");
        Assert.Contains("MOVED 1 ", program.Output, StringComparison.Ordinal);
        program.Program.Stop();
    }

    [WindowFact]
    public void An_all_bot_match_at_raised_time_scale_plays_to_its_end()
    {
        // It starts a few moves from its end: playing one through from the start is the main road's.
        using var program = WindowDriver.Showcase("offline-all-bots", ["--scene", "offline", "--all-bots", "--near-end", "--seed", "11", "--time-scale", "12"], "OFFLINE READY");
        program.Shot("playing");
        program.WaitForState("match", v => v is not null, seconds: 600);
        program.Shot("end");

        Assert.Matches(@"^seat [0-3] won$", program.State("match"));
        Assert.Contains("MOVED", program.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("[Error]", program.Output, StringComparison.Ordinal);
        program.Program.Stop();
    }

    [WindowFact]
    public void Every_seats_pieces_are_drawn_in_the_seats_colour()
    {
        // A few moves from the end each seat has one piece on the ring and three in its home column.
        using var program = WindowDriver.Showcase("offline", ["--scene", "offline", "--near-end", "--seed", "3"], "OFFLINE READY");
        // The local player's first roll waits for a click: the board is at rest.
        program.WaitForState("turn", v => v?.EndsWith(" roll", StringComparison.Ordinal) == true, seconds: 120);
        var bodies = Enumerable.Range(0, 16).Select(i => (Seat: i / 4, Body: Body(program.Widget($"piece.{i / 4}.{i % 4}")))).ToArray();
        // What the window shows lags the report: look until every piece shows in its seat's colour.
        program.WaitForShot(
            "piece-colours",
            image => bodies.All(p => Shots.Count(image, p.Body, (r, g, b) => SeatOf(r, g, b) == p.Seat) > 0.4f * p.Body.W * p.Body.H),
            "every piece in its seat's colour");
        program.Program.Stop();
    }

    /// <summary>The seat whose colour a pixel of a shaded token has (0 blue, 1 green, 2 purple, 3 red), or -1.</summary>
    private static int SeatOf(byte r, byte g, byte b) =>
        b > r + 60 && b > g + 20 && g > r ? 0
        : g > r + 50 && g > b + 30 ? 1
        : b > g + 60 && r > g + 40 ? 2
        : r > g + 80 && r > b + 80 ? 3
        : -1;

    /// <summary>The middle of a token's body, under its head's highlight and above its foot.</summary>
    private static (int X, int Y, int W, int H) Body((int X, int Y, int W, int H) piece) =>
        (piece.X + (piece.W * 3 / 8), piece.Y + (piece.H / 2), piece.W / 4, piece.H / 4);

    /// <summary>Screenshots the window and checks that the local player's last moved piece shows where it rests.</summary>
    private static string CheckMoved(WindowDriver program, List<string> lines, string piece)
    {
        var moved = lines.Last(l => l == "MOVED 0 " + piece[2..]);
        if (lines.SkipWhile(l => l != moved).Any(l => l == "CAPTURED 0 " + piece[2..]))
        {
            return moved;
        }

        var at = program.Widget("piece." + piece);
        program.WaitForShot("moved", image => IsToken(image, at, 0), $"the moved piece {piece} on screen at {at}");
        return moved;
    }

    /// <summary>The token's body in its seat's colour covers much of a small square in the middle of the piece.</summary>
    private static bool IsToken(ImageResult image, (int X, int Y, int W, int H) piece, int seat)
    {
        var (x, y) = Areas.Centre(piece);
        return Shots.Count(image, (x - 8, y - 8, 16, 16), (r, g, b) => SeatOf(r, g, b) == seat) > 60;
    }

    private static List<string> Lines(string output) => [.. output.Split('\n').Select(l => l.Trim())];
}
