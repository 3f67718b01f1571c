using StbImageSharp;
using Tokkado.Desktop.Tests.Support;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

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

    // Kept for the window tests not yet on the driver.
    /// <summary>Plays the player's seat until the match ends (see <see cref="SeatPlayer"/>).</summary>
    /// <param name="eachPass">Runs on every pass of the watch loop (an online test breaks the connection there).</param>
    internal static void PlaySeatZero(ProgramProcess game, ProbeReport probe, ulong window, string language, Action? eachPass = null)
    {
        var deadline = DateTime.UtcNow.AddMinutes(20);
        var seat = new SeatPlayer(probe, window, game, $"main-road-match-{language}.png");
        while (!seat.Ended)
        {
            Assert.True(DateTime.UtcNow < deadline, "the match did not end within 20 minutes\n" + game.Output);
            eachPass?.Invoke();
            seat.Step();
            Thread.Sleep(50);
        }

        Assert.Matches(@"^seat [0-3] won$", probe.State("match"));
    }

    /// <summary>Waits until the end dialog's menu button is drawn (blue, under the winner).</summary>
    internal static ImageResult WaitForDialog(ProgramProcess game, ProbeReport probe, ulong window, string language)
    {
        var name = $"main-road-end-dialog-{language}.png";
        ImageResult image = null!;
        var shown = SpinWait.SpinUntil(() => probe.Widget("dialog.menu") is { } menu && Screenshot.Count(image = Shot(window, name), ButtonSide(menu), (r, g, b) => b > 200 && b > r + 100) > 0.8f * Area(ButtonSide(menu)), 120000);
        Assert.True(shown, Failure("the end dialog's menu button did not show", name) + "\n" + game.Output);
        return image;
    }

    /// <summary>The dialog reads as the player's win only when the player's seat won: a gold ribbon, else the steel
    /// one of a loss to a bot.</summary>
    private static void CheckOutcome(ProgramProcess game, ProbeReport probe, ulong window, string language)
    {
        var won = probe.State("match") == "seat 0 won";
        var name = $"main-road-end-dialog-{language}.png";
        Func<byte, byte, byte, bool> face = won ? Screenshot.IsRibbonGold : Screenshot.IsRibbonSteel;
        // The ribbon's place is read on each pass: the dialog may still be coming in.
        var shown = SpinWait.SpinUntil(() => probe.Widget("dialog.ribbon") is { } ribbon && Screenshot.Count(Shot(window, name), RibbonStrip(ribbon), face) > 0.6f * Area(RibbonStrip(ribbon)), 30000);
        Assert.True(shown, Failure($"the end dialog does not show the {(won ? "win" : "lose")} ribbon", name) + "\n" + game.Output);
    }

    /// <summary>Presses the end dialog's menu button until the menu scene loads once more.</summary>
    internal static void Press(ProgramProcess game, ProbeReport probe, ulong window, ImageResult dialog)
    {
        var deadline = DateTime.UtcNow.AddSeconds(90);
        var loads = probe.Loads("newMenuScene");
        var scene = probe.State("scene");
        while (probe.State("scene") == scene)
        {
            Assert.True(DateTime.UtcNow < deadline, "the end dialog's menu button did not lead to the menu\n" + game.Output);
            probe.Click(window, "dialog.menu", dialog, game);
            SpinWait.SpinUntil(() => probe.State("scene") != scene, 5000);
        }

        // The way back may pass the loading scene.
        Assert.True(probe.WaitForScene("newMenuScene", game) > loads, "the menu scene did not load again");
    }

    /// <summary>The left part of a button's face, clear of its caption.</summary>
    internal static (int X, int Y, int W, int H) ButtonSide((int X, int Y, int W, int H) button) =>
        (button.X + (button.W / 12), button.Y + (button.H / 4), button.H / 2, button.H / 2);

    /// <summary>A strip of the end dialog's ribbon face under its caption (the ribbon is 780 × 210 reference pixels).</summary>
    internal static (int X, int Y, int W, int H) RibbonStrip((int X, int Y, int W, int H) ribbon) =>
        (ribbon.X + (ribbon.W * 190 / 780), ribbon.Y + (ribbon.H * 125 / 210), ribbon.W * 400 / 780, ribbon.H * 28 / 210);

    private static ImageResult Shot(ulong window, string name) => Screenshot.Take(window, Path.Combine(AppContext.BaseDirectory, name));
}
