using System.Globalization;
using StbImageSharp;
using Tokkado.Desktop.Tests.Support;

namespace Tokkado.Desktop.Tests;

/// <summary>The real game with a fresh data folder and no backend reachable: the start-up goes offline into the main
/// menu, which opens on its offline-play panel; back from it, the menu shows its title, play buttons and top bar,
/// mirrored in Persian; the burger opens its panel on the bar's side.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/main-menu-*.png").</remarks>
public sealed class MainMenuWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-menu-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void In_English_the_menu_shows_the_burger_on_the_left_and_the_burger_opens_its_panel()
    {
        // A stored language choice, as the settings would leave it.
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), "{ \"Localize.language\": { \"i\": 0 } }");
        using var game = WindowDriver.Desktop("main-menu-english", folder);
        var image = MenuSteps.WaitForMenu(game, left: true, "menu");

        Assert.True(MenuSteps.IsBurger(image, game, left: true), game.Failure("no burger button on the left", "menu"));
        Assert.False(MenuSteps.IsBurger(image, game, left: false), game.Failure("a burger button on the right", "menu"));

        MenuSteps.OpenBurger(game, "burger");
        Assert.Contains("Menu start-up step: navigation", game.Output);
        game.Close();
    }

    [WindowFact]
    public void In_Persian_the_fresh_game_shows_the_menu_and_its_burger_panel_mirrored()
    {
        // With no backend the region falls back to the home region, whose language is Persian.
        using var game = WindowDriver.Desktop("main-menu-persian", folder);
        var image = MenuSteps.WaitForMenu(game, left: false, "menu");

        Assert.True(MenuSteps.IsBurger(image, game, left: false), game.Failure("no burger button on the right", "menu"));
        Assert.False(MenuSteps.IsBurger(image, game, left: true), game.Failure("a burger button on the left", "menu"));
        Assert.Contains("\"Localize.language\": {\n    \"i\": 1", File.ReadAllText(Path.Combine(folder, "data", "settings.json")).ReplaceLineEndings("\n"));
        MenuSteps.OpenBurger(game, "burger");
        game.Close();
    }

    // Kept for the window tests not yet on the driver.
    /// <summary>Starts the desktop program on the folder as a development run reporting to the probe.</summary>
    internal static ProgramProcess StartProbed(string folder, ProbeReport probe, IReadOnlyDictionary<string, string>? environment = null, params string[] options) =>
        ProgramProcess.StartDesktop(folder, environment: environment, options: ["--development", .. probe.Options, .. options]);

    /// <summary>Starts the probed program against the fake backend at <paramref name="backendUrl"/>, in English or
    /// in Persian.</summary>
    internal static ProgramProcess StartOnline(string folder, ProbeReport probe, string backendUrl, bool english)
    {
        var config = Path.Combine(folder, "nuvaro.json");
        File.WriteAllText(config, Newtonsoft.Json.JsonConvert.SerializeObject(new
        {
            currentProfile = 0,
            profiles = new[] { new { key = "local", apiUrl = backendUrl, gamecenterUrl = backendUrl + "//" } },
        }));
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), $$"""{ "Localize.language": { "i": {{(english ? 0 : 1)}} } }""");
        return StartProbed(folder, probe, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config });
    }

    /// <summary>Clicks the burger and waits until its panel has dropped in under the bar on the same side, over a
    /// dimmed menu, with its first entry's face drawn; the last shot.</summary>
    internal static ImageResult OpenBurger(ProgramProcess game, ProbeReport probe, ulong window, ImageResult image, string name)
    {
        // The panel starts at once on a click the menu takes; a click it refused (still busy) is made again.
        probe.ClickUntil(window, "menu.burger", image, game, () => probe.State("burger") is "opening" or "open", "the burger panel");
        // The entries slide down with the panel: a click read from a sliding entry lands on the one above it.
        probe.WaitForState("burger", "open", game);
        var shot = Path.Combine(AppContext.BaseDirectory, name);
        ImageResult open = null!;
        var opened = SpinWait.SpinUntil(
            () => probe.Widget("burger.howtoplay") is { } entry
                && Screenshot.Count(open = Screenshot.Take(window, shot), Inner(entry, 0.6f), (r, g, b) => b > 100 && b > r + 50) > 0.7f * Area(Inner(entry, 0.6f)),
            20000);
        Assert.True(opened, Failure("the burger panel did not open", name) + "\n" + probe.Text);
        var panel = probe.Widget("burger.panel")!.Value;
        Assert.True(IsLeft(panel, open.Width) == IsLeft(probe.Widget("menu.burger")!.Value, open.Width), Failure("the burger panel opened on the other side", name));
        return open;
    }

    /// <summary>An offline-only menu opens on its offline-play panel (gold title at the top): the back button in the
    /// burger's place closes it; then waits until the menu's gold title and green offline button are drawn. The
    /// shots ("main-menu-offline-panel-…", "main-menu-…") are saved beside the tests.</summary>
    internal static ImageResult WaitForMenu(ProgramProcess game, ProbeReport probe, ulong window, bool left, string language)
    {
        var panelShot = Path.Combine(AppContext.BaseDirectory, $"main-menu-offline-panel-{language}.png");
        var panel = WaitForPanel(game, probe, window, panelShot);
        // A press while the panel still slides in is refused by the view stack: press again until the menu shows.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        do
        {
            Assert.True(DateTime.UtcNow < deadline, "the back button did not close the offline-play panel\n" + game.Output);
            probe.Click(window, "menu.back", panel, game);
        }
        while (!SpinWait.SpinUntil(() => probe.Widget("menu.title") is not null, 5000));

        var name = $"main-menu-{language}.png";
        var shot = Path.Combine(AppContext.BaseDirectory, name);
        ImageResult image = null!;
        var drawn = SpinWait.SpinUntil(
            () =>
            {
                image = Screenshot.Take(window, shot);
                // The top bar's button settles after the title and the offline button: wait for it too.
                return probe.Widget("menu.title") is { } title && probe.Widget("menu.offline") is { } offline
                    && Screenshot.Count(image, title, Screenshot.IsYellow) > 300 && Screenshot.Count(image, Inner(offline, 0.75f), IsGreen) > 0.7f * Area(Inner(offline, 0.75f))
                    && IsBurger(image, probe, left);
            },
            40000);
        Assert.True(drawn, Failure("the menu's title, offline button and burger button were not drawn", name) + "\n" + game.Output);
        return image;
    }

    /// <summary>Waits for the offline-play panel's gold title; the last shot.</summary>
    internal static ImageResult WaitForPanel(ProgramProcess game, ProbeReport probe, ulong window, string shot)
    {
        ImageResult image = null!;
        var opened = SpinWait.SpinUntil(() => probe.Widget("offline.title") is { } title && Screenshot.Count(image = Screenshot.Take(window, shot), title, Screenshot.IsYellow) > 200, 60000);
        Assert.True(opened, $"the offline-play panel did not open (screenshot {shot})\n" + game.Output);
        return image;
    }

    /// <summary>The burger button's blue disc on the top bar's left (or mirrored, right) side.</summary>
    private static bool IsBurger(ImageResult image, ProbeReport probe, bool left)
    {
        if (probe.Widget("menu.burger") is not { } burger)
        {
            return false;
        }

        // The place on the asked side: the button's own, or its mirror image.
        var at = IsLeft(burger, image.Width) == left ? burger : (image.Width - burger.X - burger.W, burger.Y, burger.W, burger.H);
        var disc = Inner(at, 0.7f);
        return Screenshot.Count(image, disc, (red, g, b) => b > 90 && b > red + 30 && b > g + 10) > 0.5f * Area(disc);
    }

    private static bool IsLeft((int X, int Y, int W, int H) r, int width) => r.X + (r.W / 2) < width / 2;

    /// <summary>The middle part of a rectangle, the fraction of its width and height.</summary>
    internal static (int X, int Y, int W, int H) Inner((int X, int Y, int W, int H) r, float fraction)
    {
        var (w, h) = ((int)(r.W * fraction), (int)(r.H * fraction));
        return (r.X + ((r.W - w) / 2), r.Y + ((r.H - h) / 2), w, h);
    }

    internal static int Area((int X, int Y, int W, int H) r) => r.W * r.H;

    internal static void Click(ulong window, int x, int y, ImageResult before)
    {
        var moved = Tool.Run("xdotool", "mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Assert.True(moved.ExitCode == 0, $"xdotool could not move the pointer to ({x}, {y}) in window {window}: {moved.Output}");
        Thread.Sleep(200);
        // Let go only once the window shows the press: a busy machine can stretch a frame past any fixed hold.
        Assert.Equal(0, Tool.Run("xdotool", "mousedown", "1").ExitCode);
        // 40 reference pixels of the portrait canvas, fitted to the window's height or width.
        var r = (int)(40 * Math.Min(before.Height / 1920f, before.Width / 1080f));
        SpinWait.SpinUntil(() => Screenshot.Changed(before, Screenshot.Take(window, Path.Combine(Path.GetTempPath(), $"tokkado-press-{Environment.ProcessId}.png")), (x - r, y - r, 2 * r, 2 * r)) > 20, 15000);
        Assert.Equal(0, Tool.Run("xdotool", "mouseup", "1").ExitCode);
        File.Delete(Path.Combine(Path.GetTempPath(), $"tokkado-press-{Environment.ProcessId}.png"));
    }

    private static bool IsGreen(byte r, byte g, byte b) => g > 150 && r < 120 && b < 140;

    internal static string Failure(string what, string name) => $"{what} (screenshot {Path.Combine(AppContext.BaseDirectory, name)})";
}
