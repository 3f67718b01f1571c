using static Tokkado.Desktop.Tests.Support.Shots;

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
        using var program = WindowDriver.Showcase(persian ? "widgets-persian" : "widgets", persian ? ["--scene", "widgets", "--lang", "fa"] : ["--scene", "widgets"], WindowDriver.LaidOut);
        var (greyed, toasts, bloomed, curved, slide, dropdown) =
            (program.Widget("greyed"), program.Widget("toasts"), program.Widget("bloomed"), program.Widget("curved"), program.Widget("slide"), program.Widget("dropdown"));
        Assert.Equal(persian, greyed.X > 640);

        // The burst stacks three toasts from the bottom; the newest is fully opaque, the oldest at a third.
        (int, int, int, int) Band(int slot) => (toasts.X + 24, toasts.Y + toasts.H - 24 - ((slot + 1) * 100) - (slot * 16), toasts.W - 48, 100);
        // The newest toast may still be fading in when the oldest reaches its slot on a slow frame.
        var shot = program.WaitForShot("toasts", s => Count(s, Band(2), IsToast) > 1000 && Count(s, Band(0), IsBright) > 100, "the three toasts settled with the newest bright");
        Assert.True(Count(shot, Band(2), IsBright) < Count(shot, Band(0), IsBright) / 4, "the oldest toast is not dimmed");

        // The greyed button shows no blue; the bloomed one shows its glint now and then.
        Assert.Equal(0, Count(shot, greyed, IsBlue));
        Assert.True(Count(shot, greyed, IsGrey) > 5000, "the greyed button is not grey");
        program.WaitForShot("bloom", s => Count(s, bloomed, IsWhite) > 200, "a glint on the bloomed button");

        // The curved label's ends sit lower than its middle.
        var ends = (curved.X, curved.Y, curved.W / 5, curved.H);
        Assert.True(Count(shot, curved, IsYellow) > 400, "curved label missing");
        Assert.True(Count(shot, ends with { Item4 = curved.H / 2 }, IsYellow) < Count(shot, ends with { Item2 = curved.Y + (curved.H / 2), Item4 = curved.H / 2 }, IsYellow), "the label's end is not bent down");

        // The panel slides out and comes back into its slot.
        var area = slide.W * slide.H;
        program.WaitForShot("out", s => Count(s, slide, IsRed) < area / 4, "the panel leaving");
        program.WaitForShot("in", s => Count(s, slide, IsRed) > area * 7 / 10, "the panel coming back");

        // Opening the dropdown lists five options; typing "sh" keeps the first and those containing it.
        program.Tap(Areas.Centre(dropdown));
        var list = program.Widget("list");
        (int, int, int, int) Row(int i) => (list.X + 16, list.Y + 80 + (i * 54) + 8, list.W - 32, 32);
        program.WaitForShot(persian ? "persian" : "open", s => Count(s, Row(4), IsBlue) > 2000, "the list opened with five rows");
        if (!persian)
        {
            program.Tap((list.X + (list.W / 2), list.Y + 40));
            program.Type("sh");
            program.WaitForShot("english", s => Count(s, Row(2), IsBlue) > 2000 && Count(s, Row(3), IsBlue) < 100, "the list filtered to three rows by the typing");
        }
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
