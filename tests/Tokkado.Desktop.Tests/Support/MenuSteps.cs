using StbImageSharp;
using static Tokkado.Desktop.Tests.Support.Areas;

namespace Tokkado.Desktop.Tests.Support;

/// <summary>The desktop program's way into its main menu, as the window tests walk it: starting it (offline, or
/// against a fake backend), leaving the offline-play panel an offline-only menu opens on, and opening the burger.</summary>
internal static class MenuSteps
{
    /// <summary>Starts the probed desktop program against the fake backend at <paramref name="backendUrl"/>, in
    /// English or in Persian.</summary>
    public static WindowDriver Online(string name, string folder, string backendUrl, bool english) =>
        WindowDriver.Desktop(name, folder, OnlineSettings(folder, backendUrl, english));

    /// <summary>Writes the program's configuration for the fake backend and its language choice into the folder, and
    /// gives the environment that points the program at them.</summary>
    public static Dictionary<string, string> OnlineSettings(string folder, string backendUrl, bool english)
    {
        var config = Path.Combine(folder, "nuvaro.json");
        File.WriteAllText(config, Newtonsoft.Json.JsonConvert.SerializeObject(new
        {
            currentProfile = 0,
            profiles = new[] { new { key = "local", apiUrl = backendUrl, gamecenterUrl = backendUrl + "//" } },
        }));
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), $$"""{ "Localize.language": { "i": {{(english ? 0 : 1)}} } }""");
        return new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config };
    }

    /// <summary>Waits for the offline-play panel's gold title with the menu's stack at rest; the step's shot.</summary>
    /// <remarks>The panel slides in: a widget's place read while it moves is not where a click lands.</remarks>
    public static ImageResult WaitForPanel(WindowDriver game, string step) =>
        game.WaitForShot(
            step,
            s => game.Find("offline.title") is { } title && Shots.Count(s, title, Shots.IsYellow) > 200 && game.State("menu.stack") is "still",
            "the offline-play panel at rest",
            60);

    /// <summary>An offline-only menu opens on its offline-play panel (gold title at the top): the back button in the
    /// burger's place closes it; then waits until the menu's gold title, green offline button and the burger button
    /// (on the asked side) are drawn. The shots are the step's ("STEP-offline-panel", "STEP").</summary>
    public static ImageResult WaitForMenu(WindowDriver game, bool left, string step)
    {
        WaitForPanel(game, step + "-offline-panel");
        // A press while the panel still slides in is refused by the view stack: press again until the menu shows
        // with the panel gone (the menu's title may be reported under a panel that stays).
        game.ClickUntil("menu.back", () => game.Find("menu.title") is not null && game.Find("offline.title") is null, "the menu behind the offline-play panel");
        // The top bar's button settles after the title and the offline button: wait for it too.
        return game.WaitForShot(
            step,
            s => game.Find("menu.title") is { } title && game.Find("menu.offline") is { } offline
                && Shots.Count(s, title, Shots.IsYellow) > 300 && Shots.Count(s, Inner(offline, 0.75f), IsGreen) > 0.7f * Area(Inner(offline, 0.75f))
                && IsBurger(s, game, left),
            "the menu's title, offline button and burger button");
    }

    /// <summary>Clicks the burger and waits until its panel has dropped in under the bar on the same side, over a
    /// dimmed menu, with its first entry's face drawn; the step's shot.</summary>
    public static ImageResult OpenBurger(WindowDriver game, string step)
    {
        // The panel starts at once on a click the menu takes; a click it refused (still busy) is made again.
        game.ClickUntil("menu.burger", () => game.State("burger") is "opening" or "open", "the burger panel");
        // The entries slide down with the panel: a click read from a sliding entry lands on the one above it.
        game.WaitForState("burger", "open");
        var open = game.WaitForShot(
            step,
            s => game.Find("burger.howtoplay") is { } entry && Shots.Count(s, Inner(entry, 0.6f), (r, g, b) => b > 100 && b > r + 50) > 0.7f * Area(Inner(entry, 0.6f)),
            "the burger panel's first entry",
            20);
        Assert.True(IsLeft(game.Widget("burger.panel"), open.Width) == IsLeft(game.Widget("menu.burger"), open.Width), game.Failure("the burger panel opened on the other side", step));
        return open;
    }

    /// <summary>The burger button's blue disc on the top bar's left (or mirrored, right) side.</summary>
    public static bool IsBurger(ImageResult image, WindowDriver game, bool left)
    {
        if (game.Find("menu.burger") is not { } burger)
        {
            return false;
        }

        // The place on the asked side: the button's own, or its mirror image.
        var at = IsLeft(burger, image.Width) == left ? burger : (image.Width - burger.X - burger.W, burger.Y, burger.W, burger.H);
        var disc = Inner(at, 0.7f);
        return Shots.Count(image, disc, (red, g, b) => b > 90 && b > red + 30 && b > g + 10) > 0.5f * Area(disc);
    }

    /// <summary>The green of the menu's offline button.</summary>
    public static bool IsGreen(byte r, byte g, byte b) => g > 150 && r < 120 && b < 140;

    /// <summary>Starts the probed program against the fake backend, in English or in Persian, for a test that drives
    /// it without the driver.</summary>
    public static ProgramProcess StartOnline(string folder, ProbeReport probe, string backendUrl, bool english) =>
        ProgramProcess.StartProbed(folder, probe, OnlineSettings(folder, backendUrl, english));

    /// <summary>Opens the burger's panel of a program driven without the driver (see <see cref="OpenBurger(WindowDriver, string)"/>).</summary>
    public static ImageResult OpenBurger(ProgramProcess game, ProbeReport probe, ulong window, ImageResult image, string name) =>
        OpenBurger(WindowDriver.Over(game, probe, window, "main-menu"), Path.GetFileNameWithoutExtension(name));

    /// <summary>Leaves the offline-play panel for the menu (see <see cref="WaitForMenu(WindowDriver, bool, string)"/>).</summary>
    public static ImageResult WaitForMenu(ProgramProcess game, ProbeReport probe, ulong window, bool left, string language) =>
        WaitForMenu(WindowDriver.Over(game, probe, window, "main-menu"), left, language);

    /// <summary>Waits for the offline-play panel's gold title (see <see cref="WaitForPanel(WindowDriver, string)"/>).</summary>
    public static ImageResult WaitForPanel(ProgramProcess game, ProbeReport probe, ulong window, string shot) =>
        WaitForPanel(WindowDriver.Over(game, probe, window, "main-menu"), Path.GetFileNameWithoutExtension(shot));

    /// <summary>Opens the settings popup through the burger's Settings entry and waits until it shows the language.</summary>
    public static void OpenSettings(ProgramProcess game, ProbeReport probe, ulong window, ImageResult menu, string language)
    {
        var open = OpenBurger(game, probe, window, menu, $"settings-burger-{language}.png");
        probe.Click(window, "burger.settings", open, game);
        probe.WaitForWidget("settings.language", game);
        probe.WaitForState("settings.checked", language, game);
    }
}
