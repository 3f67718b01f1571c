using static Tokkado.Desktop.Tests.Support.Shots;

namespace Tokkado.Desktop.Tests;

/// <summary>Runs the UI showcase in a window and checks what is on screen.</summary>
public sealed class ShowcaseWindowTests
{
    [WindowFact]
    public void The_showcase_draws_text_right_to_left_paragraphs_and_a_clipped_list()
    {
        var root = NewFolder();
        var capture = Path.Combine(root, "capture.png");
        using var showcase = WindowDriver.Showcase("showcase", ["--capture", capture], WindowDriver.LaidOut);
        var (title, rtl, persian, list) = (showcase.Widget("title"), showcase.Widget("short-rtl"), showcase.Widget("persian"), showcase.Widget("list"));
        var image = showcase.Shot("window");
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The yellow title is drawn.
        Assert.True(Count(image, title, IsYellow) > 300, "title text missing");

        // The short Persian line sits at the right edge of its wide label; the left half stays empty.
        Assert.True(Count(image, rtl with { X = rtl.X + (rtl.W * 6 / 10), W = rtl.W * 4 / 10 }, IsYellow) > 100, "right-to-left text not at the right");
        Assert.Equal(0, Count(image, rtl with { W = rtl.W / 2 }, IsYellow));

        // The Persian paragraph reaches its right edge and leaves its far left empty.
        Assert.True(Count(image, persian with { X = persian.X + persian.W - 30, W = 30 }, IsBright) > 20, "paragraph not right-aligned");
        Assert.Equal(0, Count(image, persian with { W = persian.W * 8 / 100 }, IsBright));

        // Rows show inside the list's viewport and nothing of them below it.
        Assert.True(Count(image, list, IsRow) > 2000, "list rows missing");
        Assert.Equal(0, Count(image, (list.X, list.Y + list.H + 2, list.W, 720 - (list.Y + list.H + 2)), IsRow));

        // The backend's off-screen capture shows the same title.
        showcase.WaitUntil(() => File.Exists(capture), "the capture to be written", 30);
        Assert.True(Count(Read(capture), title, IsYellow) > 300, "capture has no title");
        Directory.Delete(root, recursive: true);
    }

    [WindowFact]
    public void The_language_switch_mirrors_the_dialog_buttons_for_persian()
    {
        var root = NewFolder();
        using var showcase = WindowDriver.Showcase("showcase-language", ["--capture", Path.Combine(root, "capture.png")], WindowDriver.LaidOut);
        var dialog = showcase.Widget("dialog");
        var buttons = (dialog.X, dialog.Y + dialog.H - 90, dialog.W, 80);
        var left = buttons with { Item3 = dialog.W / 2 };
        var right = buttons with { Item1 = dialog.X + (dialog.W / 2), Item3 = dialog.W / 2 };

        var english = showcase.Shot("english");
        Assert.True(Count(english, right, IsRed) > 2000, "Yes is not on the right in English");
        Assert.True(Count(english, left, IsRed) < 200);

        // An instant click, press and release between two frames, as a quick player's click often is.
        showcase.QuickClick(Areas.Centre(showcase.Widget("language")));

        var persian = showcase.WaitForShot("persian", s => Count(s, left, IsRed) > 2000, "the dialog row mirrored after switching to Persian");
        Assert.True(Count(persian, right, IsRed) < 200);
        Directory.Delete(root, recursive: true);
    }

    [WindowFact]
    public void A_click_in_a_text_field_puts_a_blinking_caret_there_and_ctrl_a_shows_the_selection()
    {
        var root = NewFolder();
        using var showcase = WindowDriver.Showcase("showcase-caret", ["--capture", Path.Combine(root, "capture.png")], WindowDriver.LaidOut);
        var field = showcase.Widget("input");
        var at = (X: field.X + 60, Y: field.Y + (field.H / 2));
        showcase.QuickClick(at);

        // Shot after shot, the caret shows beside the click at least once and hides at least once.
        var column = (at.X - 14, field.Y, 28, field.H);
        var (shown, hidden) = (0, 0);
        showcase.WaitForShot(
            "caret",
            s =>
            {
                if (Count(s, column, IsCaret) > 10)
                {
                    shown++;
                }
                else
                {
                    hidden++;
                }

                return shown > 0 && hidden > 0;
            },
            "the caret blinking beside the click");

        // Typed as a player would, at the focused window under the pointer.
        showcase.Press("ctrl+a");
        showcase.WaitForShot("selection", s => Count(s, field, IsSelection) > 600, "the selection after Ctrl+A");
        Directory.Delete(root, recursive: true);
    }

    [WindowFact]
    public void The_header_strip_moves_while_the_title_and_language_button_stay_still()
    {
        var root = NewFolder();
        using var showcase = WindowDriver.Showcase("showcase-header", ["--capture", Path.Combine(root, "capture.png")], WindowDriver.LaidOut);
        var (strip, sparkle, title, language) = (showcase.Widget("strip"), showcase.Widget("sparkle"), showcase.Widget("title"), showcase.Widget("language"));

        // The timer drains, the die pulses, pieces hop and glints come and go: later shots are taken until they show
        // it, however few frames a loaded machine draws.
        var before = showcase.Shot("before");
        var after = showcase.WaitForShot("after", s => Changed(before, s, strip) > 300 && Changed(before, s, sparkle) > 50, "the strip and its sparkle moving");

        Assert.Equal(0, Changed(before, after, title));
        Assert.Equal(0, Changed(before, after, language));
        Directory.Delete(root, recursive: true);
    }

    [WindowFact]
    public void Without_a_sound_card_the_showcase_says_audio_is_off_once_and_still_draws_its_frames()
    {
        var root = NewFolder();
        var capture = Path.Combine(root, "capture.png");
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--capture", capture, "--frames", "120", .. probe.Options], NoSoundCard.Environment(root));
        var exitCode = showcase.WaitForExit(60);
        var output = showcase.Output;

        Assert.Equal(0, exitCode);
        Assert.Equal(1, output.Split("Audio is off: no sound device.").Length - 1);
        Assert.Contains("Engine shut down.", output);
        Assert.DoesNotContain("[Exception]", output);
        Assert.DoesNotContain("[Error]", output);
        var captured = Read(capture);
        Assert.True(Count(captured, probe.Widget("title")!.Value, IsYellow) > 300, "capture has no title");
        Directory.Delete(root, recursive: true);
    }

    // The field's caret blue (42, 98, 201).
    private static bool IsCaret(byte r, byte g, byte b) => r < 90 && g > 70 && g < 130 && b > 170;

    // The light selection blue over the focused field's near-white.
    private static bool IsSelection(byte r, byte g, byte b) => r > 170 && r < 215 && b > 235;

    // The danger red of the Yes button (232, 84, 84 and its shading).
    private static bool IsRed(byte r, byte g, byte b) => r > 170 && g < 120 && b < 120;

    private static bool IsBright(byte r, byte g, byte b) => r > 150 && g > 150 && b > 150;

    // The rows' dark teal (15, 94, 87), allowing for blending at their edges.
    private static bool IsRow(byte r, byte g, byte b) => Math.Abs(r - 15) < 14 && Math.Abs(g - 94) < 20 && Math.Abs(b - 87) < 20;

    /// <summary>A folder for the capture; kept for a look after a failure.</summary>
    private static string NewFolder() => Directory.CreateTempSubdirectory("tokkado-showcase-").FullName;
}
