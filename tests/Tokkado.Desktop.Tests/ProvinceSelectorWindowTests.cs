using System.Globalization;
using StbImageSharp;
using static Tokkado.Desktop.Tests.MenuShowcaseWindowTests;
using static Tokkado.Desktop.Tests.Screenshot;

namespace Tokkado.Desktop.Tests;

/// <summary>Opens the province selector from a menu page as a player would: picks a province through the
/// searchable dropdown with the mouse (and, in English, the keyboard's search), confirms it, then opens the popup of
/// a player whose next change is hours away and watches its countdown run while the choice stays refused.</summary>
public sealed class ProvinceSelectorWindowTests
{
    /// <summary>Where the screenshots stay for people to look at (beside the test assembly).</summary>
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void A_province_is_picked_through_the_searchable_dropdown_and_confirmed_and_a_locked_popup_counts_down(string language)
    {
        Directory.CreateDirectory(Shots);
        using var probe = new ProbeReport();
        using var host = ProgramProcess.StartShowcase(["--scene", "provinces", "--language", language, .. probe.Options]);
        var window = host.WaitForWindow("PROVINCES READY", seconds: 90);

        Press(window, probe.WaitForWidget("page-choose", host));
        var seen = WaitFor(probe, host, "stack", "Main,Province Selector Popup", 0);
        var confirm = probe.WaitForWidget("province.confirm", host);
        var opened = Shot(window, language, "1-open");
        Assert.True(Count(opened, confirm, IsGreen) < Area(confirm) / 10, "Confirm should be off before a pick");

        // The dark header's pressed tint is too faint to wait for: a plain click.
        WidgetsWindowTests.Click(window, probe.WaitForWidget("province.header", host));
        var listed = probe.WaitForState("list", v => v is not null, host, seconds: 30)!;
        var entries = listed.Split(' ', 2)[1].Split('|');
        Assert.Equal(9, entries.Length);
        Shot(window, language, "2-list");

        int fars;
        if (language == "english")
        {
            // The search keeps the first (none) entry and the provinces containing what was typed.
            WidgetsWindowTests.Click(window, probe.WaitForWidget("province.search", host));
            Tool.Run("xdotool", "type", "--delay", "120", "far");
            probe.WaitForState("list", v => v?.Split(' ', 2)[1] == "Choose your province|Fars", host, seconds: 30);
            Thread.Sleep(150);
            Shot(window, language, "3-search");
            fars = 1;
        }
        else
        {
            fars = Array.IndexOf(entries, "فارس");
            Assert.Equal(3, fars);
        }

        Press(window, probe.WaitForWidget("province-item-" + fars.ToString(CultureInfo.InvariantCulture), host));
        Assert.True(SpinWait.SpinUntil(() => Count(Shot(window, language, "4-picked"), confirm, IsGreen) > Area(confirm) / 3, 10000),
            "Confirm should light up once a province is picked");

        Press(window, confirm);
        WaitFor(probe, host, "chosen", "3", seen);
        seen = WaitFor(probe, host, "stack", "Main", seen);
        Shot(window, language, "5-confirmed");

        Press(window, probe.WaitForWidget("page-locked", host));
        seen = WaitFor(probe, host, "stack", "Main,Province Selector Popup", seen);
        var first = probe.WaitForState("report", v => v is not null, host, seconds: 30)!.Split(' ', 2)[1];
        var next = probe.WaitForState("report", v => v is not null && v.Split(' ', 2)[1] != first, host, seconds: 30)!.Split(' ', 2)[1];
        var locked = Shot(window, language, "6-counting-down");
        Assert.Contains("00:04:59:", next, StringComparison.Ordinal);
        Assert.True(Count(locked, probe.WaitForWidget("province.confirm", host), IsGreen) < Area(confirm) / 10, "Confirm should stay off while changes are refused");
        Assert.True(Count(locked, probe.WaitForWidget("province.report", host), IsGold) > 60, "the countdown line is missing");

        Press(window, probe.WaitForWidget("province.close", host));
        WaitFor(probe, host, "stack", "Main", seen);
        host.Stop();
    }

    private static ImageResult Shot(ulong window, string language, string name) =>
        Take(window, Path.Combine(Shots, $"province-{language}-{name}.png"));

    private static int Area((int X, int Y, int W, int H) r) => r.W * r.H;

    // The confirm button's green (60, 203, 107).
    private static bool IsGreen(byte r, byte g, byte b) => g > 150 && g > r + 60 && g > b + 40;

    // The countdown's gold text, thin and blended with the card.
    private static bool IsGold(byte r, byte g, byte b) => r > 170 && g > 120 && b < 110;
}
