using System.Globalization;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The game's window on a 1920 × 1080 screen: it opens portrait at 9:16 and 85 % of the screen's height,
/// shows the whole menu when made narrower than 9:16, does not shrink under its minimum, and reopens where and as
/// large as the player left it; a damaged stored place is ignored with a log line.</summary>
/// <remarks>The screenshots stay beside the tests ("window-*.png").</remarks>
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
        var screenHeight = ScreenHeight();
        using (var probe = new ProbeReport())
        using (var game = StartProbed(folder, probe))
        {
            var window = game.WaitForWindow();
            var expected = (int)MathF.Round(screenHeight * 0.85f);
            var (_, _, width, height) = Settled(window, g => g.H == expected);
            Assert.Equal(expected, height);
            Assert.InRange(width, (expected * 9 / 16) - 1, (expected * 9 / 16) + 1);
            WaitForMenu(game, probe, window, left: true, "window-opened");

            // Narrower than 9:16: the whole menu stays in the window, laid out anew around its middle. (At the top
            // of the screen, as a screenshot holds only what lies on it.)
            Assert.Equal(0, Tool.Run("xdotool", "windowmove", Id(window), "0", "0").ExitCode);
            Resize(window, 450, 1050);
            var shot = Path.Combine(AppContext.BaseDirectory, "window-narrow.png");
            var inside = SpinWait.SpinUntil(
                () => probe.Widget("menu.offline") is { } offline && Math.Abs(offline.X + (offline.W / 2) - 225) <= 2
                    && new[] { "menu.burger", "menu.title", "menu.online", "menu.help" }
                        .All(name => probe.Widget(name) is { } r && r.X >= 0 && r.Y >= 0 && r.X + r.W <= 450 && r.Y + r.H <= 1050)
                    && Screenshot.Take(window, shot) is { Width: 450, Height: 1050 } image
                    && Screenshot.Count(image, Inner(probe.Widget("menu.burger")!.Value, 0.7f), (r, g, b) => b > 90 && b > r + 30 && b > g + 10) > 0.5f * Area(Inner(probe.Widget("menu.burger")!.Value, 0.7f)),
                20000);
            Assert.True(inside, Failure("the menu does not fit the 450 × 1050 window", "window-narrow.png") + "\n" + File.ReadAllText(probe.File));

            // Under the minimum the window grows back to it.
            Resize(window, 300, 500);
            Assert.True(SpinWait.SpinUntil(() => Geometry(window) is { W: 405, H: 720 }, 20000), $"the window is {Geometry(window)} after a resize under its minimum");

            Resize(window, 600, 1000);
            Assert.Equal(0, Tool.Run("xdotool", "windowmove", Id(window), "120", "40").ExitCode);
            Assert.True(SpinWait.SpinUntil(() => Geometry(window) == (120, 40, 600, 1000), 20000), $"the window is {Geometry(window)}");
            X11.RequestClose(window);
            Assert.Equal(0, game.WaitForExit());
        }

        using (var game = ProgramProcess.StartDesktop(folder))
        {
            var window = game.WaitForWindow();
            Assert.Equal((120, 40, 600, 1000), Settled(window, g => g == (120, 40, 600, 1000)));
            X11.RequestClose(window);
            Assert.Equal(0, game.WaitForExit());
        }
    }

    [WindowFact]
    public void A_damaged_stored_place_is_ignored_with_a_log_line()
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "window.txt"), "12 34 wide\0");
        using var game = ProgramProcess.StartDesktop(folder);
        var window = game.WaitForWindow();
        var expected = (int)MathF.Round(ScreenHeight() * 0.85f);
        Assert.Equal(expected, Settled(window, g => g.H == expected).H);
        Assert.Contains("window.txt is damaged", game.Output);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private static int ScreenHeight()
    {
        var (code, output) = Tool.Run("xdotool", "getdisplaygeometry");
        Assert.Equal(0, code);
        return int.Parse(output.Trim().Split(' ')[1], CultureInfo.InvariantCulture);
    }

    private static void Resize(ulong window, int width, int height) =>
        Assert.Equal(0, Tool.Run("xdotool", "windowsize", Id(window), width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture)).ExitCode);

    /// <summary>The window's geometry once it passes the test, or as it stands after 20 s: the window opens at a first
    /// size and takes its place and size once the monitor is known.</summary>
    private static (int X, int Y, int W, int H) Settled(ulong window, Func<(int X, int Y, int W, int H), bool> test)
    {
        SpinWait.SpinUntil(() => test(Geometry(window)), 20000);
        return Geometry(window);
    }

    /// <summary>The window's place on the screen and its size.</summary>
    private static (int X, int Y, int W, int H) Geometry(ulong window)
    {
        var (code, output) = Tool.Run("xdotool", "getwindowgeometry", "--shell", Id(window));
        Assert.Equal(0, code);
        var values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    private static string Id(ulong window) => window.ToString(CultureInfo.InvariantCulture);
}
