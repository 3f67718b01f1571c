using static Tokkado.Desktop.Tests.Support.Shots;

namespace Tokkado.Desktop.Tests;

/// <summary>Drives the offline-play panel and the settings popup in a window with the mouse: four players against
/// bots started from the panel, and a language switch from the settings' drop-down that mirrors the popup.</summary>
public sealed class MenuViewsWindowTests
{
    [WindowFact]
    public void Four_players_against_bots_start_from_the_offline_panel_in_english() => PlayOffline("english");

    [WindowFact]
    public void The_offline_panel_reads_from_the_right_in_persian_and_starts_the_same_match() => PlayOffline("persian");

    [WindowFact]
    public void The_settings_drop_down_previews_persian_mirrored_and_escape_puts_english_back()
    {
        using var host = WindowDriver.Showcase("settings", ["--scene", "menu-views"], "VIEWS READY");

        host.Click("main-settings");
        var seen = host.WaitForReport("stack", "Main,Settings Popup", 0);
        var english = host.Shot("1-settings-english");
        var (card, music, apply) = (host.Widget("card"), host.Widget("music"), host.Widget("apply"));
        Assert.True(music.X > card.X + (card.W / 2), host.Failure("the music switch should sit on the right in English", "1-settings-english"));
        Assert.True(Count(english, apply, IsGreen) < apply.W * apply.H / 4, host.Failure("Apply should be greyed before a change", "1-settings-english"));

        host.Click("language-face");
        seen = host.WaitForReport("list", "open", seen);
        host.Widget("language-1");
        host.Shot("2-language-list");

        host.Click("language-1");
        seen = host.WaitForReport("language", "persian", seen);
        (music, apply) = (host.Widget("music"), host.Widget("apply"));
        Assert.True(music.X + music.W < card.X + (card.W / 2), host.Failure("the music switch should move to the left in Persian", "3-settings-persian"));
        host.WaitForShot("3-settings-persian", s => Count(s, apply, IsGreen) > apply.W * apply.H / 3, "Apply lit up after a change");

        // Back without Apply closes the popup and puts the first language back.
        host.Back();
        host.WaitForReport("language", "english", seen);
        host.Shot("4-main-again");
        host.Program.Stop();
    }

    private static void PlayOffline(string language)
    {
        using var host = WindowDriver.Showcase("offline-" + language, ["--scene", "menu-views", "--language", language], "VIEWS READY");
        host.Shot("1-main");

        host.Click("main-offline");
        host.WaitForReport("stack", "Main,Play Offline Panel", 0);
        var (two, four) = (host.WaitUntilStill("players-2"), host.WaitUntilStill("players-4"));
        Assert.True(language == "persian" ? four.X < two.X : two.X < four.X, host.Failure("the player counts should read in the language's direction", "2-panel"));
        var remaining = host.Widget("remaining");
        host.WaitForShot(
            "2-panel",
            s => Count(s, remaining, IsBright) > 100 && Count(s, Around(two), IsYellow) > Count(s, Around(four), IsYellow) + 50,
            "the ration line, with two players chosen at first");

        host.Click("players-4");
        host.Click("bots");
        host.WaitForShot("3-four-bots", s => Count(s, Around(four), IsYellow) > Count(s, Around(two), IsYellow) + 50, "four players chosen");

        host.Click("start");
        host.WaitForState("offline", "players=4 bots=True");
        host.Program.Stop();
    }

    /// <summary>The button with a margin for its selection frame.</summary>
    private static (int X, int Y, int W, int H) Around((int X, int Y, int W, int H) r) => (r.X - 6, r.Y - 6, r.W + 12, r.H + 12);

    // The Apply button's green (60, 203, 107).
    private static bool IsGreen(byte r, byte g, byte b) => g > 150 && g > r + 60 && g > b + 40;

    private static bool IsBright(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;
}
