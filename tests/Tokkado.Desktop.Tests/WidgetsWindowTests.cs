using System.Globalization;
using StbImageSharp;
using static Tokkado.Desktop.Tests.Screenshot;

namespace Tokkado.Desktop.Tests;

/// <summary>Runs the shared widgets screen in a window, in English and mirrored in Persian, and checks what is on
/// screen.</summary>
public sealed class WidgetsWindowTests
{
    [WindowFact]
    public void The_widgets_show_in_english_and_the_dropdown_filters_what_the_player_types() =>
        Check(persian: false);

    [WindowFact]
    public void The_widgets_mirror_for_persian() => Check(persian: true);

    private static void Check(bool persian)
    {
        var root = Directory.CreateTempSubdirectory("tokkado-widgets-").FullName;
        using var probe = new ProbeReport();
        using var program = ProgramProcess.StartShowcase(persian ? ["--scene", "widgets", "--lang", "fa", .. probe.Options] : ["--scene", "widgets", .. probe.Options]);
        var window = program.WaitForWindow(ShowcaseWindowTests.LaidOut);
        var rects = probe.Widgets(program, "greyed", "toasts", "bloomed", "curved", "slide", "dropdown");
        var greyed = rects["greyed"];
        Assert.Equal(persian, greyed.X > 640);

        // The burst stacks three toasts from the bottom; the newest is fully opaque, the oldest at a third.
        var toasts = rects["toasts"];
        (int, int, int, int) Band(int slot) => (toasts.X + 24, toasts.Y + toasts.H - 24 - ((slot + 1) * 100) - (slot * 16), toasts.W - 48, 100);
        ImageResult? shot = null;
        var stacked = SpinWait.SpinUntil(
            () =>
            {
                Thread.Sleep(200);
                shot = Take(window, Path.Combine(root, "toasts.png"));
                // The newest toast may still be fading in when the oldest reaches its slot on a slow frame.
                return Count(shot, Band(2), IsToast) > 1000 && Count(shot, Band(0), IsBright) > 100;
            },
            15000);
        Assert.True(stacked, "the three toasts never settled with the newest bright");
        Assert.True(Count(shot!, Band(2), IsBright) < Count(shot!, Band(0), IsBright) / 4, "the oldest toast is not dimmed");

        // The greyed button shows no blue; the bloomed one shows its glint now and then.
        Assert.Equal(0, Count(shot!, greyed, IsBlue));
        Assert.True(Count(shot!, greyed, IsGrey) > 5000, "the greyed button is not grey");
        Assert.True(SpinWait.SpinUntil(() => Count(Take(window, Path.Combine(root, "bloom.png")), rects["bloomed"], IsWhite) > 200, 10000), "no glint on the bloomed button");

        // The curved label's ends sit lower than its middle.
        var curved = rects["curved"];
        var ends = (curved.X, curved.Y, curved.W / 5, curved.H);
        Assert.True(Count(shot!, curved, IsYellow) > 400, "curved label missing");
        Assert.True(Count(shot!, ends with { Item4 = curved.H / 2 }, IsYellow) < Count(shot!, ends with { Item2 = curved.Y + (curved.H / 2), Item4 = curved.H / 2 }, IsYellow), "the label's end is not bent down");

        // The panel slides out and comes back into its slot.
        var slide = rects["slide"];
        var area = slide.W * slide.H;
        Assert.True(SpinWait.SpinUntil(() => Count(Take(window, Path.Combine(root, "out.png")), slide, IsRed) < area / 4, 15000), "the panel never left");
        Assert.True(SpinWait.SpinUntil(() => Count(Take(window, Path.Combine(root, "in.png")), slide, IsRed) > area * 7 / 10, 15000), "the panel never came back");

        // Opening the dropdown lists five options; typing "sh" keeps the first and those containing it.
        Click(window, rects["dropdown"]);
        var list = probe.WaitForWidget("list", program);
        (int, int, int, int) Row(int i) => (list.X + 16, list.Y + 80 + (i * 54) + 8, list.W - 32, 32);
        Assert.True(SpinWait.SpinUntil(() => Count(Take(window, Path.Combine(root, persian ? "persian.png" : "open.png")), Row(4), IsBlue) > 2000, 10000), "the list did not open with five rows");
        if (!persian)
        {
            Click(window, (list.X + 24, list.Y + 16, list.W - 48, 48));
            Tool.Run("xdotool", "type", "--delay", "120", "sh");
            Assert.True(SpinWait.SpinUntil(
                () =>
                {
                    var filtered = Take(window, Path.Combine(root, "english.png"));
                    return Count(filtered, Row(2), IsBlue) > 2000 && Count(filtered, Row(3), IsBlue) < 100;
                },
                10000), "typing did not filter the list to three rows");
        }

        program.Stop();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>Presses and releases the left button over a window region's centre, slowly enough for a busy frame loop.</summary>
    internal static void Click(ulong window, (int X, int Y, int W, int H) target)
    {
        var id = window.ToString(CultureInfo.InvariantCulture);
        Tool.Run("xdotool", "mousemove", "--window", id, (target.X + (target.W / 2)).ToString(CultureInfo.InvariantCulture), (target.Y + (target.H / 2)).ToString(CultureInfo.InvariantCulture));
        Tool.Run("xdotool", "mousedown", "1");
        Thread.Sleep(300);
        Tool.Run("xdotool", "mouseup", "1");
    }

    // The toast pill's dark navy (27, 38, 71).
    private static bool IsToast(byte r, byte g, byte b) => Math.Abs(r - 27) < 12 && Math.Abs(g - 38) < 12 && Math.Abs(b - 71) < 12;

    private static bool IsBright(byte r, byte g, byte b) => r > 170 && g > 170 && b > 170;

    private static bool IsWhite(byte r, byte g, byte b) => r > 225 && g > 225 && b > 225;

    private static bool IsBlue(byte r, byte g, byte b) => b > 180 && r < 120 && g > 100 && g < 170;

    private static bool IsRed(byte r, byte g, byte b) => r > 190 && g < 110 && b < 110;

    // The grey material darkens as well as desaturates, so a greyed button is a dark, nearly neutral grey.
    private static bool IsGrey(byte r, byte g, byte b) => r > 28 && Math.Abs(r - g) < 14 && Math.Abs(g - b) < 14;
}
