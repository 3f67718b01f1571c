using StbImageSharp;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The real game in English with no backend: the main page's Ludo button opens the Ludo tutorial, whose
/// five pages are paged with the mouse and closed with let's-try; the burger's how-to-play entry opens the menu
/// tutorial, paged the same way and closed with its let's-try.</summary>
/// <remarks>The screenshots stay in the test output folder ("tutorial-ludo-*.png", "tutorial-menu-*.png").</remarks>
public sealed class TutorialsWindowTests : IDisposable
{
    private const float Scale = 720 / 1920f;
    private const int Pages = 5;
    private const float DotsY = -470f;
    private const float ButtonsY = -640f;

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-tutorials-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Both_tutorials_open_from_the_main_menu_and_page_through_with_the_mouse()
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), "{ \"Localize.language\": { \"i\": 0 } }");
        using var game = ProgramProcess.StartDesktop(folder);
        var window = game.WaitForWindow();
        var menu = WaitForMenu(game, window, left: true, "tutorials-english");

        Click(window, At(470), Y(-150), menu);
        var shot = PageThrough(window, "ludo", Screenshot.IsYellow, nextX: 300);

        // The information button's tutorial keeps its let's-try control, in the next button's place, usable.
        Click(window, At(300), Y(ButtonsY), shot);
        WaitUntilClosed(window, "ludo", Screenshot.IsYellow);
        Assert.Contains("Tutorial Completed: seen-ludo-tutorial", game.Output);

        var (bx, by) = Burger(left: true);
        var now = Screenshot.Take(window, Path.Combine(AppContext.BaseDirectory, "tutorial-menu-burger.png"));
        Click(window, bx, by, now);
        var burger = Path.Combine(AppContext.BaseDirectory, "tutorial-menu-burger.png");
        var entry = (At(-190) - 20, Y(655) - 10, 40, 20);
        Assert.True(SpinWait.SpinUntil(() => Screenshot.Changed(now, Screenshot.Take(window, burger), entry) > 400, 20000), Failure("the burger did not open", "tutorial-menu-burger.png"));
        Thread.Sleep(500);
        Click(window, At(-190), Y(655), Screenshot.Take(window, burger));
        shot = PageThrough(window, "menu", IsWhite, nextX: 330);
        Click(window, At(0), Y(ButtonsY), shot);
        WaitUntilClosed(window, "menu", IsWhite);
        Assert.DoesNotContain("Tutorial Completed: isClickedMenuTutorial", game.Output);

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>Waits for the first page's dot, then clicks next and waits for each following page's dot; every
    /// page's shot is saved. Gives the last page's shot.</summary>
    private static ImageResult PageThrough(ulong window, string name, Func<byte, byte, byte, bool> current, float nextX)
    {
        ImageResult shot = null!;
        for (var page = 0; page < Pages; page++)
        {
            var file = $"tutorial-{name}-page-{page + 1}.png";
            var path = Path.Combine(AppContext.BaseDirectory, file);
            var shown = SpinWait.SpinUntil(() => IsCurrent(shot = Screenshot.Take(window, path), page, current), 30000);
            Assert.True(shown, Failure($"page {page + 1} of the {name} tutorial was not shown", file));
            if (page + 1 < Pages)
            {
                Thread.Sleep(800);
                Click(window, At(nextX), Y(ButtonsY), shot);
            }
        }

        return shot;
    }

    private static void WaitUntilClosed(ulong window, string name, Func<byte, byte, byte, bool> current)
    {
        var file = $"tutorial-{name}-closed.png";
        var path = Path.Combine(AppContext.BaseDirectory, file);
        Assert.True(SpinWait.SpinUntil(() => !IsCurrent(Screenshot.Take(window, path), Pages - 1, current), 20000), Failure($"the {name} tutorial did not close", file));
    }

    /// <summary>The page's dot shows the current colour and the first page's dot does not (or it is the first page).</summary>
    private static bool IsCurrent(ImageResult shot, int page, Func<byte, byte, byte, bool> current)
    {
        var dot = Dot(page);
        var filled = Screenshot.Count(shot, dot, current) > 0.5f * dot.W * dot.H;
        return filled && (page == 0 || Screenshot.Count(shot, Dot(0), current) < 0.2f * dot.W * dot.H);
    }

    private static (int X, int Y, int W, int H) Dot(int page)
    {
        var r = (int)(14 * Scale) + 1;
        return (At((page - ((Pages - 1) / 2f)) * 90f) - r, Y(DotsY) - r, 2 * r, 2 * r);
    }

    private static bool IsWhite(byte r, byte g, byte b) => r > 220 && g > 220 && b > 220;
}
