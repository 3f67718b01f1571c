using System.Globalization;
using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>Opens the classic match's stand-alone test match in a portrait window and reads the board from its
/// screenshot at the places its widget probe reports.</summary>
public sealed class ClassicMatchWindowTests
{
    [WindowFact]
    public void The_test_match_shows_the_board_the_pieces_in_their_bases_four_named_seat_boxes_and_a_die_per_seat()
    {
        // Kept when an assertion fails, for the screenshot named in its message.
        var root = Directory.CreateTempSubdirectory("tokkado-classic-").FullName;
        using var probe = new ProbeReport();
        using var program = ProgramProcess.StartShowcase(["--scene", "game", .. probe.Options]);
        var window = program.WaitForWindow("READY", seconds: 90);
        (float X, float Y) At(string name)
        {
            var (x, y) = ProbeReport.Centre(probe.WaitForWidget(name, program));
            return (x, y);
        }

        // The ring's last cell is marked last: once it is reported, every part is.
        probe.WaitForWidget("cell.39", program);
        var die = At("die");
        var shot = Path.Combine(root, "classic-match.png");
        var image = Shots.Take(window, shot);
        Assert.Equal((450, 800), (image.Width, image.Height));

        for (var seat = 0; seat < 4; seat++)
        {
            var isSeat = SeatColour(seat);
            Assert.True(Is(image, At($"base.{seat}"), BaseColour(seat)), $"the base of seat {seat} is not in its pale colour (screenshot {shot})");
            Assert.All(Enumerable.Range(0, 4), k => Assert.True(Is(image, At($"home.{seat}.{k}"), isSeat), $"home cell {k} of seat {seat} (screenshot {shot})"));

            // The token's body stands above its base place: in the seat's colour, darker than the base spot's light one.
            var baseAt = At($"base.{seat}");
            var baseLight = Luminance(image, ((int)baseAt.X - 2, (int)baseAt.Y - 2, 5, 5), (_, _, _) => true);
            for (var k = 0; k < 4; k++)
            {
                var region = Region(At($"token.{seat}.{k}"), -20, -40, 40, 60);
                Func<byte, byte, byte, bool> isBody = (r, g, b) => isSeat(r, g, b) && Math.Min(r, Math.Min(g, b)) < 110;
                var body = Shots.Count(image, region, isBody);
                Assert.True(body > 0.3f * Area(40, 60),
                    $"piece {k} of seat {seat} is not in its base (screenshot {shot})");
                var contrast = (baseLight + 0.05) / (Luminance(image, region, isBody) + 0.05);
                Assert.True(contrast >= 3, $"piece {k} of seat {seat} stands out from its base only {contrast:F2}:1 (screenshot {shot})");
            }

            Assert.Equal($"Player{seat}", probe.State($"seat.{seat}")?.Split(' ')[0]);
            var name = probe.WaitForWidget($"seat.{seat}.name", program);
            Assert.True(Shots.Count(image, name, (r, g, b) => r > 200 && g > 200 && b > 200) > 0.05f * Area(300, 50), $"seat box {seat} shows no name (screenshot {shot})");
            Assert.StartsWith("Dice ", probe.State($"die.{seat}"), StringComparison.Ordinal);
        }

        // Ring cells: white, but the four start cells in their seat's colour (read beside their star).
        for (var r = 0; r < 40; r++)
        {
            var test = r % 10 == 0 ? SeatColour(r / 10) : (red, green, blue) => Math.Min(red, Math.Min(green, blue)) > 210;
            var (cx, cy) = At($"cell.{r}");
            Assert.True(Is(image, (cx + (30 * Scale), cy), test), $"ring cell {r} (screenshot {shot})");
        }

        // The shown die: a white body under the board.
        Assert.True(Shots.Count(image, Region(die, -40, -40, 80, 80), (r, g, b) => Math.Min(r, Math.Min(g, b)) > 200) > 0.35f * Area(80, 80),
            $"no die is shown (screenshot {shot})");

        program.Stop();
        Directory.Delete(root, recursive: true);
    }

    [WindowFact]
    public void The_test_match_on_the_hexagonal_event_board_wears_its_own_face_the_event_s_back_art_and_icon_and_the_board_s_extension_and_centre()
    {
        using var probe = new ProbeReport();
        using var program = ProgramProcess.StartShowcase(["--scene", "game", .. probe.Options]);
        var window = program.WaitForWindow("READY", seconds: 90);
        probe.WaitForWidget("cell.39", program);
        var shot = Path.Combine(AppContext.BaseDirectory, "classic-event-board.png");
        var image = Shots.Take(window, shot);
        (float X, float Y) Centre(string name) => ProbeReport.Centre(probe.WaitForWidget(name, program));

        // The safe-zone event's teal behind the seat boxes, between them and the board.
        var back = probe.WaitForWidget("board.back.top", program);
        Assert.True(Is(image, (back.X + (back.W * 0.12f), back.Y + (back.H * 0.73f)), (r, g, b) => g > r + 60 && b > r + 40), $"no teal back art above the board (screenshot {shot})");
        // The board's own pale rose face beside the upper arm, where the plain board is cream.
        var (left, top) = Centre("base.1");
        var (right, _) = Centre("base.2");
        Assert.True(Is(image, (left + ((right - left) * 0.25f), top), (r, g, b) => r > 200 && b > g + 3), $"the board's face is not the event board's (screenshot {shot})");
        // The extension plaque shows above the board's top edge, the centre art where the home columns meet.
        var extension = probe.WaitForWidget("board.extension.top", program);
        Assert.True(Shots.Count(image, (extension.X, extension.Y, extension.W, extension.H / 3), (r, g, b) => r > g + 30 && r > 150) > extension.W * extension.H / 15,
            $"no extension plaque above the board (screenshot {shot})");
        var centre = probe.WaitForWidget("board.centre", program);
        Assert.True(Shots.Count(image, centre, (r, g, b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 80) > centre.W * centre.H / 4,
            $"no centre art (screenshot {shot})");
        var icon = probe.WaitForWidget("board.event-icon", program);
        Assert.True(Shots.Count(image, icon, (r, g, b) => Math.Min(r, Math.Min(g, b)) > 220) > icon.W * icon.H / 6, $"no event icon (screenshot {shot})");

        program.Stop();
    }

    /// <summary>Window pixels per reference pixel of the portrait canvas.</summary>
    private const float Scale = 800f / 1920f;

    /// <summary>A region at an offset from a window point (window y down); offset and size in reference pixels.</summary>
    private static (int X, int Y, int W, int H) Region((float X, float Y) at, float dx, float dy, float w, float h) =>
        ((int)(at.X + (dx * Scale)), (int)(at.Y + (dy * Scale)), (int)(w * Scale), (int)(h * Scale));

    private static float Area(float w, float h) => w * h * Scale * Scale;

    private static Func<byte, byte, byte, bool> SeatColour(int seat) => seat switch
    {
        // Seat 0's blue is the match palette's teal blue, its green channel close below its blue.
        0 => (r, g, b) => b > r + 60 && g > r + 40 && b > g,
        1 => (r, g, b) => g > r + 60 && g > b + 60,
        2 => (r, g, b) => r > g + 50 && b > g + 80,
        _ => (r, g, b) => r > g + 90 && r > b + 90,
    };

    /// <summary>A base's pale tint of its seat: the hue of the seat's light colour (within 20°), clearly coloured.</summary>
    private static Func<byte, byte, byte, bool> BaseColour(int seat)
    {
        double[] hues = [194, 143, 294, 354];
        return (r, g, b) =>
        {
            var (max, min) = (Math.Max(r, Math.Max(g, b)), Math.Min(r, Math.Min(g, b)));
            if (max - min < 0.25 * max)
            {
                return false;
            }

            double d = max - min;
            var hue = max == r ? 60 * (((g - b) / d) + 6) % 360 : max == g ? 60 * (((b - r) / d) + 2) : 60 * (((r - g) / d) + 4);
            var off = Math.Abs(hue - hues[seat]);
            return Math.Min(off, 360 - off) < 20;
        };
    }

    /// <summary>The mean relative luminance (0 black to 1 white) of the region's pixels that pass the test.</summary>
    private static double Luminance(ImageResult image, (int X, int Y, int W, int H) r, Func<byte, byte, byte, bool> test)
    {
        static double Linear(byte v) => v / 255.0 <= 0.04045 ? v / 255.0 / 12.92 : Math.Pow(((v / 255.0) + 0.055) / 1.055, 2.4);
        var (sum, count) = (0.0, 0);
        for (var y = r.Y; y < r.Y + r.H; y++)
        {
            for (var x = r.X; x < r.X + r.W; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                var (red, green, blue) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
                if (test(red, green, blue))
                {
                    sum += (0.2126 * Linear(red)) + (0.7152 * Linear(green)) + (0.0722 * Linear(blue));
                    count++;
                }
            }
        }

        return count == 0 ? 0 : sum / count;
    }

    /// <summary>Most of a 5 × 5 patch around a point passes the colour test.</summary>
    private static bool Is(ImageResult image, (float X, float Y) at, Func<byte, byte, byte, bool> test) =>
        Shots.Count(image, ((int)at.X - 2, (int)at.Y - 2, 5, 5), test) >= 18;
}
