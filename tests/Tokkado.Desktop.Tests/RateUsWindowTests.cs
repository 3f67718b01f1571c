using StbImageSharp;
using static Tokkado.Desktop.Tests.Support.Areas;
using static Tokkado.Desktop.Tests.Support.MenuSteps;
using static Tokkado.Desktop.Tests.Support.Shots;
using static Tokkado.Desktop.Tests.Support.UnprobedInput;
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
        using var probe = new ProbeReport();
        // The match only leads to the popup, so it starts a few moves from its end.
        using var game = ProgramProcess.StartProbed(folder, probe, options: ["--time-scale", "8", "--offline-near-end"]);
        var window = game.WaitForWindow(seconds: 60);
        var menu = WaitForMenu(game, probe, window, left: true, "rate-us-before-match");
        Assert.Null(probe.Widget("rateus.title"));

        // The offline panel: two players, against bots, start.
        probe.Click(window, "menu.offline", menu, game);
        var panel = WaitForPanel(game, probe, window, Shot("rate-us-offline-panel.png"));
        probe.Click(window, "offline.players.2", panel, game);
        var two = WaitFor(window, "rate-us-two-players.png", Inner(probe.Widget("offline.players.2")!.Value, 1.15f), 300, "the two-player choice is not marked", game);
        probe.Click(window, "offline.bots", two, game);
        probe.Click(window, "offline.start", Shots.Take(window, Shot("rate-us-bots.png")), game);

        PlaySeatZero(game, probe, window, "rate-us");
        var dialog = WaitForDialog(game, probe, window, "rate-us");
        Press(game, probe, window, dialog);

        // Back in the offline-only menu on its panel; the popup waits for the bare main page.
        var after = WaitForPanel(game, probe, window, Shot("rate-us-panel-after-match.png"));
        Assert.Null(probe.Widget("rateus.title"));
        probe.Click(window, "menu.back", after, game);
        var title = probe.WaitForWidget("rateus.title", game);
        var popup = WaitFor(window, "rate-us-popup.png", title, 150, "the rate-us popup did not show", game);
        Assert.Equal("seen 0 times before, 1 wins", probe.State("rateus.popup"));
        var second = Star(probe, 2);
        Assert.True(Shots.Count(popup, second, Shots.IsYellow) < 0.2f * Area(second), Failure("a star is gold before any click", "rate-us-popup.png"));

        probe.Click(window, "rateus.star.2", popup, game);
        var starred = WaitFor(window, "rate-us-two-stars.png", second, (int)(0.3f * Area(second)), "the second star did not fill", game);
        var third = Star(probe, 3);
        Assert.True(Shots.Count(starred, third, Shots.IsYellow) < 0.2f * Area(third), Failure("the third star filled too", "rate-us-two-stars.png"));

        probe.Click(window, "rateus.save", starred, game);
        WaitFor(window, "rate-us-suggestion.png", probe.WaitForWidget("suggestion.title", game), 150, "the suggestion popup did not show", game);
        Assert.Equal("2", probe.WaitForState("rateus.rating", v => v is not null, game));

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("\"Kestry.MarketRate\"", File.ReadAllText(Path.Combine(folder, "data", "settings.json")));
    }

    /// <summary>The middle of the k-th star (from 1), screen pixels.</summary>
    private static (int X, int Y, int W, int H) Star(ProbeReport probe, int k) => Inner(probe.Widget("rateus.star." + k)!.Value, 100f / 140f);

    /// <summary>Takes shots until the region holds enough gold pixels; the last shot.</summary>
    private static ImageResult WaitFor(ulong window, string name, (int X, int Y, int W, int H) region, int pixels, string what, ProgramProcess game)
    {
        ImageResult image = null!;
        var shown = SpinWait.SpinUntil(() => Shots.Count(image = Shots.Take(window, Shot(name)), region, Shots.IsYellow) > pixels, 60000);
        Assert.True(shown, Failure(what, name) + "\n" + game.Output);
        return image;
    }

    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);
}
