using StbImageSharp;
using static Tokkado.Desktop.Tests.Support.MenuSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>The settings popup's language list, driven with the mouse from a fresh game (which starts in Persian):
/// every language is picked from every other one, each time the list shows all of them with the current one checked,
/// and after every Apply (which reloads the menu) the burger's Settings entry opens the popup again.</summary>
/// <remarks>The screenshots stay beside the tests ("settings-*.png").</remarks>
public sealed class SettingsWindowTests : IDisposable
{
    private static readonly string[] Languages = ["english", "persian", "Arabic"];

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Every_language_can_be_picked_from_every_other_and_settings_opens_again_after_each_apply()
    {
        using var probe = new ProbeReport();
        using var game = ProgramProcess.StartProbed(folder, probe);
        var window = game.WaitForWindow();
        var current = "persian";
        var menu = WaitForMenu(game, probe, window, left: false, "settings-start");
        // Each ordered pair of the three languages once.
        foreach (var next in new[] { "english", "Arabic", "persian", "Arabic", "english", "persian" })
        {
            OpenSettings(game, probe, window, menu, current);
            probe.Click(window, "settings.language", Shot(window, $"settings-{current}.png"), game);
            foreach (var language in Languages)
            {
                probe.WaitForWidget("settings.language." + language, game);
            }

            Assert.Equal(current, probe.State("settings.checked"));
            probe.Click(window, "settings.language." + next, Shot(window, $"settings-list-{current}.png"), game);
            probe.WaitForState("settings.checked", next, game);

            var loads = probe.Loads("newMenuScene");
            probe.Click(window, "settings.apply", Shot(window, $"settings-{current}-to-{next}.png"), game);
            probe.WaitForState("scene", $"newMenuScene {loads + 1}", game, seconds: 90);
            current = next;
            menu = WaitForMenu(game, probe, window, left: current == "english", "settings-after-" + current);
        }

        OpenSettings(game, probe, window, menu, current);
        Assert.DoesNotContain("[Error]", game.Output, StringComparison.Ordinal);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private static ImageResult Shot(ulong window, string name) => Shots.Take(window, Path.Combine(AppContext.BaseDirectory, name));
}
