using StbImageSharp;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;
using static Tokkado.Desktop.Tests.MainRoadWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The rate-us popup after a match: a player whose profile holds his first win plays an offline match
/// against a bot to its end, goes back to the menu, closes the offline panel and finds the star popup; he gives two
/// stars with the mouse and confirms, and the suggestion popup takes its place.</summary>
/// <remarks>Offline matches book no wins, so the stored profile already holds the first one, as an online win
/// leaves it. The screenshots stay beside the tests ("rate-us-*.png").</remarks>
public sealed class RateUsWindowTests : IDisposable
{
    private const float Scale = 720 / 1920f;

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-rate-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void After_the_match_the_first_win_brings_the_star_popup_and_two_clicked_stars_lead_to_the_suggestion_popup()
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"),
            """{ "Localize.language": { "i": 0 }, "APIConnector.UserProfile": { "s": "{\"userId\":\"p1\",\"wins\":1}" } }""");
        using var game = ProgramProcess.StartDesktop(folder, options: ["--time-scale", "8"]);
        var window = game.WaitForWindow(seconds: 60);
        var menu = WaitForMenu(game, window, left: true, "rate-us-before-match");
        Assert.DoesNotContain("Rate-us popup:", game.Output);

        // The offline panel: two players, against bots, start.
        Click(window, At(0), Y(-150), menu);
        var panel = WaitFor(window, "rate-us-offline-panel.png", (At(-150), Y(960 - 320 + 30), (int)(300 * Scale), (int)(60 * Scale)), 200, "the offline-play panel did not open", game);
        Click(window, At(-280), Y(300), panel);
        var two = WaitFor(window, "rate-us-two-players.png", (At(-280 - 135), Y(300 + 135), (int)(270 * Scale), (int)(270 * Scale)), 300, "the two-player choice is not marked", game);
        Click(window, At(-240), Y(-140), two);
        Click(window, At(0), Y(-780), Screenshot.Take(window, Shot("rate-us-bots.png")));

        PlaySeatZero(game, window, "rate-us");
        var dialog = WaitForDialog(game, window, "rate-us");
        Press(game, window, dialog, Loads(game.Output));

        // Back in the offline-only menu on its panel; the popup waits for the bare main page.
        var after = WaitFor(window, "rate-us-panel-after-match.png", (At(-150), Y(960 - 320 + 30), (int)(300 * Scale), (int)(60 * Scale)), 200, "the menu did not open on its offline panel", game);
        var (bx, by) = Burger(left: true);
        Click(window, bx, by, after);
        var title = (At(-200), Y(330 + 40), (int)(400 * Scale), (int)(80 * Scale));
        var popup = WaitFor(window, "rate-us-popup.png", title, 150, "the rate-us popup did not show", game);
        Assert.Contains("Rate-us popup: seen 0 times before, 1 wins", game.Output);
        var second = Star(1);
        Assert.True(Screenshot.Count(popup, second, Screenshot.IsYellow) < 0.2f * second.Item3 * second.Item4, Failure("a star is gold before any click", "rate-us-popup.png"));

        Click(window, At(-165), Y(0), popup);
        var starred = WaitFor(window, "rate-us-two-stars.png", second, (int)(0.3f * second.Item3 * second.Item4), "the second star did not fill", game);
        var third = Star(2);
        Assert.True(Screenshot.Count(starred, third, Screenshot.IsYellow) < 0.2f * third.Item3 * third.Item4, Failure("the third star filled too", "rate-us-two-stars.png"));

        Click(window, At(0), Y(-290), starred);
        WaitFor(window, "rate-us-suggestion.png", (At(-250), Y(400 + 40), (int)(500 * Scale), (int)(80 * Scale)), 150, "the suggestion popup did not show", game);
        Assert.Contains("Rate-us: 2 stars", game.Output);

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("\"Kestry.MarketRate\"", File.ReadAllText(Path.Combine(folder, "data", "settings.json")));
    }

    /// <summary>The square around the k-th star (from 0), screen pixels.</summary>
    private static (int, int, int, int) Star(int k)
    {
        var half = (int)(50 * Scale);
        return (At((k - 2) * 165) - half, Y(0) - half, 2 * half, 2 * half);
    }

    /// <summary>Takes shots until the region holds enough gold pixels; the last shot.</summary>
    private static ImageResult WaitFor(ulong window, string name, (int, int, int, int) region, int pixels, string what, ProgramProcess game)
    {
        ImageResult image = null!;
        var shown = SpinWait.SpinUntil(() => Screenshot.Count(image = Screenshot.Take(window, Shot(name)), region, Screenshot.IsYellow) > pixels, 60000);
        Assert.True(shown, Failure(what, name) + "\n" + game.Output);
        return image;
    }

    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);
}
