using StbImageSharp;
using static Tokkado.Desktop.Tests.Support.MenuSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>A new player's texts in each bundled language, from a fresh game (which starts in Persian): the clan
/// button's toast is translated, the language list's names keep clear of their rows' edge, and in Arabic the settings
/// show the version translated, every caption whole and the language's name once; then English, with the clan toast again.</summary>
/// <remarks>The screenshots stay beside the tests ("texts-*.png").</remarks>
public sealed class TranslatedTextsWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-texts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_clan_toast_the_language_list_and_the_settings_read_whole_and_translated_in_Persian_Arabic_and_English()
    {
        using var probe = new ProbeReport();
        using var game = ProgramProcess.StartProbed(folder, probe);
        var window = game.WaitForWindow();
        var menu = WaitForMenu(game, probe, window, left: false, "texts-persian");
        probe.Click(window, "menu.clan", menu, game);
        probe.WaitForState("toast", "کلن در حال حاضر در دسترس نیست", game);
        Shot(window, "clan-toast-persian.png");

        OpenSettings(game, probe, window, menu, "persian");
        menu = SwitchLanguage(game, probe, window, "persian", "Arabic", left: false);
        OpenSettings(game, probe, window, menu, "Arabic");
        Assert.StartsWith("الإصدار ", probe.State("settings.version"), StringComparison.Ordinal);
        Assert.True(probe.State("settings.cut") is null, "cut captions: " + probe.State("settings.cut"));
        Assert.Equal("العربية", probe.State("settings.language.shown"));
        menu = SwitchLanguage(game, probe, window, "Arabic", "english", left: true);
        probe.Click(window, "menu.clan", menu, game);
        probe.WaitForState("toast", "Clans are not available right now", game);
        Shot(window, "clan-toast-english.png");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>In the open settings, picks the language in the list, after checking that no name in the open list
    /// comes near its row's right edge, applies it and waits for the reloaded menu.</summary>
    private static ImageResult SwitchLanguage(ProgramProcess game, ProbeReport probe, ulong window, string current, string next, bool left)
    {
        probe.Click(window, "settings.language", Shot(window, $"settings-{current}.png"), game);
        var rows = probe.Widgets(game, "settings.language.english", "settings.language.persian", "settings.language.Arabic");
        probe.WaitUntilStill("settings.language.Arabic", game);
        var list = Shot(window, $"list-{current}.png");
        // 24 reference pixels of an 800-pixel-high window: the last 10 pixels of a row hold no letter.
        foreach (var (name, row) in rows)
        {
            var edge = (row.X + row.W - 10, row.Y, 10, row.H);
            Assert.True(Shots.Count(list, edge, static (r, g, b) => r > 200 && g > 200 && b > 200) == 0, $"{name}'s text touches its row's edge (screenshot texts-list-{current}.png)");
        }

        probe.Click(window, "settings.language." + next, list, game);
        probe.WaitForState("settings.checked", next, game);
        var loads = probe.Loads("newMenuScene");
        probe.Click(window, "settings.apply", Shot(window, $"settings-{current}-to-{next}.png"), game);
        probe.WaitForState("scene", $"newMenuScene {loads + 1}", game, seconds: 90);
        return WaitForMenu(game, probe, window, left, "texts-" + next);
    }

    private static ImageResult Shot(ulong window, string name) => Shots.Take(window, Path.Combine(AppContext.BaseDirectory, "texts-" + name));
}
