using System.Globalization;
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
        // Kept when an assertion fails, for the screenshot named in its message.
        var root = Directory.CreateTempSubdirectory("tokkado-list-").FullName;
        using var probe = new ProbeReport();
        using var program = ProgramProcess.StartShowcase(["--scene", "list", .. probe.Options]);
        // The first frame reports the list before its canvas is fitted to the window: read it once laid out.
        var window = program.WaitForWindow(ShowcaseWindowTests.LaidOut, seconds: 60);
        var list = probe.WaitForWidget("list", program);
        var centre = ProbeReport.Centre(list);

        var rest = Check(program, probe, window, list, 0, Path.Combine(root, "start.png"));
        Assert.Equal((0, 0f), (rest.First, rest.Offset));

        // Three notches of the wheel glide the list three notches' distance down.
        Move(window, centre.X, centre.Y);
        // Far enough apart that a slow frame never takes two notches: the window reports only the last of a frame's.
        Tool.Run("xdotool", "click", "--repeat", "3", "--delay", "250", "5");
        rest = Check(program, probe, window, list, rest.Seen, Path.Combine(root, "wheel.png"));
        Assert.InRange(rest.Offset, 100, 140);

        // A quick drag up carries on gliding once let go. One xdotool run keeps the moves evenly spaced up to the
        // release however long a busy machine takes to start a process: a gap before the release stops the fling.
        var before = rest.Offset;
        var drag = new List<string> { "mousedown", "1" };
        for (var step = 1; step <= 10; step++)
        {
            drag.AddRange(["mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), Number(centre.X), Number(centre.Y + 200 - (step * 40)), "sleep", "0.016"]);
        }

        drag.AddRange(["mouseup", "1"]);
        Tool.Run("xdotool", [.. drag]);
        rest = Check(program, probe, window, list, rest.Seen, Path.Combine(root, "drag.png"));
        Assert.True(rest.Offset > before + 400, $"the drag moved the list from {before} to {rest.Offset} only");

        // The keys: a page down, then to the very end and back to the start.
        before = rest.Offset;
        Tool.Run("xdotool", "key", "Next");
        rest = Check(program, probe, window, list, rest.Seen, Path.Combine(root, "page.png"));
        Assert.Equal(before + list.H, rest.Offset, 1f);

        Tool.Run("xdotool", "key", "End");
        rest = Check(program, probe, window, list, rest.Seen, Path.Combine(root, "end.png"));
        Assert.Equal(rows.Count - 1, rest.Last);
        var end = rest.Rows[^1];
        Assert.Equal(list.Y + list.H - Padding, end.Top + end.Height, 1f);

        Tool.Run("xdotool", "key", "Home");
        rest = Check(program, probe, window, list, rest.Seen, Path.Combine(root, "home.png"));
        Assert.Equal((0, 0f), (rest.First, rest.Offset));

        // A click lands on the row under the pointer.
        var target = rest.Rows.First(r => r.Top + r.Height > centre.Y);
        Move(window, centre.X, target.Top + (target.Height / 2));
        Tool.Run("xdotool", "mousedown", "1");
        Thread.Sleep(250);
        Tool.Run("xdotool", "mouseup", "1");
        probe.WaitForState("clicked", Number(target.Index), program);

        program.Stop();
        Directory.Delete(root, recursive: true);
    }

    private static void Move(ulong window, float x, float y) =>
        Tool.Run("xdotool", "mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), Number((int)x), Number((int)y));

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
    private Rest Check(ProgramProcess program, ProbeReport probe, ulong window, (int X, int Y, int W, int H) list, int seen, string shot)
    {
        var rest = ParseRest(probe.WaitForState("rest", v => v is not null && ParseRest(v).Seen > seen, program, seconds: 20)!);
        var image = Screenshot.Take(window, shot);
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

        foreach (var row in rest.Rows.Where(r => r.Top >= list.Y && r.Top + r.Height <= list.Y + list.H && r.Height >= 30))
        {
            var plain = (list.X + 640, (int)row.Top + 8, 80, (int)row.Height - 16);
            var matching = Screenshot.Count(image, plain, (r, g, b) => IsKindColour(row.Kind, r, g, b));
            Assert.True(matching > plain.Item3 * plain.Item4 * 8 / 10, $"row {row.Index} ({row.Kind}) is not drawn in its colour: {matching} pixels (screenshot {shot})");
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
