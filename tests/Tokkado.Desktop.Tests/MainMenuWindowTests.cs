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
    internal static ProgramProcess StartOnline(string folder, ProbeReport probe, string backendUrl, bool english) =>
        StartProbed(folder, probe, MenuSteps.OnlineSettings(folder, backendUrl, english));

    /// <summary>Opens the burger's panel (see <see cref="MenuSteps.OpenBurger"/>).</summary>
    internal static ImageResult OpenBurger(ProgramProcess game, ProbeReport probe, ulong window, ImageResult image, string name) =>
        MenuSteps.OpenBurger(Over(game, probe, window), Path.GetFileNameWithoutExtension(name));

    /// <summary>Leaves the offline-play panel for the menu (see <see cref="MenuSteps.WaitForMenu"/>).</summary>
    internal static ImageResult WaitForMenu(ProgramProcess game, ProbeReport probe, ulong window, bool left, string language) =>
        MenuSteps.WaitForMenu(Over(game, probe, window), left, language);

    /// <summary>Waits for the offline-play panel's gold title (see <see cref="MenuSteps.WaitForPanel"/>).</summary>
    internal static ImageResult WaitForPanel(ProgramProcess game, ProbeReport probe, ulong window, string shot) =>
        MenuSteps.WaitForPanel(Over(game, probe, window), Path.GetFileNameWithoutExtension(shot));

    internal static (int X, int Y, int W, int H) Inner((int X, int Y, int W, int H) r, float fraction) => Areas.Inner(r, fraction);

    internal static int Area((int X, int Y, int W, int H) r) => Areas.Area(r);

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

    internal static string Failure(string what, string name) => $"{what} (screenshot {Path.Combine(AppContext.BaseDirectory, name)})";

    private static WindowDriver Over(ProgramProcess game, ProbeReport probe, ulong window) => WindowDriver.Over(game, probe, window, "main-menu");
}
