using System.Globalization;
using System.Numerics;
using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>Runs the dice showcase in a window: the in-game dice roll through their six faces, the card dice run
/// their show loop and rest; at the end the pips each die shows are counted.</summary>
public sealed class DiceShowcaseWindowTests
{
    /// <summary>Pip radius over the width of a face's flat part (0.085 of the edge over 0.76).</summary>
    private const float PipRadiusOfFlat = 0.085f / 0.76f;

    private const int Rolls = 6;

    /// <summary>The board's 2D camera background, left of the title where no 2D art lies.</summary>
    private static readonly (int X, int Y, byte R, byte G, byte B) Background = (700, 40, 0x14, 0x1B, 0x33);

    /// <param name="keptPicture">Frames go through the kept picture even though the window's buffer (under Xvfb)
    /// keeps its pixels and they could be drawn straight into it.</param>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_game_dice_land_on_each_face_in_turn_card_dice_loop_their_show_and_every_die_rests_showing_its_face(bool keptPicture)
    {
        // Kept when an assertion fails, for the screenshot named in its message.
        var root = Directory.CreateTempSubdirectory("tokkado-dice-").FullName;
        var whole = Path.Combine(root, "whole.png");
        string[] args = ["--scene", "dice", "--rolls", Rolls.ToString(CultureInfo.InvariantCulture), "--capture", whole];
        using var showcase = ProgramProcess.StartShowcase(keptPicture ? [.. args, "--kept-picture"] : args);

        // Six rolls take about 15 seconds of the showcase's clock; loaded machines start it slowly.
        var window = showcase.WaitForWindow("LOOP card-", seconds: 90);
        Shots.Take(window, Path.Combine(root, "looping.png"));
        showcase.WaitForOutput("READY", seconds: 90);
        var shot = Path.Combine(root, "dice.png");
        var image = Shots.Take(window, shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var output = showcase.Output;
        Assert.Contains(keptPicture ? "FRAMES kept" : "FRAMES straight", output);

        var dice = ReadDice(output);
        Assert.Equal(11, dice.Count);
        Assert.Equal(5, dice.Count(d => d.Name.StartsWith("card-", StringComparison.Ordinal)));
        Assert.Equal(5, dice.Count(d => d.Name.StartsWith("board-", StringComparison.Ordinal)));
        Assert.Equal([1, 2, 3, 4, 5, 6], dice.Select(d => d.Face).Distinct().Order());

        // Each landing's face is read from the die's rotation: one to six in turn, ending on the face shown.
        var landings = ReadLandings(output);
        Assert.Equal(6, landings.Count);
        var loops = ReadLoops(output);
        foreach (var die in dice.Where(d => d.Name.StartsWith("card-", StringComparison.Ordinal)))
        {
            Assert.True(loops.GetValueOrDefault(die.Name) >= 1, $"{die.Name} never settled in its show loop");
        }

        foreach (var die in dice.Where(d => !d.Name.StartsWith("card-", StringComparison.Ordinal)))
        {
            var faces = landings[die.Name];
            Assert.Equal(Rolls, faces.Count);
            Assert.Equal([1, 2, 3, 4, 5, 6], faces.Order());
            Assert.All(faces.Zip(faces.Skip(1)), pair => Assert.Equal((pair.First % 6) + 1, pair.Second));
            Assert.Equal(die.Face, faces[^1]);
        }

        foreach (var die in dice)
        {
            var pips = CountPips(image, die.Corners, PipTest(die.Style));
            Assert.True(pips == die.Face, $"{die.Name} should show {die.Face} pips but shows {pips} (screenshot {shot})");
        }

        // The title die's camera draws before the 2D pass with a transparent background: the window keeps its colour.
        var at = ((Background.Y * image.Width) + Background.X) * 3;
        var (r, g, b) = (image.Data[at], image.Data[at + 1], image.Data[at + 2]);
        Assert.True(
            Math.Abs(r - Background.R) <= 2 && Math.Abs(g - Background.G) <= 2 && Math.Abs(b - Background.B) <= 2,
            $"the background at ({Background.X}, {Background.Y}) is ({r}, {g}, {b}) (screenshot {shot})");

        // The window's picture was drawn again only where frames changed, with the quads outside each changed region
        // left out; drawn whole, the resting frame looks the same.
        var drawnWhole = Shots.Read(whole);
        var changed = Shots.Changed(image, drawnWhole, (0, 0, image.Width, image.Height));
        Assert.True(changed == 0, $"{changed} pixels differ from the frame drawn whole (screenshot {shot}, whole {whole})");

        showcase.Stop();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>Whether a screen pixel is pip and not body, for each style's colours under the showcase lights.</summary>
    private static Func<byte, byte, byte, bool> PipTest(string style) => style switch
    {
        "Classic" => (r, g, b) => Math.Max(r, Math.Max(g, b)) < 100,
        "Ruby" or "Ocean" => (r, g, b) => Math.Min(r, Math.Min(g, b)) > 170,
        "Gold" => (r, _, _) => r < 110,
        "Neon" => (_, g, b) => g > 150 && b > 150,
        _ => throw new ArgumentException("Unknown die style " + style),
    };

    /// <summary>Blobs of pip pixels inside the face, big enough to be a pip and not an edge of antialiasing.</summary>
    private static int CountPips(ImageResult image, Vector2[] corners, Func<byte, byte, byte, bool> isPip)
    {
        // Stay a little inside the flat part so the rounded edges and the sides never count.
        var centre = (corners[0] + corners[1] + corners[2] + corners[3]) / 4f;
        var face = corners.Select(c => centre + ((c - centre) * 0.94f)).ToArray();
        var side = (Vector2.Distance(face[0], face[1]) + Vector2.Distance(face[1], face[2])) / 2f;
        var minArea = 0.25f * MathF.PI * MathF.Pow(PipRadiusOfFlat * side, 2f);

        var x0 = (int)face.Min(c => c.X);
        var y0 = (int)face.Min(c => c.Y);
        var w = (int)MathF.Ceiling(face.Max(c => c.X)) - x0 + 1;
        var h = (int)MathF.Ceiling(face.Max(c => c.Y)) - y0 + 1;
        var mask = new bool[w, h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var px = x0 + x;
                var py = y0 + y;
                if (px < 0 || py < 0 || px >= image.Width || py >= image.Height || !Inside(face, new Vector2(px + 0.5f, py + 0.5f)))
                {
                    continue;
                }

                var i = ((py * image.Width) + px) * 3;
                mask[x, y] = isPip(image.Data[i], image.Data[i + 1], image.Data[i + 2]);
            }
        }

        var pips = 0;
        var stack = new Stack<(int X, int Y)>();
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (!mask[x, y])
                {
                    continue;
                }

                var area = 0;
                mask[x, y] = false;
                stack.Push((x, y));
                while (stack.TryPop(out var p))
                {
                    area++;
                    foreach (var (nx, ny) in new[] { (p.X + 1, p.Y), (p.X - 1, p.Y), (p.X, p.Y + 1), (p.X, p.Y - 1) })
                    {
                        if (nx >= 0 && ny >= 0 && nx < w && ny < h && mask[nx, ny])
                        {
                            mask[nx, ny] = false;
                            stack.Push((nx, ny));
                        }
                    }
                }

                if (area >= minArea)
                {
                    pips++;
                }
            }
        }

        return pips;
    }

    /// <summary>Inside a convex quad given in either winding.</summary>
    private static bool Inside(Vector2[] quad, Vector2 p)
    {
        var positive = false;
        var negative = false;
        for (var i = 0; i < 4; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % 4];
            var cross = ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
            positive |= cross > 0;
            negative |= cross < 0;
        }

        return !(positive && negative);
    }

    private sealed record Die(string Name, string Style, int Face, Vector2[] Corners);

    /// <summary>"DIE name style face x1 y1 … x4 y4" lines.</summary>
    private static List<Die> ReadDice(string output)
    {
        var dice = new List<Die>();
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 12 && parts[0] == "DIE")
            {
                var n = parts[4..].Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToArray();
                var corners = Enumerable.Range(0, 4).Select(i => new Vector2(n[2 * i], n[(2 * i) + 1])).ToArray();
                dice.Add(new Die(parts[1], parts[2], int.Parse(parts[3], CultureInfo.InvariantCulture), corners));
            }
        }

        return dice;
    }

    /// <summary>"LOOP name count" lines: each card die's settled show loops.</summary>
    private static Dictionary<string, int> ReadLoops(string output)
    {
        var loops = new Dictionary<string, int>();
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 3 && parts[0] == "LOOP")
            {
                loops[parts[1]] = int.Parse(parts[2], CultureInfo.InvariantCulture);
            }
        }

        return loops;
    }

    /// <summary>"LANDED name roll face" lines: each die's landed faces in roll order.</summary>
    private static Dictionary<string, List<int>> ReadLandings(string output)
    {
        var landings = new Dictionary<string, List<int>>();
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 4 && parts[0] == "LANDED")
            {
                var faces = landings.TryGetValue(parts[1], out var list) ? list : landings[parts[1]] = [];
                Assert.Equal(faces.Count + 1, int.Parse(parts[2], CultureInfo.InvariantCulture));
                faces.Add(int.Parse(parts[3], CultureInfo.InvariantCulture));
            }
        }

        return landings;
    }
}
