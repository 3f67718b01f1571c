using StbImageSharp;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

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
        using var probe = new ProbeReport();
        using var game = StartProbed(folder, probe);
        var window = game.WaitForWindow();
        var menu = WaitForMenu(game, probe, window, left: true, "tutorials-english");

        probe.Click(window, "menu.help", menu, game);
        var shot = PageThrough(game, probe, window, "ludo", Screenshot.IsYellow);

        // The information button's tutorial keeps its let's-try control, in the next button's place, usable.
        probe.Click(window, "tutorial.ludo.letstry", shot, game);
        WaitUntilClosed(probe, window, "ludo", Screenshot.IsYellow);
        Assert.Contains("Tutorial Completed: seen-ludo-tutorial", game.Output);

        var burger = OpenBurger(game, probe, window, Screenshot.Take(window, Path.Combine(AppContext.BaseDirectory, "tutorial-menu.png")), "tutorial-menu-burger.png");
        probe.Click(window, "burger.howtoplay", burger, game);
        shot = PageThrough(game, probe, window, "menu", IsWhite);
        probe.Click(window, "tutorial.menu.letstry", shot, game);
        WaitUntilClosed(probe, window, "menu", IsWhite);
        Assert.DoesNotContain("Tutorial Completed: isClickedMenuTutorial", game.Output);

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain("[Error]", game.Output, StringComparison.Ordinal);
        // The only exceptions logged are the unreachable server's.
        Assert.DoesNotContain(game.Output.Split('\n'), l => l.Contains("Exception", StringComparison.Ordinal) && !l.Contains("Http", StringComparison.Ordinal) && !l.Contains("Socket", StringComparison.Ordinal));
    }

    /// <summary>Waits for the first page's dot, then clicks next and waits for each following page's dot; every
    /// page's shot is saved. Gives the last page's shot.</summary>
    private static ImageResult PageThrough(ProgramProcess game, ProbeReport probe, ulong window, string name, Func<byte, byte, byte, bool> current)
    {
        ImageResult shot = null!;
        for (var page = 0; page < Pages; page++)
        {
            var file = $"tutorial-{name}-page-{page + 1}.png";
            var path = Path.Combine(AppContext.BaseDirectory, file);
            var shown = SpinWait.SpinUntil(() => IsCurrent(probe, name, shot = Screenshot.Take(window, path), page, current), 30000);
            Assert.True(shown, Failure($"page {page + 1} of the {name} tutorial was not shown", file));
            if (page + 1 < Pages)
            {
                Thread.Sleep(800);
                probe.Click(window, $"tutorial.{name}.next", shot, game);
            }
        }

        return shot;
    }

    private static void WaitUntilClosed(ProbeReport probe, ulong window, string name, Func<byte, byte, byte, bool> current)
    {
        var file = $"tutorial-{name}-closed.png";
        var path = Path.Combine(AppContext.BaseDirectory, file);
        Assert.True(SpinWait.SpinUntil(() => !IsCurrent(probe, name, Screenshot.Take(window, path), Pages - 1, current), 20000), Failure($"the {name} tutorial did not close", file));
    }

    /// <summary>The page's dot shows the current colour and the first page's dot does not (or it is the first page).</summary>
    /// <remarks>A closed tutorial shows no dots, which reads as no page current.</remarks>
    private static bool IsCurrent(ProbeReport probe, string name, ImageResult shot, int page, Func<byte, byte, byte, bool> current)
    {
        if (probe.Widget($"tutorial.{name}.dot.{page}") is not { } ring || probe.Widget($"tutorial.{name}.dot.0") is not { } first)
        {
            return false;
        }

        var dot = Inner(ring, 0.5f);
        var filled = Screenshot.Count(shot, dot, current) > 0.5f * Area(dot);
        return filled && (page == 0 || Screenshot.Count(shot, Inner(first, 0.5f), current) < 0.2f * Area(dot));
    }

    private static bool IsWhite(byte r, byte g, byte b) => r > 220 && g > 220 && b > 220;
}
