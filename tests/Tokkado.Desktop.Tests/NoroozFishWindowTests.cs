using System.Globalization;
using Newtonsoft.Json.Linq;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.MenuSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>The new-year fish against the loopback fake backend, whose remote settings hold an event running now: the
/// feed popup opens by itself over the menu, the player feeds the fish with the mouse and it grows, then closes the
/// popup and the fish swims back onto its button.</summary>
/// <remarks>The screenshots stay beside the tests, under "screenshots".</remarks>
public sealed class NoroozFishWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-fish-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public async Task The_fish_popup_opens_by_itself_and_the_fed_fish_grows()
    {
        await using var backend = await FakeBackend.StartAsync();
        await using var api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api);
        // The window is read on the program's local clock.
        var now = DateTime.Now;
        var window = new JObject { ["Id"] = 3, ["StartTime"] = Local(now.AddDays(-1)), ["EndTime"] = Local(now.AddDays(5)), ["ExpireTime"] = Local(now.AddDays(10)) };
        var settings = JObject.Parse(FakeStartupAnswers.All["GET_REMOTE_SETTINGS"]);
        settings["norooz-fish"] = window.ToString(Newtonsoft.Json.Formatting.None);
        api.Answer("GET_REMOTE_SETTINGS", settings.ToString(Newtonsoft.Json.Formatting.None));
        using var probe = new ProbeReport();
        using var game = StartOnline(folder, probe, backend.Url, english: true);
        var win = game.WaitForWindow();
        probe.WaitForScene("newMenuScene", game, 90);

        probe.WaitForState("fish.popup", "open", game, 90);
        probe.WaitForState("fish.animation", "idle_size1", game);
        probe.WaitUntilStill("fish.action", game);
        Shot(win, "1-popup");
        probe.Tap(win, "fish.action", game);
        probe.WaitForState("fish.animation", "feed_size1", game);
        probe.WaitForState("fish.animation", "idle_size2", game);
        Shot(win, "2-fed");

        probe.Tap(win, "fish.action", game);
        probe.WaitForState("fish.popup", "closed", game);
        probe.WaitUntilStill("menu.fish", game);
        var menu = Shot(win, "3-menu");
        var button = probe.Widget("menu.fish")!.Value;
        Assert.True(Support.Shots.Count(menu, button, IsOrange) > 30, "the fish is not on its button (screenshot 3-menu)");
        X11.RequestClose(win);
        Assert.Equal(0, game.WaitForExit());
    }

    private static string Local(DateTime at) => at.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);

    private static bool IsOrange(byte r, byte g, byte b) => r > 200 && g is > 60 and < 180 && b < 100;

    private static ImageResult Shot(ulong window, string name) => Support.Shots.Take(window, Support.Shots.Beside("fish-" + name + ".png"));
}
