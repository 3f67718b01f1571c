using System.Globalization;
using StbImageSharp;
using Tokkado.GameShowcase;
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
        // The first frame reports the list before its canvas is fitted to the window: read it once laid out.
        using var program = WindowDriver.Showcase("list", ["--scene", "list"], WindowDriver.LaidOut);
        var list = program.Widget("list");
        var centre = Areas.Centre(list);

        var rest = Check(program, list, 0, "start");
        Assert.Equal((0, 0f), (rest.First, rest.Offset));

        // Three notches of the wheel glide the list three notches' distance down.
        program.Wheel(centre, 3);
        rest = Check(program, list, rest.Seen, "wheel");
        Assert.InRange(rest.Offset, 100, 140);

        // A quick drag up carries on gliding once let go.
        var before = rest.Offset;
        program.Fling((centre.X, centre.Y + 200), (0, -400));
        rest = Check(program, list, rest.Seen, "drag");
        Assert.True(rest.Offset > before + 400, $"the drag moved the list from {before} to {rest.Offset} only");

        // The keys: a page down, then to the very end and back to the start.
        before = rest.Offset;
        program.Press("Next");
        rest = Check(program, list, rest.Seen, "page");
        Assert.Equal(before + list.H, rest.Offset, 1f);

        program.Press("End");
        rest = Check(program, list, rest.Seen, "end");
        Assert.Equal(rows.Count - 1, rest.Last);
        var end = rest.Rows[^1];
        Assert.Equal(list.Y + list.H - Padding, end.Top + end.Height, 1f);

        program.Press("Home");
        rest = Check(program, list, rest.Seen, "home");
        Assert.Equal((0, 0f), (rest.First, rest.Offset));

        // A click lands on the row under the pointer.
        var target = rest.Rows.First(r => r.Top + r.Height > centre.Y);
        program.Tap((centre.X, (int)(target.Top + (target.Height / 2))));
        program.WaitForState("clicked", Number(target.Index));
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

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

    /// <summary>Waits for the list to come to rest somewhere new after <paramref name="seen"/> rests, then checks the
    /// rows it reports against the data and the screen.</summary>
    private Rest Check(WindowDriver program, (int X, int Y, int W, int H) list, int seen, string step)
    {
        var rest = ParseRest(program.WaitForState("rest", v => v is not null && ParseRest(v).Seen > seen, seconds: 20)!);
        var shot = program.ShotPath(step);
        Assert.Equal(rest.Last - rest.First + 1, rest.Rows.Count);

        // Every row reported is the data's row: its kind, its height, and one offset for all of them.
        var offsets = new List<float>();
        foreach (var row in rest.Rows)
        {
            Assert.Equal(rows[row.Index].Kind, row.Kind);
            Assert.Equal(rows[row.Index].Height, row.Height, 1f);
            offsets.Add(list.Y + DataTop(row.Index) - row.Top);
        }

        Assert.True(offsets.Max() - offsets.Min() <= 1.5f, $"rows stand apart from where the data puts them: {string.Join(", ", offsets)} (screenshot {shot})");
        var result = rest with { Offset = MathF.Round(offsets[0]) };

        // The window shows the rest a frame after the probe reports it: look until it does, then check each row.
        var whole = rest.Rows.Where(r => r.Top >= list.Y && r.Top + r.Height <= list.Y + list.H && r.Height >= 30).ToList();
        int Matching(ImageResult image, RowOnScreen row) =>
            Shots.Count(image, (list.X + 640, (int)row.Top + 8, 80, (int)row.Height - 16), (r, g, b) => IsKindColour(row.Kind, r, g, b));
        bool Drawn(ImageResult image, RowOnScreen row) => Matching(image, row) > 80 * ((int)row.Height - 16) * 8 / 10;
        ImageResult image = null!;
        Poll.Until(() => (image = program.Shot(step)) is var shown && whole.All(row => Drawn(shown, row)), 10);
        foreach (var row in whole)
        {
            Assert.True(Drawn(image, row), $"row {row.Index} ({row.Kind}) is not drawn in its colour: {Matching(image, row)} pixels (screenshot {shot})");
        }

        return result;
    }

    /// <summary>A rest report: "rests first last index/kind/top/height …".</summary>
    private static Rest ParseRest(string report)
    {
        var parts = report.Split(' ');
        var reported = parts[3..].Select(r =>
        {
            var p = r.Split('/');
            return new RowOnScreen(int.Parse(p[0], CultureInfo.InvariantCulture), Enum.Parse<ListRowKind>(p[1]),
                float.Parse(p[2], CultureInfo.InvariantCulture), float.Parse(p[3], CultureInfo.InvariantCulture));
        }).OrderBy(r => r.Index).ToList();
        return new Rest(int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture), reported, 0,
            int.Parse(parts[0], CultureInfo.InvariantCulture));
    }

    private sealed record RowOnScreen(int Index, ListRowKind Kind, float Top, float Height);

    private sealed record Rest(int First, int Last, List<RowOnScreen> Rows, float Offset, int Seen);
}
