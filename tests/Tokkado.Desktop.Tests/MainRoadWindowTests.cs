using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>A new player's road with a fresh data folder and no backend: the start-up goes offline into the menu,
/// the offline button opens the offline-play panel, four players against three bots start a match that the test
/// plays through with the mouse (the die and a lit piece on the player's turns, at a raised game speed), the end
/// dialog's menu button returns to the menu, and the panel's ration line shows one offline game fewer.</summary>
/// <remarks>The English road plays its match from the start; the Persian one starts it a few moves from its end
/// ("--offline-near-end"), as the road up to the match and back is what it adds. The screenshots stay beside the
/// tests ("screenshots/main-road-*.png").</remarks>
public sealed class MainRoadWindowTests : IDisposable
{
    private const string Speed = "8";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-road-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void In_English_a_full_offline_match_against_three_bots_leads_back_to_the_menu_with_one_offline_game_used()
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), "{ \"Localize.language\": { \"i\": 0 } }");
        var (before, after) = Drive(left: true, "english");
        Assert.Equal("3 3 offline games remaining for today", before);
        Assert.Equal("2 2 offline games remaining for today", after);
    }

    [WindowFact]
    public void In_Persian_the_same_road_shows_mirrored_screens_and_ends_with_one_offline_game_used()
    {
        // With no backend the region falls back to the home region, whose language is Persian.
        var (before, after) = Drive(left: false, "persian", "--offline-near-end");
        Assert.StartsWith("3 ", before);
        Assert.StartsWith("2 ", after);
        Assert.DoesNotContain("offline games remaining for today", before + after);
    }

    /// <summary>The whole road; returns the panel's ration state before and after the match.</summary>
    private (string? Before, string? After) Drive(bool left, string language, params string[] options)
    {
        using var game = WindowDriver.Desktop("main-road-" + language, folder, options: ["--time-scale", Speed, .. options]);
        MenuSteps.WaitForMenu(game, left, "menu");

        game.Click("menu.offline");
        MenuSteps.WaitForPanel(game, "panel");
        var before = game.State("offline.left");
        game.Click("offline.players.4");
        // The frame of the chosen count moves to "4" once the press is let go.
        var choice = Areas.Inner(game.Widget("offline.players.4"), 1.15f);
        game.WaitForShot("four-players", s => Shots.Count(s, choice, Shots.IsYellow) > 300, "the four-player choice's mark");
        game.Click("offline.bots");
        game.Shot("bots");
        game.Click("offline.start");

        MatchSteps.PlaySeatZero(game, "match");

        MatchSteps.WaitForDialog(game, "end-dialog");
        MatchSteps.CheckOutcome(game, "end-dialog");
        MatchSteps.BackToMenu(game);
        // Back in the offline-only menu, which opens on its panel again; its back button still answers.
        MenuSteps.WaitForMenu(game, left, "after-match");
        var after = game.WaitForState("offline.left", v => v?.StartsWith("2 ", StringComparison.Ordinal) == true);

        game.Close();
        return (before, after);
    }
}
