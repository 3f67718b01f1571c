using System.Globalization;
using StbImageSharp;
using static Tokkado.Desktop.Tests.Screenshot;

namespace Tokkado.Desktop.Tests;

/// <summary>Drives the social layer's shared screens in the showcase as a player would: two queued dialogs clicked
/// through in order, a chat sheet dragged a little (it snaps back) and past its threshold (it closes), closed by a
/// click outside, and its field typed into, submitted with Enter and left with Escape twice; the avatars show their
/// presence marks. In Persian the panel reads from the right.</summary>
public sealed class SocialScreensWindowTests
{
    /// <summary>Where the screenshots stay for people to look at (beside the test assembly).</summary>
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "social");

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void Dialogs_queue_the_sheet_follows_drags_and_outside_clicks_and_its_field_submits(string language)
    {
        Directory.CreateDirectory(Shots);
        using var probe = new ProbeReport();
        using var program = ProgramProcess.StartShowcase(["--scene", "social", "--language", language, .. probe.Options]);
        var window = program.WaitForWindow(ShowcaseWindowTests.LaidOut, seconds: 60);
        probe.WaitForState("top", "panel", program);
        probe.WaitUntilStill("avatar-online", program);
        var online = probe.WaitForWidget("avatar-online", program);
        var playing = probe.WaitForWidget("avatar-playing", program);
        var offline = probe.WaitForWidget("avatar-offline", program);
        Assert.True(SpinWait.SpinUntil(() => Count(Shot(window, language, "1-avatars"), online, IsOnlineGreen) > 20, 10000), "the online mark does not show");
        var avatars = Shot(window, language, "1-avatars");
        Assert.True(Count(avatars, playing, IsPlayingBlue) > 20, "the playing mark does not show");
        Assert.True(Count(avatars, offline, IsOfflineGrey) > 20, "the offline mark does not show");
        Assert.Equal(0, Count(avatars, offline, IsOnlineGreen));
        Assert.Equal(language == "persian", online.X > offline.X);

        // Two dialogs queued at once: the first (two buttons) shows, then the second (one button) after its click.
        MenuShowcaseWindowTests.Press(window, probe.WaitForWidget("dialogs", program));
        var first = probe.WaitForState("top", v => v?.StartsWith("dialog ", StringComparison.Ordinal) == true, program)!;
        probe.WaitUntilStill("dialog-yellow", program);
        Assert.NotNull(probe.Widget("dialog-red"));
        Shot(window, language, "2-first-dialog");
        WidgetsWindowTests.Click(window, probe.WaitForWidget("dialog-yellow", program));
        var second = probe.WaitForState("top", v => v?.StartsWith("dialog ", StringComparison.Ordinal) == true && v != first, program)!;
        probe.WaitUntilStill("dialog-yellow", program);
        Assert.Null(probe.Widget("dialog-red"));
        Shot(window, language, "3-second-dialog");
        WidgetsWindowTests.Click(window, probe.WaitForWidget("dialog-yellow", program));
        probe.WaitForState("top", "panel", program);
        Assert.NotEqual(first, second);

        // The sheet slides in carrying the bar on its top edge; a short drag snaps back, a long one closes it.
        var rest = OpenSheet(window, probe, program);
        var bar = probe.WaitForWidget("bar", program);
        Assert.InRange(bar.Y + bar.H, rest.Y - 3, rest.Y + 3);
        Shot(window, language, "4-sheet");
        Drag(window, rest, rest.H / 10);
        probe.WaitUntilStill("body", program);
        Assert.Equal(rest, probe.WaitForWidget("body", program));
        Assert.Equal("sheet", probe.State("top"));
        Drag(window, rest, rest.H / 2);
        probe.WaitForState("top", "panel", program);

        // A click above the body lands outside it.
        rest = OpenSheet(window, probe, program);
        WidgetsWindowTests.Click(window, (rest.X, rest.Y / 4, rest.W, rest.Y / 4));
        probe.WaitForState("top", "panel", program);

        // The send button submits and leaves the field focused; Enter submits and ends the editing.
        OpenSheet(window, probe, program);
        var field = probe.WaitForWidget("field", program);
        WidgetsWindowTests.Click(window, field);
        probe.WaitForState("field", "focused", program);
        Tool.Run("xdotool", "type", "--delay", "120", "hello");
        Assert.True(SpinWait.SpinUntil(() => Count(Shot(window, language, "5-typed"), field, IsInk) > 60, 10000), "the typed text does not show");
        WidgetsWindowTests.Click(window, probe.WaitForWidget("send", program));
        probe.WaitForState("submitted", "1 hello", program);
        Assert.Equal("focused", probe.State("field"));
        Tool.Run("xdotool", "key", "Return");
        probe.WaitForState("submitted", "2 hello", program);
        probe.WaitForState("field", "idle", program);

        // With the field focused, the first Escape only leaves it and the second closes the sheet.
        WidgetsWindowTests.Click(window, field);
        probe.WaitForState("field", "focused", program);
        BackKeyWindowTests.Escape(window);
        probe.WaitForState("field", "idle", program);
        Assert.Equal("sheet", probe.State("top"));
        BackKeyWindowTests.Escape(window);
        probe.WaitForState("top", "panel", program);
        Shot(window, language, "6-closed");
        program.Stop();
    }

    private static (int X, int Y, int W, int H) OpenSheet(ulong window, ProbeReport probe, ProgramProcess program)
    {
        MenuShowcaseWindowTests.Press(window, probe.WaitForWidget("sheet", program));
        probe.WaitForState("top", "sheet", program);
        probe.WaitUntilStill("body", program);
        return probe.WaitForWidget("body", program);
    }

    /// <summary>Presses near the body's top edge, moves down in steps and lets go there.</summary>
    internal static void Drag(ulong window, (int X, int Y, int W, int H) body, int down) =>
        Drag(window, (body.X + (body.W / 2), body.Y + (body.H / 6)), 0, down);

    /// <summary>Presses at the middle of the widget, moves sideways in steps and lets go there.</summary>
    internal static void DragSideways(ulong window, (int X, int Y, int W, int H) widget, int right) =>
        Drag(window, (widget.X + (widget.W / 2), widget.Y + (widget.H / 2)), right, 0);

    private static void Drag(ulong window, (int X, int Y) from, int right, int down)
    {
        var id = window.ToString(CultureInfo.InvariantCulture);
        var (x, y) = from;
        var drag = new List<string> { "mousemove", "--window", id, Number(x), Number(y), "mousedown", "1" };
        for (var i = 1; i <= 10; i++)
        {
            drag.AddRange(["mousemove", "--window", id, Number(x + (i * right / 10)), Number(y + (i * down / 10)), "sleep", "0.03"]);
        }

        drag.AddRange(["sleep", "0.2", "mouseup", "1"]);
        Tool.Run("xdotool", [.. drag]);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static ImageResult Shot(ulong window, string language, string name) => Take(window, Path.Combine(Shots, language + "-" + name + ".png"));

    // The marks' colours: the palette's green, blue and dim grey.
    private static bool IsOnlineGreen(byte r, byte g, byte b) => Math.Abs(r - 60) < 20 && Math.Abs(g - 203) < 20 && Math.Abs(b - 107) < 20;

    private static bool IsPlayingBlue(byte r, byte g, byte b) => Math.Abs(r - 61) < 20 && Math.Abs(g - 139) < 20 && Math.Abs(b - 255) < 20;

    private static bool IsOfflineGrey(byte r, byte g, byte b) => Math.Abs(r - 169) < 16 && Math.Abs(g - 180) < 16 && Math.Abs(b - 216) < 16;

    // The field's dark text on its white background.
    private static bool IsInk(byte r, byte g, byte b) => r < 110 && g < 110 && b < 140;
}
