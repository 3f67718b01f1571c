using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>The real game in English with no backend: the main page's Ludo button opens the Ludo tutorial, whose
/// five pages are paged with the mouse and closed with let's-try; the burger's how-to-play entry opens the menu
/// tutorial, paged the same way and closed with its let's-try.</summary>
/// <remarks>The screenshots stay in the test output folder ("tutorial-ludo-*.png", "tutorial-menu-*.png").</remarks>
public sealed class TutorialsWindowTests : IDisposable
{
    private const int Pages = 5;

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-tutorials-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Both_tutorials_open_from_the_main_menu_and_page_through_with_the_mouse()
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), "{ \"Localize.language\": { \"i\": 0 } }");
        using var game = WindowDriver.Desktop("tutorial", folder);
        MenuSteps.WaitForMenu(game, left: true, "menu");

        game.Click("menu.help");
        PageThrough(game, "ludo", Shots.IsYellow);

        // The information button's tutorial keeps its let's-try control, in the next button's place, usable.
        game.Click("tutorial.ludo.letstry");
        WaitUntilClosed(game, "ludo", Shots.IsYellow);
        Assert.Contains("Tutorial Completed: seen-ludo-tutorial", game.Output);

        game.Shot("menu");
        MenuSteps.OpenBurger(game, "menu-burger");
        game.Click("burger.howtoplay");
        PageThrough(game, "menu", IsWhite);
        game.Click("tutorial.menu.letstry");
        WaitUntilClosed(game, "menu", IsWhite);
        Assert.DoesNotContain("Tutorial Completed: isClickedMenuTutorial", game.Output);

        game.Close();
        Assert.DoesNotContain("[Error]", game.Output, StringComparison.Ordinal);
        // The only exceptions logged are the unreachable server's.
        Assert.DoesNotContain(game.Output.Split('\n'), l => l.Contains("Exception", StringComparison.Ordinal) && !l.Contains("Http", StringComparison.Ordinal) && !l.Contains("Socket", StringComparison.Ordinal));
    }

    /// <summary>Waits for the first page's dot, then clicks next until each following page's dot shows (a click
    /// while the page still slides in is refused); every page's shot is saved.</summary>
    private static void PageThrough(WindowDriver game, string name, Func<byte, byte, byte, bool> current)
    {
        game.WaitForShot($"{name}-page-1", s => IsCurrent(game, name, s, 0, current), $"page 1 of the {name} tutorial", 30);
        for (var page = 1; page < Pages; page++)
        {
            var (shown, step) = (page, $"{name}-page-{page + 1}");
            game.ClickUntil($"tutorial.{name}.next", () => IsCurrent(game, name, game.Shot(step), shown, current), $"page {page + 1} of the {name} tutorial");
        }
    }

    private static void WaitUntilClosed(WindowDriver game, string name, Func<byte, byte, byte, bool> current) =>
        game.WaitForShot($"{name}-closed", s => !IsCurrent(game, name, s, Pages - 1, current), $"the {name} tutorial closed", 20);

    /// <summary>The page's dot shows the current colour and the first page's dot does not (or it is the first page).</summary>
    /// <remarks>A closed tutorial shows no dots, which reads as no page current.</remarks>
    private static bool IsCurrent(WindowDriver game, string name, ImageResult shot, int page, Func<byte, byte, byte, bool> current)
    {
        if (game.Find($"tutorial.{name}.dot.{page}") is not { } ring || game.Find($"tutorial.{name}.dot.0") is not { } first)
        {
            return false;
        }

        var dot = Areas.Inner(ring, 0.5f);
        var filled = Shots.Count(shot, dot, current) > 0.5f * Areas.Area(dot);
        return filled && (page == 0 || Shots.Count(shot, Areas.Inner(first, 0.5f), current) < 0.2f * Areas.Area(dot));
    }

    private static bool IsWhite(byte r, byte g, byte b) => r > 220 && g > 220 && b > 220;
}
