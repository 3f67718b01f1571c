
namespace Tokkado.Desktop.Tests;

/// <summary>The game's window on a 1920 × 1080 screen: it opens portrait at 9:16 and 85 % of the screen's height,
/// shows the whole menu when made narrower than 9:16, does not shrink under its minimum, and reopens where and as
/// large as the player left it; a damaged stored place is ignored with a log line.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/window-*.png").</remarks>
public sealed class WindowPlacementWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-placement-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_window_opens_portrait_fits_the_menu_when_narrow_keeps_its_minimum_and_reopens_as_left()
    {
        TestDisplay.UseScreen(1920, 1080);
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), "{ \"Localize.language\": { \"i\": 0 } }");
        var screenHeight = WindowDriver.DisplaySize().H;
        using (var game = WindowDriver.Desktop("window", folder))
        {
            var expected = (int)MathF.Round(screenHeight * 0.85f);
            var (_, _, width, height) = Settled(game, g => g.H == expected);
            Assert.Equal(expected, height);
            Assert.InRange(width, (expected * 9 / 16) - 1, (expected * 9 / 16) + 1);
            MenuSteps.WaitForMenu(game, left: true, "opened");

            // Narrower than 9:16: the whole menu stays in the window, laid out anew around its middle. (At the top
            // of the screen, as a screenshot holds only what lies on it.)
            game.MoveWindow(0, 0);
            game.Resize(450, 1050);
            game.WaitForShot(
                "narrow",
                image => image is { Width: 450, Height: 1050 }
                    && game.Find("menu.offline") is { } offline && Math.Abs(offline.X + (offline.W / 2) - 225) <= 2
                    && new[] { "menu.burger", "menu.title", "menu.online", "menu.help" }
                        .All(name => game.Find(name) is { } r && r.X >= 0 && r.Y >= 0 && r.X + r.W <= 450 && r.Y + r.H <= 1050)
                    && MenuSteps.IsBurger(image, game, left: true),
                "the whole menu in the 450 × 1050 window");

            // Under the minimum the window grows back to it.
            game.Resize(300, 500);
            var least = Settled(game, g => g is { W: 405, H: 720 });
            Assert.Equal((405, 720), (least.W, least.H));

            game.Resize(600, 1000);
            game.MoveWindow(120, 40);
            Assert.Equal((120, 40, 600, 1000), Settled(game, g => g == (120, 40, 600, 1000)));
            game.Close();
        }

        using (var game = WindowDriver.Player("window-reopened", folder))
        {
            Assert.Equal((120, 40, 600, 1000), Settled(game, g => g == (120, 40, 600, 1000)));
            game.Close();
        }
    }

    [WindowFact]
    public void A_damaged_stored_place_is_ignored_with_a_log_line()
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "window.txt"), "12 34 wide\0");
        using var game = WindowDriver.Player("window-damaged", folder);
        var expected = (int)MathF.Round(WindowDriver.DisplaySize().H * 0.85f);
        Assert.Equal(expected, Settled(game, g => g.H == expected).H);
        Assert.Contains("window.txt is damaged", game.Output);
        game.Close();
    }

    /// <summary>The window's geometry once it passes the test, or as it stands after 30 s: the window opens at a first
    /// size and takes its place and size once the monitor is known.</summary>
    private static (int X, int Y, int W, int H) Settled(WindowDriver game, Func<(int X, int Y, int W, int H), bool> test)
    {
        Poll.Until(() => test(game.Geometry()), 30);
        return game.Geometry();
    }
}
