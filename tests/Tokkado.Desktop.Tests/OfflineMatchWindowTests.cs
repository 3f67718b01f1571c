using System.Globalization;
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
        using var program = ProgramProcess.StartShowcase(["--scene", "offline", "--seed", "5", "--time-scale", "2"]);
        var window = program.WaitForWindow("OFFLINE READY", seconds: 120).ToString(CultureInfo.InvariantCulture);
        var deadline = DateTime.UtcNow.AddSeconds(400);
        int dieClicks = 0, pieceClicks = 0;
        string? checkedMove = null;
        var capture = false;
        var lastClick = DateTime.MinValue;
        while (DateTime.UtcNow < deadline && !(checkedMove is not null && capture))
        {
            var lines = Lines(program.Output);
            // A click may land while the die flips; the player clicks again until the die or the pieces answer.
            var die = lines.FindLastIndex(l => l.StartsWith("DIE ", StringComparison.Ordinal));
            var pieces = lines.FindLastIndex(l => l.StartsWith("PIECE", StringComparison.Ordinal));
            var target = die >= 0 && lines[die].StartsWith("DIE TOUCHABLE ", StringComparison.Ordinal) ? lines[die]
                : pieces >= 0 && lines[pieces].StartsWith("PIECE TOUCHABLE 0 ", StringComparison.Ordinal) ? lines[pieces]
                : null;
            if (target is not null && DateTime.UtcNow - lastClick > TimeSpan.FromSeconds(1))
            {
                if (target.StartsWith("DIE", StringComparison.Ordinal))
                {
                    dieClicks++;
                    if (checkedMove is null && pieceClicks > 0 && lines.Any(l => l.StartsWith("MOVED 0 ", StringComparison.Ordinal)))
                    {
                        // The local player's turn came again after the bots played: the piece it moved stands
                        // where it went, unless a bot captured it.
                        checkedMove = CheckMoved(window, lines, root);
                    }
                }
                else
                {
                    pieceClicks++;
                }

                Click(window, target);
                lastClick = DateTime.UtcNow;
            }

            if (!capture && lines.FirstOrDefault(l => l.StartsWith("CAPTURED ", StringComparison.Ordinal)) is { } captured)
            {
                var parts = captured.Split(' ');
                var shot = Path.Combine(root, "capture.png");
                var image = Screenshot.Take(ulong.Parse(window, CultureInfo.InvariantCulture), shot);
                var (x, y) = Place(lines, $"BASE {parts[1]} {parts[2]}");
                Assert.True(IsToken(image, x, y), $"the captured piece {parts[1]}.{parts[2]} is not in its base (screenshot {shot})");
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
        var root = Directory.CreateTempSubdirectory("tokkado-offline-bots-").FullName;
        using var program = ProgramProcess.StartShowcase(["--scene", "offline", "--all-bots", "--seed", "11", "--time-scale", "12"]);
        var window = program.WaitForWindow("OFFLINE READY", seconds: 120);
        var shot = Path.Combine(root, "all-bots-playing.png");
        Thread.Sleep(3000);
        Screenshot.Take(window, shot);
        program.WaitForOutput("EndOfGame: seat", seconds: 600);
        Screenshot.Take(window, Path.Combine(root, "all-bots-end.png"));

        Assert.Contains("CAPTURED", program.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("[Error]", program.Output, StringComparison.Ordinal);
        program.Stop();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>Screenshots the window and checks that the local player's last moved piece shows where it rests.</summary>
    private static string CheckMoved(string window, List<string> lines, string root)
    {
        var moved = lines.Last(l => l.StartsWith("MOVED 0 ", StringComparison.Ordinal));
        var parts = moved.Split(' ');
        if (lines.SkipWhile(l => l != moved).Any(l => l == $"CAPTURED 0 {parts[2]}"))
        {
            return moved;
        }

        var shot = Path.Combine(root, "moved.png");
        var image = Screenshot.Take(ulong.Parse(window, CultureInfo.InvariantCulture), shot);
        var (x, y) = (float.Parse(parts[^2], CultureInfo.InvariantCulture), float.Parse(parts[^1], CultureInfo.InvariantCulture));
        Assert.True(IsToken(image, x, y), $"the moved piece is not on screen at {x} {y} (screenshot {shot})");
        return moved;
    }

    /// <summary>The token's white or grey body covers much of a small square around the point.</summary>
    private static bool IsToken(ImageResult image, float x, float y) =>
        Screenshot.Count(image, ((int)x - 8, (int)y - 8, 16, 16),
            (r, g, b) => Math.Min(r, Math.Min(g, b)) > 110 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 40) > 60;

    private static void Click(string window, string line)
    {
        var parts = line.Split(' ');
        var x = ((int)float.Parse(parts[^2], CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture);
        var y = ((int)float.Parse(parts[^1], CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture);
        Tool.Run("xdotool", "mousemove", "--window", window, x, y);
        Thread.Sleep(100);
        Tool.Run("xdotool", "mousedown", "1");
        Thread.Sleep(80);
        Tool.Run("xdotool", "mouseup", "1");
    }

    private static (float X, float Y) Place(List<string> lines, string what)
    {
        var parts = lines.First(l => l.StartsWith(what + " ", StringComparison.Ordinal)).Split(' ');
        return (float.Parse(parts[^2], CultureInfo.InvariantCulture), float.Parse(parts[^1], CultureInfo.InvariantCulture));
    }

    private static List<string> Lines(string output) => [.. output.Split('\n').Select(l => l.Trim())];
}
