using static Tokkado.Desktop.Tests.Support.Areas;
using static Tokkado.Desktop.Tests.Support.MenuSteps;
using static Tokkado.Desktop.Tests.Support.MatchSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>The rate-us popup after a match: a player whose profile holds his first win plays an offline match
/// against a bot to its end, goes back to the menu, closes the offline panel and finds the star popup; he gives two
/// stars with the mouse and confirms, and the suggestion popup takes its place. The match starts a few moves from
/// its end, as the road through a whole match is the main road's.</summary>
/// <remarks>Offline matches book no wins, so the stored profile already holds the first one, as an online win
/// leaves it. The screenshots stay beside the tests ("rate-us-*.png").</remarks>
public sealed class RateUsWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-rate-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void After_the_match_the_first_win_brings_the_star_popup_and_two_clicked_stars_lead_to_the_suggestion_popup()
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"),
            """{ "Localize.language": { "i": 0 }, "APIConnector.UserProfile": { "s": "{\"userId\":\"p1\",\"wins\":1}" } }""");
        // The match only leads to the popup, so it starts a few moves from its end.
        using var game = WindowDriver.Desktop("rate-us", folder, options: ["--time-scale", "8", "--offline-near-end"]);
        WaitForMenu(game, left: true, "before-match");
        Assert.Null(game.Find("rateus.title"));

        // The offline panel: two players, against bots, start.
        game.Click("menu.offline");
        WaitForPanel(game, "offline-panel");
        game.Click("offline.players.2");
        WaitForGold(game, "two-players", "offline.players.2", 1.15f, 300, "the two-player choice marked");
        game.Click("offline.bots");
        game.Shot("bots");
        game.Click("offline.start");

        PlaySeatZero(game, "match");
        WaitForDialog(game, "end-dialog");
        BackToMenu(game);

        // Back in the offline-only menu on its panel; the popup waits for the bare main page.
        WaitForPanel(game, "panel-after-match");
        Assert.Null(game.Find("rateus.title"));
        game.Click("menu.back");
        var popup = WaitForGold(game, "popup", "rateus.title", 1f, 150, "the rate-us popup");
        Assert.Equal("seen 0 times before, 1 wins", game.State("rateus.popup"));
        var second = Star(game, 2);
        Assert.True(Shots.Count(popup, second, Shots.IsYellow) < 0.2f * Area(second), game.Failure("a star is gold before any click", "popup"));

        game.Click("rateus.star.2");
        var starred = WaitForGold(game, "two-stars", "rateus.star.2", 100f / 140f, (int)(0.3f * Area(second)), "the second star filled");
        var third = Star(game, 3);
        Assert.True(Shots.Count(starred, third, Shots.IsYellow) < 0.2f * Area(third), game.Failure("the third star filled too", "two-stars"));

        game.Click("rateus.save");
        WaitForGold(game, "suggestion", "suggestion.title", 1f, 150, "the suggestion popup");
        Assert.Equal("2", game.WaitForState("rateus.rating", v => v is not null));

        game.Close();
        Assert.Contains("\"Kestry.MarketRate\"", File.ReadAllText(Path.Combine(folder, "data", "settings.json")));
    }

    /// <summary>The middle of the k-th star (from 1), screen pixels.</summary>
    private static (int X, int Y, int W, int H) Star(WindowDriver game, int k) => Inner(game.Widget("rateus.star." + k), 100f / 140f);

    /// <summary>Takes shots until the part of the widget (read on each look: it may still slide in) holds enough gold
    /// pixels; the last shot.</summary>
    private static StbImageSharp.ImageResult WaitForGold(WindowDriver game, string step, string widget, float part, int pixels, string what) =>
        game.WaitForShot(step, s => game.Find(widget) is { } r && Shots.Count(s, Inner(r, part), Shots.IsYellow) > pixels, what, 60);
}
