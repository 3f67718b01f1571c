using System.Globalization;
using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>The real game with a fresh data folder and no backend reachable: the start-up goes offline into the main
/// menu, which opens on its offline-play panel; back from it, the menu shows its title, play buttons and top bar,
/// mirrored in Persian; the burger opens its panel on the bar's side.</summary>
/// <remarks>The screenshots stay in the test output folder ("main-menu-*.png").</remarks>
public sealed class MainMenuWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Screen pixels per reference pixel: the portrait canvas is fitted to the window's height.</summary>
    private const float Scale = Height / 1920f;

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-menu-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void In_English_the_menu_shows_the_burger_on_the_left_and_the_burger_opens_its_panel()
    {
        // A stored language choice, as the settings would leave it.
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), "{ \"Localize.language\": { \"i\": 0 } }");
        using var game = ProgramProcess.StartDesktop(folder);
        var window = game.WaitForWindow();
        var image = WaitForMenu(game, window, left: true, "english");

        Assert.True(IsBurger(image, left: true), Failure("no burger button on the left", "main-menu-english.png"));
        Assert.False(IsBurger(image, left: false), Failure("a burger button on the right", "main-menu-english.png"));

        OpenBurger(window, image, left: true, "main-menu-burger-english.png");
        Assert.Contains("Menu start-up step: navigation", game.Output);

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public void In_Persian_the_fresh_game_shows_the_menu_and_its_burger_panel_mirrored()
    {
        // With no backend the region falls back to the home region, whose language is Persian.
        using var game = ProgramProcess.StartDesktop(folder);
        var window = game.WaitForWindow();
        var image = WaitForMenu(game, window, left: false, "persian");

        Assert.True(IsBurger(image, left: false), Failure("no burger button on the right", "main-menu-persian.png"));
        Assert.False(IsBurger(image, left: true), Failure("a burger button on the left", "main-menu-persian.png"));
        Assert.Contains("\"Localize.language\": {\n    \"i\": 1", File.ReadAllText(Path.Combine(folder, "data", "settings.json")).ReplaceLineEndings("\n"));
        OpenBurger(window, image, left: false, "main-menu-burger-persian.png");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>Clicks the burger; its panel drops in under the bar on the same side, over a dimmed menu.</summary>
    private static void OpenBurger(ulong window, ImageResult image, bool left, string name)
    {
        var (bx, by) = Burger(left);
        Click(window, bx, by, image);
        var width = (int)(500 * Scale);
        var entries = (left ? At(-540 + 60) : At(540 - 60) - width, (int)(240 * Scale), width, (int)(600 * Scale));
        var shot = Path.Combine(AppContext.BaseDirectory, name);
        var opened = SpinWait.SpinUntil(() => Screenshot.Changed(image, Screenshot.Take(window, shot), entries) > 0.6f * entries.Item3 * entries.Item4, 20000);
        Assert.True(opened, Failure("the burger panel did not open", name));
    }

    /// <summary>An offline-only menu opens on its offline-play panel (gold title at the top): the back button in the
    /// burger's place closes it; then waits until the menu's gold title and green offline button are drawn. The
    /// shots ("main-menu-offline-panel-…", "main-menu-…") are saved beside the tests.</summary>
    internal static ImageResult WaitForMenu(ProgramProcess game, ulong window, bool left, string language)
    {
        var panelShot = Path.Combine(AppContext.BaseDirectory, $"main-menu-offline-panel-{language}.png");
        ImageResult panel = null!;
        var panelTitle = (At(-150), Y(960 - 320 + 30), (int)(300 * Scale), (int)(60 * Scale));
        var opened = SpinWait.SpinUntil(() => Screenshot.Count(panel = Screenshot.Take(window, panelShot), panelTitle, Screenshot.IsYellow) > 200, 40000);
        Assert.True(opened, Failure("the offline-only menu did not open on its offline-play panel", panelShot) + "\n" + game.Output);
        var (bx, by) = Burger(left);
        Click(window, bx, by, panel);

        var name = $"main-menu-{language}.png";
        var shot = Path.Combine(AppContext.BaseDirectory, name);
        ImageResult image = null!;
        var title = (At(-200), Y(450 + 40), (int)(400 * Scale), (int)(80 * Scale));
        var offline = (At(-300), Y(-150 + 60), (int)(600 * Scale), (int)(120 * Scale));
        var drawn = SpinWait.SpinUntil(
            () =>
            {
                image = Screenshot.Take(window, shot);
                // The top bar's button settles after the title and the offline button: wait for it too.
                return Screenshot.Count(image, title, Screenshot.IsYellow) > 300 && Screenshot.Count(image, offline, IsGreen) > 0.7f * offline.Item3 * offline.Item4
                    && IsBurger(image, left);
            },
            40000);
        Assert.True(drawn, Failure("the menu's title, offline button and burger button were not drawn", name) + "\n" + game.Output);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    /// <summary>The burger button's blue disc in the top bar's left (or mirrored, right) place.</summary>
    private static bool IsBurger(ImageResult image, bool left)
    {
        var (x, y) = Burger(left);
        var r = (int)(50 * Scale);
        return Screenshot.Count(image, (x - r, y - r, 2 * r, 2 * r), (red, g, b) => b > 90 && b > red + 30 && b > g + 10) > 0.5f * 4 * r * r;
    }

    internal static (int X, int Y) Burger(bool left) => (At(left ? -540 + 110 : 540 - 110), Y(960 - 100));

    internal static void Click(ulong window, int x, int y, ImageResult before)
    {
        Assert.Equal(0, Tool.Run("xdotool", "mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Thread.Sleep(200);
        // Let go only once the window shows the press: a busy machine can stretch a frame past any fixed hold.
        Assert.Equal(0, Tool.Run("xdotool", "mousedown", "1").ExitCode);
        var r = (int)(40 * Scale);
        SpinWait.SpinUntil(() => Screenshot.Changed(before, Screenshot.Take(window, Path.Combine(Path.GetTempPath(), $"tokkado-press-{Environment.ProcessId}.png")), (x - r, y - r, 2 * r, 2 * r)) > 20, 15000);
        Assert.Equal(0, Tool.Run("xdotool", "mouseup", "1").ExitCode);
        File.Delete(Path.Combine(Path.GetTempPath(), $"tokkado-press-{Environment.ProcessId}.png"));
    }

    private static bool IsGreen(byte r, byte g, byte b) => g > 150 && r < 120 && b < 140;

    /// <summary>Screen x of a reference x (0 = the canvas centre).</summary>
    internal static int At(float x) => (int)((Width / 2f) + (x * Scale));

    /// <summary>Screen y of a reference y (0 = the canvas centre, up positive).</summary>
    internal static int Y(float y) => (int)((Height / 2f) - (y * Scale));

    internal static string Failure(string what, string name) => $"{what} (screenshot {Path.Combine(AppContext.BaseDirectory, name)})";
}
