using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>Offline matches in a portrait window, played as a player would: the local player clicks the die and a
/// piece, the bots play their turns.</summary>
public sealed class OfflineMatchWindowTests
{
    [WindowFact]
    public void The_local_player_rolls_and_moves_by_clicking_while_the_bots_play_and_a_capture_sends_a_piece_home()
    {
        var root = Directory.CreateTempSubdirectory("tokkado-offline-").FullName;
        using var probe = new ProbeReport();
        using var program = ProgramProcess.StartShowcase(["--scene", "offline", "--seed", "5", "--time-scale", "2", .. probe.Options]);
        var window = program.WaitForWindow("OFFLINE READY", seconds: 120);
        var deadline = DateTime.UtcNow.AddSeconds(400);
        int dieClicks = 0, pieceClicks = 0;
        string? movedPiece = null;
        string? checkedMove = null;
        var capture = false;
        string? handled = null;
        var lastClick = DateTime.MinValue;
        while (DateTime.UtcNow < deadline && !(checkedMove is not null && capture))
        {
            var lines = Lines(program.Output);
            // "N roll" or "N move 0.k …"; a click may land while the die flips, so the player clicks again after a
            // while until the die or the pieces answer.
            if (probe.State("turn")?.Split(' ') is [_, var step, ..] words && (words[0] != handled || DateTime.UtcNow - lastClick > TimeSpan.FromSeconds(1)))
            {
                var target = step == "roll" ? "die" : "piece." + words[2];
                if (step == "roll")
                {
                    dieClicks++;
                    if (checkedMove is null && movedPiece is not null && lines.Contains("MOVED 0 " + movedPiece[2..]))
                    {
                        // The local player's turn came again after the bots played: the piece it moved stands
                        // where the probe places it, unless a bot captured it.
                        checkedMove = CheckMoved(window, probe, lines, movedPiece, root);
                    }
                }
                else
                {
                    pieceClicks++;
                    movedPiece = words[2];
                }

                Click(window, probe, target, program);
                handled = words[0];
                lastClick = DateTime.UtcNow;
            }

            if (!capture && lines.FirstOrDefault(l => l.StartsWith("CAPTURED ", StringComparison.Ordinal)) is { } captured)
            {
                var parts = captured.Split(' ');
                var shot = Path.Combine(root, "capture.png");
                var image = Screenshot.Take(window, shot);
                var piece = probe.WaitForWidget($"piece.{parts[1]}.{parts[2]}", program);
                Assert.True(IsToken(image, piece, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)), $"the captured piece {parts[1]}.{parts[2]} is not shown in its base (screenshot {shot})");
                capture = true;
            }

            Thread.Sleep(100);
        }

        Assert.True(dieClicks > 0 && pieceClicks > 0, $"the local player never got to roll ({dieClicks}) and move ({pieceClicks}).\n{program.Output}");
        Assert.True(checkedMove is not null, "the local player's move was never seen on screen");
        Assert.True(capture, "no capture happened");
        Assert.Contains("MOVED 1 ", program.Output, StringComparison.Ordinal);
        program.Stop();
        Directory.Delete(root, recursive: true);
    }

    [WindowFact]
    public void An_all_bot_match_at_raised_time_scale_plays_to_its_end()
    {
        // It starts a few moves from its end: playing one through from the start is the main road's.
        var root = Directory.CreateTempSubdirectory("tokkado-offline-bots-").FullName;
        using var probe = new ProbeReport();
        using var program = ProgramProcess.StartShowcase(["--scene", "offline", "--all-bots", "--near-end", "--seed", "11", "--time-scale", "12", .. probe.Options]);
        var window = program.WaitForWindow("OFFLINE READY", seconds: 120);
        Screenshot.Take(window, Path.Combine(root, "all-bots-playing.png"));
        probe.WaitForState("match", v => v is not null, program, seconds: 600);
        Screenshot.Take(window, Path.Combine(root, "all-bots-end.png"));

        Assert.Matches(@"^seat [0-3] won$", probe.State("match"));
        Assert.Contains("MOVED", program.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("[Error]", program.Output, StringComparison.Ordinal);
        program.Stop();
        Directory.Delete(root, recursive: true);
    }

    [WindowFact]
    public void Every_seats_pieces_are_drawn_in_the_seats_colour()
    {
        // A few moves from the end each seat has one piece on the ring and three in its home column.
        var root = Directory.CreateTempSubdirectory("tokkado-offline-colours-").FullName;
        using var probe = new ProbeReport();
        using var program = ProgramProcess.StartShowcase(["--scene", "offline", "--near-end", "--seed", "3", .. probe.Options]);
        var window = program.WaitForWindow("OFFLINE READY", seconds: 120);
        // The local player's first roll waits for a click: the board is at rest.
        probe.WaitForState("turn", v => v?.EndsWith(" roll", StringComparison.Ordinal) == true, program, seconds: 120);
        var shot = Path.Combine(AppContext.BaseDirectory, "offline-piece-colours.png");
        var image = Screenshot.Take(window, shot);
        for (var seat = 0; seat < 4; seat++)
        {
            for (var k = 0; k < 4; k++)
            {
                var body = Body(probe.WaitForWidget($"piece.{seat}.{k}", program));
                var own = Screenshot.Count(image, body, (r, g, b) => SeatOf(r, g, b) == seat);
                Assert.True(own > 0.4f * body.W * body.H, $"the piece {seat}.{k} at {body} is not drawn in its seat's colour ({own} of {body.W * body.H} pixels; screenshot {shot})");
            }
        }

        program.Stop();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>The seat whose colour a pixel of a shaded token has (0 blue, 1 green, 2 purple, 3 red), or -1.</summary>
    internal static int SeatOf(byte r, byte g, byte b) =>
        b > r + 60 && b > g + 20 && g > r ? 0
        : g > r + 50 && g > b + 30 ? 1
        : b > g + 60 && r > g + 40 ? 2
        : r > g + 80 && r > b + 80 ? 3
        : -1;

    /// <summary>The middle of a token's body, under its head's highlight and above its foot.</summary>
    private static (int X, int Y, int W, int H) Body((int X, int Y, int W, int H) piece) =>
        (piece.X + (piece.W * 3 / 8), piece.Y + (piece.H / 2), piece.W / 4, piece.H / 4);

    /// <summary>Screenshots the window and checks that the local player's last moved piece shows where it rests.</summary>
    private static string CheckMoved(ulong window, ProbeReport probe, List<string> lines, string piece, string root)
    {
        var moved = lines.Last(l => l == "MOVED 0 " + piece[2..]);
        if (lines.SkipWhile(l => l != moved).Any(l => l == "CAPTURED 0 " + piece[2..]))
        {
            return moved;
        }

        var shot = Path.Combine(root, "moved.png");
        var image = Screenshot.Take(window, shot);
        var at = probe.Widget("piece." + piece)!.Value;
        Assert.True(IsToken(image, at, 0), $"the moved piece {piece} is not on screen at {at} (screenshot {shot})");
        return moved;
    }

    /// <summary>The token's body in its seat's colour covers much of a small square in the middle of the piece.</summary>
    private static bool IsToken(ImageResult image, (int X, int Y, int W, int H) piece, int seat)
    {
        var (x, y) = ProbeReport.Centre(piece);
        return Screenshot.Count(image, (x - 8, y - 8, 16, 16), (r, g, b) => SeatOf(r, g, b) == seat) > 60;
    }

    private static void Click(ulong window, ProbeReport probe, string name, ProgramProcess program)
    {
        if (probe.Widget(name) is not null)
        {
            probe.Tap(window, name, program);
        }
    }

    private static List<string> Lines(string output) => [.. output.Split('\n').Select(l => l.Trim())];
}
