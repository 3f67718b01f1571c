using System.Globalization;
using Tokkado.Engine.VisualTests;
using Tokkado.Testing.Scenes;

namespace Tokkado.Desktop.Tests;

/// <summary>Scrolls the showcase's list of 10,000 rows with the wheel, a drag and the keyboard, and checks each time it
/// comes to rest that the rows on screen are the data's rows at the place the data puts them, in their kind's colour.</summary>
public sealed class RecycleListWindowTests
{
    private const float Padding = 8;
    private const float Spacing = 4;

    private readonly List<ListRow> rows = RecycleListScreen.CreateRows(ListShowcaseScene.Rows, ListShowcaseScene.Seed);

    [WindowFact]
    public void The_list_follows_the_wheel_a_drag_and_the_keys_and_shows_the_datas_rows_where_the_data_puts_them()
    {
        // Kept when an assertion fails, for the screenshot named in its message.
        var root = Directory.CreateTempSubdirectory("tokkado-list-").FullName;
        using var program = ProgramProcess.StartShowcase(["--scene", "list"]);
        var window = program.WaitForWindow("SHOWN", seconds: 60);
        var list = ShowcaseWindowTests.ReadRects(program.Output)["list"];
        var centre = (X: list.X + (list.W / 2), Y: list.Y + (list.H / 2));

        var rest = Check(program, window, list, 0, Path.Combine(root, "start.png"));
        Assert.Equal((0, 0f), (rest.First, rest.Offset));

        // Three notches of the wheel glide the list three notches' distance down.
        Move(window, centre.X, centre.Y);
        Tool.Run("xdotool", "click", "--repeat", "3", "--delay", "60", "5");
        rest = Check(program, window, list, rest.Seen, Path.Combine(root, "wheel.png"));
        Assert.InRange(rest.Offset, 100, 140);

        // A quick drag up carries on gliding once let go.
        var before = rest.Offset;
        Tool.Run("xdotool", "mousedown", "1");
        for (var step = 1; step <= 10; step++)
        {
            Move(window, centre.X, centre.Y + 200 - (step * 40));
            Thread.Sleep(16);
        }

        Tool.Run("xdotool", "mouseup", "1");
        rest = Check(program, window, list, rest.Seen, Path.Combine(root, "drag.png"));
        Assert.True(rest.Offset > before + 400, $"the drag moved the list from {before} to {rest.Offset} only");

        // The keys: a page down, then to the very end and back to the start.
        before = rest.Offset;
        Tool.Run("xdotool", "key", "Next");
        rest = Check(program, window, list, rest.Seen, Path.Combine(root, "page.png"));
        Assert.Equal(before + list.H, rest.Offset, 1f);

        Tool.Run("xdotool", "key", "End");
        rest = Check(program, window, list, rest.Seen, Path.Combine(root, "end.png"));
        Assert.Equal(rows.Count - 1, rest.Last);
        var end = rest.Rows[^1];
        Assert.Equal(list.Y + list.H - Padding, end.Top + end.Height, 1f);

        Tool.Run("xdotool", "key", "Home");
        rest = Check(program, window, list, rest.Seen, Path.Combine(root, "home.png"));
        Assert.Equal((0, 0f), (rest.First, rest.Offset));

        // A click lands on the row under the pointer.
        var target = rest.Rows.First(r => r.Top + r.Height > centre.Y);
        Move(window, centre.X, target.Top + (target.Height / 2));
        Tool.Run("xdotool", "mousedown", "1");
        Thread.Sleep(250);
        Tool.Run("xdotool", "mouseup", "1");
        program.WaitForOutput("CLICK " + target.Index.ToString(CultureInfo.InvariantCulture));

        program.Stop();
        Directory.Delete(root, recursive: true);
    }

    private static void Move(ulong window, float x, float y) =>
        Tool.Run("xdotool", "mousemove", "--window", window.ToString(CultureInfo.InvariantCulture),
            ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture));

    // A row's colour (its kind's) on the plain part of the row, right of its texts; a hovered or pressed row is tinted
    // darker, down to 200/255.
    private static bool IsKindColour(ListRowKind kind, byte r, byte g, byte b)
    {
        var c = RecycleListScreen.KindColors[(int)kind];
        bool Near(float want, byte got) => got <= (want * 255) + 12 && got >= (want * 200) - 12;
        return Near(c.R, r) && Near(c.G, g) && Near(c.B, b);
    }

    /// <summary>Where the data puts a row's top, in content pixels.</summary>
    private float DataTop(int index)
    {
        var top = Padding;
        for (var i = 0; i < index; i++)
        {
            top += rows[i].Height + Spacing;
        }

        return top;
    }

    /// <summary>Waits for the list to come to rest somewhere new after <paramref name="seen"/> lines of output, then
    /// checks the rows it reports against the data and the screen.</summary>
    private Rest Check(ProgramProcess program, ulong window, (int X, int Y, int W, int H) list, int seen, string shot)
    {
        Rest? rest = null;
        Assert.True(SpinWait.SpinUntil(() => (rest = LastRest(program.Output, seen)) is not null, 20000),
            $"the list did not come to rest anew\n{program.Output}");
        var image = Screenshot.Take(window, shot);

        // Every row reported is the data's row: its kind, its height, and one offset for all of them.
        var offsets = new List<float>();
        foreach (var row in rest!.Rows)
        {
            Assert.Equal(rows[row.Index].Kind, row.Kind);
            Assert.Equal(rows[row.Index].Height, row.Height, 1f);
            offsets.Add(list.Y + DataTop(row.Index) - row.Top);
        }

        Assert.True(offsets.Max() - offsets.Min() <= 1.5f, $"rows stand apart from where the data puts them: {string.Join(", ", offsets)} (screenshot {shot})");
        var result = rest with { Offset = MathF.Round(offsets[0]) };

        foreach (var row in rest.Rows.Where(r => r.Top >= list.Y && r.Top + r.Height <= list.Y + list.H && r.Height >= 30))
        {
            var plain = (list.X + 640, (int)row.Top + 8, 80, (int)row.Height - 16);
            var matching = Screenshot.Count(image, plain, (r, g, b) => IsKindColour(row.Kind, r, g, b));
            Assert.True(matching > plain.Item3 * plain.Item4 * 8 / 10, $"row {row.Index} ({row.Kind}) is not drawn in its colour: {matching} pixels (screenshot {shot})");
        }

        return result;
    }

    /// <summary>The last complete rest report after <paramref name="seen"/> lines.</summary>
    private static Rest? LastRest(string output, int seen)
    {
        var lines = output.Split('\n').Select(l => l.Trim()).ToArray();
        var at = Array.FindLastIndex(lines, l => l.StartsWith("SHOWN ", StringComparison.Ordinal));
        if (at < seen)
        {
            return null;
        }

        var shown = lines[at].Split(' ');
        var first = int.Parse(shown[1], CultureInfo.InvariantCulture);
        var last = int.Parse(shown[2], CultureInfo.InvariantCulture);
        var reported = lines.Skip(at + 1).Where(l => l.StartsWith("ROW ", StringComparison.Ordinal)).Take(last - first + 1).Select(l =>
        {
            var p = l.Split(' ');
            return new RowOnScreen(int.Parse(p[1], CultureInfo.InvariantCulture), Enum.Parse<ListRowKind>(p[2]),
                float.Parse(p[3], CultureInfo.InvariantCulture), float.Parse(p[4], CultureInfo.InvariantCulture));
        }).OrderBy(r => r.Index).ToList();
        return reported.Count == last - first + 1 ? new Rest(first, last, reported, 0, at + 1) : null;
    }

    private sealed record RowOnScreen(int Index, ListRowKind Kind, float Top, float Height);

    private sealed record Rest(int First, int Last, List<RowOnScreen> Rows, float Offset, int Seen);
}
