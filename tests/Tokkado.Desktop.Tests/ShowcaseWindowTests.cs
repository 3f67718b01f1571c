using System.Diagnostics;
using System.Globalization;
using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>Runs the UI showcase in a window and checks what is on screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShowcaseWindowTests
{
    [WindowFact]
    public void The_showcase_draws_text_right_to_left_paragraphs_and_a_clipped_list()
    {
        var root = Path.Combine(Path.GetTempPath(), "tokkado-showcase-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var capture = Path.Combine(root, "capture.png");
        using var process = Start(capture);
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            lock (output)
            {
                output.AppendLine(e.Data);
            }
        };
        process.BeginOutputReadLine();

        var window = WaitForWindow(process, () => Text(output).Contains("RECT list", StringComparison.Ordinal));
        var shot = Path.Combine(root, "window.png");
        Assert.Equal(0, Tool.Run("import", "-window", window.ToString(CultureInfo.InvariantCulture), shot).ExitCode);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var rects = ReadRects(Text(output));

        // The yellow title is drawn.
        Assert.True(Count(image, rects["title"], IsYellow) > 300, "title text missing");

        // The short Persian line sits at the right edge of its wide label; the left half stays empty.
        var rtl = rects["short-rtl"];
        Assert.True(Count(image, rtl with { X = rtl.X + (rtl.W * 6 / 10), W = rtl.W * 4 / 10 }, IsYellow) > 100, "right-to-left text not at the right");
        Assert.Equal(0, Count(image, rtl with { W = rtl.W / 2 }, IsYellow));

        // The Persian paragraph reaches its right edge and leaves its far left empty.
        var persian = rects["persian"];
        Assert.True(Count(image, persian with { X = persian.X + persian.W - 30, W = 30 }, IsBright) > 20, "paragraph not right-aligned");
        Assert.Equal(0, Count(image, persian with { W = persian.W * 8 / 100 }, IsBright));

        // Rows show inside the list's viewport and nothing of them below it.
        var list = rects["list"];
        Assert.True(Count(image, list, IsRow) > 2000, "list rows missing");
        Assert.Equal(0, Count(image, (list.X, list.Y + list.H + 2, list.W, 720 - (list.Y + list.H + 2)), IsRow));

        // The backend's off-screen capture shows the same title.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(capture), 10000), "no capture written");
        var captured = ImageResult.FromMemory(File.ReadAllBytes(capture), ColorComponents.RedGreenBlue);
        Assert.True(Count(captured, rects["title"], IsYellow) > 300, "capture has no title");

        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    [WindowFact]
    public void The_language_switch_mirrors_the_dialog_buttons_for_persian()
    {
        var root = Path.Combine(Path.GetTempPath(), "tokkado-showcase-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        using var process = Start(Path.Combine(root, "capture.png"));
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            lock (output)
            {
                output.AppendLine(e.Data);
            }
        };
        process.BeginOutputReadLine();
        var window = WaitForWindow(process, () => Text(output).Contains("RECT list", StringComparison.Ordinal));
        var rects = ReadRects(Text(output));
        var dialog = rects["dialog"];
        var buttons = (dialog.X, dialog.Y + dialog.H - 90, dialog.W, 80);
        var left = buttons with { Item3 = dialog.W / 2 };
        var right = buttons with { Item1 = dialog.X + (dialog.W / 2), Item3 = dialog.W / 2 };

        var english = Shot(window, Path.Combine(root, "english.png"));
        Assert.True(Count(english, right, IsRed) > 2000, "Yes is not on the right in English");
        Assert.True(Count(english, left, IsRed) < 200);

        var language = rects["language"];
        var id = window.ToString(CultureInfo.InvariantCulture);
        Tool.Run("xdotool", "mousemove", "--window", id, (language.X + (language.W / 2)).ToString(CultureInfo.InvariantCulture), (language.Y + (language.H / 2)).ToString(CultureInfo.InvariantCulture));
        Tool.Run("xdotool", "mousedown", "1");
        Thread.Sleep(150);
        Tool.Run("xdotool", "mouseup", "1");

        ImageResult? persian = null;
        var mirrored = SpinWait.SpinUntil(
            () =>
            {
                Thread.Sleep(200);
                persian = Shot(window, Path.Combine(root, "persian.png"));
                return Count(persian, left, IsRed) > 2000;
            },
            10000);
        Assert.True(mirrored, "the dialog row did not mirror after switching to Persian");
        Assert.True(Count(persian!, right, IsRed) < 200);

        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    [WindowFact]
    public void The_header_strip_moves_while_the_title_and_language_button_stay_still()
    {
        var root = Path.Combine(Path.GetTempPath(), "tokkado-showcase-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        using var process = Start(Path.Combine(root, "capture.png"));
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            lock (output)
            {
                output.AppendLine(e.Data);
            }
        };
        process.BeginOutputReadLine();
        var window = WaitForWindow(process, () => Text(output).Contains("RECT list", StringComparison.Ordinal));
        var rects = ReadRects(Text(output));

        // Within half a second (about thirty frames) the timer drains, the die pulses, pieces hop and glints come
        // and go; a loaded machine may draw fewer frames, so later shots are taken until they show it.
        var before = Shot(window, Path.Combine(root, "before.png"));
        ImageResult? after = null;
        var moved = SpinWait.SpinUntil(
            () =>
            {
                Thread.Sleep(500);
                after = Shot(window, Path.Combine(root, "after.png"));
                return Changed(before, after, rects["strip"]) > 300 && Changed(before, after, rects["sparkle"]) > 50;
            },
            10000);

        Assert.True(moved, $"strip {Changed(before, after!, rects["strip"])} and sparkle {Changed(before, after!, rects["sparkle"])} pixels changed");
        Assert.Equal(0, Changed(before, after!, rects["title"]));
        Assert.Equal(0, Changed(before, after!, rects["language"]));

        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    /// <summary>Pixels of a region that differ between two shots by more than a faint step in some channel.</summary>
    private static int Changed(ImageResult a, ImageResult b, (int X, int Y, int W, int H) r)
    {
        var count = 0;
        for (var y = Math.Max(0, r.Y); y < Math.Min(a.Height, r.Y + r.H); y++)
        {
            for (var x = Math.Max(0, r.X); x < Math.Min(a.Width, r.X + r.W); x++)
            {
                var i = ((y * a.Width) + x) * 3;
                if (Math.Abs(a.Data[i] - b.Data[i]) > 8 || Math.Abs(a.Data[i + 1] - b.Data[i + 1]) > 8 || Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 8)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static ImageResult Shot(ulong window, string path)
    {
        Assert.Equal(0, Tool.Run("import", "-window", window.ToString(CultureInfo.InvariantCulture), path).ExitCode);
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
    }

    // The danger red of the Yes button (232, 84, 84 and its shading).
    private static bool IsRed(byte r, byte g, byte b) => r > 170 && g < 120 && b < 120;

    private static bool IsYellow(byte r, byte g, byte b) => r > 200 && g > 150 && b < 120;

    private static bool IsBright(byte r, byte g, byte b) => r > 150 && g > 150 && b > 150;

    // The rows' teal (86, 214, 190), allowing for blending at their edges.
    private static bool IsRow(byte r, byte g, byte b) => Math.Abs(r - 86) < 30 && Math.Abs(g - 214) < 30 && Math.Abs(b - 190) < 30;

    private static Process Start(string capture)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = dir.Parent!.Name;
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tokkado.slnx")))
        {
            dir = dir.Parent;
        }

        var dll = Path.Combine(dir!.FullName, "tests", "Tokkado.Engine.VisualTests", "bin", configuration, "net10.0", "Tokkado.Engine.VisualTests.dll");
        Assert.True(File.Exists(dll), "Build the showcase first: " + dll);
        return Process.Start(new ProcessStartInfo("dotnet", [dll, "--capture", capture])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
    }

    private static ulong WaitForWindow(Process process, Func<bool> ready)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            Assert.False(process.HasExited, "the showcase exited early");
            var ids = Tool.Run("xdotool", "search", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture));
            if (ready() && ids.ExitCode == 0 && ulong.TryParse(ids.Output.Split('\n')[0].Trim(), out var id))
            {
                Thread.Sleep(500);
                return id;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException("The showcase window did not appear.");
    }

    private static string Text(System.Text.StringBuilder output)
    {
        lock (output)
        {
            return output.ToString();
        }
    }

    private static Dictionary<string, (int X, int Y, int W, int H)> ReadRects(string output)
    {
        var rects = new Dictionary<string, (int, int, int, int)>();
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 6 && parts[0] == "RECT")
            {
                var n = parts[2..].Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
                rects[parts[1]] = (n[0], n[1], n[2], n[3]);
            }
        }

        return rects;
    }

    private static int Count(ImageResult image, (int X, int Y, int W, int H) r, Func<byte, byte, byte, bool> match)
    {
        var count = 0;
        for (var y = Math.Max(0, r.Y); y < Math.Min(image.Height, r.Y + r.H); y++)
        {
            for (var x = Math.Max(0, r.X); x < Math.Min(image.Width, r.X + r.W); x++)
            {
                var i = ((y * image.Width) + x) * 3;
                if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2]))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
