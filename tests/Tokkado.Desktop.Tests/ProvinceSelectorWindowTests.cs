using System.Globalization;

namespace Tokkado.Desktop.Tests;

/// <summary>Opens the province selector from a menu page as a player would: picks a province through the
/// searchable dropdown with the mouse (and, in English, the keyboard's search), confirms it, then opens the popup of
/// a player whose next change is hours away and watches its countdown run while the choice stays refused.</summary>
public sealed class ProvinceSelectorWindowTests
{
    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void A_province_is_picked_through_the_searchable_dropdown_and_confirmed_and_a_locked_popup_counts_down(string language)
    {
        using var page = WindowDriver.Showcase("province-" + language, ["--scene", "provinces", "--language", language], "PROVINCES READY");

        page.Click("page-choose");
        var seen = page.WaitForReport("stack", "Main,Province Selector Popup", 0);
        var confirm = page.Widget("province.confirm");
        var opened = page.Shot("1-open");
        Assert.True(Shots.Count(opened, confirm, IsGreen) < Areas.Area(confirm) / 10, "Confirm should be off before a pick");

        page.Click("province.header");
        var listed = page.WaitForState("list", v => v is not null, seconds: 30)!;
        var entries = listed.Split(' ', 2)[1].Split('|');
        Assert.Equal(9, entries.Length);
        page.Shot("2-list");

        int fars;
        if (language == "english")
        {
            // The search keeps the first (none) entry and the provinces containing what was typed.
            page.Click("province.search");
            page.TypeSlowly("far");
            page.WaitForState("list", v => v?.Split(' ', 2)[1] == "Choose your province|Fars", seconds: 30);
            page.Shot("3-search");
            fars = 1;
        }
        else
        {
            fars = Array.IndexOf(entries, "فارس");
            Assert.Equal(3, fars);
        }

        page.Click("province-item-" + fars.ToString(CultureInfo.InvariantCulture));
        page.WaitForShot("4-picked", shot => Shots.Count(shot, confirm, IsGreen) > Areas.Area(confirm) / 3, "Confirm lighting up once a province is picked");

        page.Click("province.confirm");
        page.WaitForReport("chosen", "3", seen);
        seen = page.WaitForReport("stack", "Main", seen);
        page.Shot("5-confirmed");

        page.Click("page-locked");
        seen = page.WaitForReport("stack", "Main,Province Selector Popup", seen);
        var first = page.WaitForState("report", v => v is not null, seconds: 30)!.Split(' ', 2)[1];
        var next = page.WaitForState("report", v => v is not null && v.Split(' ', 2)[1] != first, seconds: 30)!.Split(' ', 2)[1];
        Assert.Contains("00:04:59:", next, StringComparison.Ordinal);
        var (line, off) = (page.Widget("province.report"), page.Widget("province.confirm"));
        var locked = page.WaitForShot("6-counting-down", shot => Shots.Count(shot, line, IsGold) > 60, "the countdown line");
        Assert.True(Shots.Count(locked, off, IsGreen) < Areas.Area(confirm) / 10, "Confirm should stay off while changes are refused");

        page.Click("province.close");
        page.WaitForReport("stack", "Main", seen);
        page.Program.Stop();
    }

    // The confirm button's green (60, 203, 107).
    private static bool IsGreen(byte r, byte g, byte b) => g > 150 && g > r + 60 && g > b + 40;

    // The countdown's gold text, thin and blended with the card.
    private static bool IsGold(byte r, byte g, byte b) => r > 170 && g > 120 && b < 110;
}
