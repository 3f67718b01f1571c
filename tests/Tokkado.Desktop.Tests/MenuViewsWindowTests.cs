using static Tokkado.Desktop.Tests.Support.Shots;
using static Tokkado.Desktop.Tests.Support.UnprobedInput;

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
        // Kept when an assertion fails, for the screenshots named in its message.
        var root = Directory.CreateTempSubdirectory("tokkado-settings-").FullName;
        using var probe = new ProbeReport();
        using var host = ProgramProcess.StartShowcase(["--scene", "menu-views", .. probe.Options]);
        var window = host.WaitForWindow("VIEWS READY", seconds: 90);

        Press(window, probe.WaitForWidget("main-settings", host));
        var seen = WaitFor(probe, host, "stack", "Main,Settings Popup", 0);
        var english = Take(window, Path.Combine(root, "1-settings-english.png"));
        var (card, music, apply) = (probe.WaitForWidget("card", host), probe.WaitForWidget("music", host), probe.WaitForWidget("apply", host));
        Assert.True(music.X > card.X + (card.W / 2), $"the music switch should sit on the right in English ({root})");
        Assert.True(Count(english, apply, IsGreen) < apply.W * apply.H / 4, $"Apply should be greyed before a change ({root})");

        Press(window, probe.WaitForWidget("language-face", host));
        seen = WaitFor(probe, host, "list", "open", seen);
        var persianEntry = probe.WaitForWidget("language-1", host);
        Take(window, Path.Combine(root, "2-language-list.png"));

        Press(window, persianEntry);
        seen = WaitFor(probe, host, "language", "persian", seen);
        var persian = Take(window, Path.Combine(root, "3-settings-persian.png"));
        (music, apply) = (probe.WaitForWidget("music", host), probe.WaitForWidget("apply", host));
        Assert.True(music.X + music.W < card.X + (card.W / 2), $"the music switch should move to the left in Persian ({root})");
        Assert.True(Count(persian, apply, IsGreen) > apply.W * apply.H / 3, $"Apply should light up after a change ({root})");

        // Back without Apply closes the popup and puts the first language back.
        Key(window, "Escape");
        WaitFor(probe, host, "language", "english", seen);
        Take(window, Path.Combine(root, "4-main-again.png"));
        host.Stop();
        Directory.Delete(root, recursive: true);
    }

    private static void PlayOffline(string language)
    {
        var root = Directory.CreateTempSubdirectory("tokkado-offline-").FullName;
        using var probe = new ProbeReport();
        using var host = ProgramProcess.StartShowcase(["--scene", "menu-views", "--language", language, .. probe.Options]);
        var window = host.WaitForWindow("VIEWS READY", seconds: 90);
        Take(window, Path.Combine(root, "1-main.png"));

        Press(window, probe.WaitForWidget("main-offline", host));
        WaitFor(probe, host, "stack", "Main,Play Offline Panel", 0);
        var rects = probe.Widgets(host, "players-2", "players-4", "remaining", "bots", "start");
        var (two, four) = (rects["players-2"], rects["players-4"]);
        Assert.True(language == "persian" ? four.X < two.X : two.X < four.X, $"the player counts should read in the language's direction ({root})");
        var panel = Take(window, Path.Combine(root, "2-panel.png"));
        Assert.True(Count(panel, rects["remaining"], IsBright) > 100, $"the ration line is missing ({root})");
        Assert.True(Count(panel, Around(two), IsYellow) > Count(panel, Around(four), IsYellow) + 50, $"two players should be chosen at first ({root})");

        Press(window, four);
        Press(window, rects["bots"]);
        var chosen = Take(window, Path.Combine(root, "3-four-bots.png"));
        Assert.True(Count(chosen, Around(four), IsYellow) > Count(chosen, Around(two), IsYellow) + 50, $"four players should be chosen ({root})");

        Press(window, rects["start"]);
        probe.WaitForState("offline", "players=4 bots=True", host);
        host.Stop();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>The button with a margin for its selection frame.</summary>
    private static (int X, int Y, int W, int H) Around((int X, int Y, int W, int H) r) => (r.X - 6, r.Y - 6, r.W + 12, r.H + 12);

    // The Apply button's green (60, 203, 107).
    private static bool IsGreen(byte r, byte g, byte b) => g > 150 && g > r + 60 && g > b + 40;

    private static bool IsBright(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;
}
