using System.Globalization;
using StbImageSharp;
using static Tokkado.Desktop.Tests.Support.Areas;

namespace Tokkado.Desktop.Tests.Support;

/// <summary>A match as the window tests play it through: the player's seat played to the end, then the end dialog
/// with its ribbon and its menu button back to the menu.</summary>
internal static class MatchSteps
{
    /// <summary>Plays the player's seat until the match ends (see <see cref="SeatPlayer"/>), checking that a seat won.</summary>
    /// <param name="eachPass">Runs on every look at the match (an online test breaks the connection there).</param>
    public static void PlaySeatZero(WindowDriver game, string step, Action? eachPass = null)
    {
        var seat = new SeatPlayer(game, step);
        game.WaitUntil(
            () =>
            {
                eachPass?.Invoke();
                seat.Step();
                return seat.Ended;
            },
            "the match to end",
            20 * 60);
        Assert.Matches(@"^seat [0-3] won$", game.State("match"));
    }

    /// <summary>Waits until the end dialog's menu button is drawn (blue, under the winner); the step's shot.</summary>
    public static ImageResult WaitForDialog(WindowDriver game, string step) =>
        game.WaitForShot(
            step,
            s => game.Find("dialog.menu") is { } menu && Shots.Count(s, ButtonSide(menu), (r, g, b) => b > 200 && b > r + 100) > 0.8f * Area(ButtonSide(menu)),
            "the end dialog's menu button",
            120);

    /// <summary>The dialog reads as the player's win only when the player's seat won: a gold ribbon, else the steel
    /// one of a loss to a bot.</summary>
    public static void CheckOutcome(WindowDriver game, string step)
    {
        var won = game.State("match") == "seat 0 won";
        Func<byte, byte, byte, bool> face = won ? Shots.IsRibbonGold : Shots.IsRibbonSteel;
        // The ribbon's place is read on each look: the dialog may still be coming in.
        game.WaitForShot(step, s => game.Find("dialog.ribbon") is { } ribbon && Shots.Count(s, RibbonStrip(ribbon), face) > 0.6f * Area(RibbonStrip(ribbon)), $"the end dialog's {(won ? "win" : "lose")} ribbon", 30);
    }

    /// <summary>Clicks the end dialog's menu button until the scene changes, then waits for the menu scene to load
    /// once more (the way back may pass the loading scene).</summary>
    public static void BackToMenu(WindowDriver game)
    {
        var loads = game.Loads("newMenuScene");
        var scene = game.State("scene");
        game.ClickUntil("dialog.menu", () => game.State("scene") != scene, "the way back to the menu", 90);
        Assert.True(game.WaitForScene("newMenuScene") > loads, "the menu scene did not load again");
    }

    /// <summary>The left part of a button's face, clear of its caption.</summary>
    public static (int X, int Y, int W, int H) ButtonSide((int X, int Y, int W, int H) button) =>
        (button.X + (button.W / 12), button.Y + (button.H / 4), button.H / 2, button.H / 2);

    /// <summary>A strip of the end dialog's ribbon face under its caption (the ribbon is 780 × 210 reference pixels).</summary>
    public static (int X, int Y, int W, int H) RibbonStrip((int X, int Y, int W, int H) ribbon) =>
        (ribbon.X + (ribbon.W * 190 / 780), ribbon.Y + (ribbon.H * 125 / 210), ribbon.W * 400 / 780, ribbon.H * 28 / 210);

    /// <summary>Plays the player's seat of a program driven without the driver (see <see cref="PlaySeatZero(WindowDriver, string, Action?)"/>).</summary>
    public static void PlaySeatZero(ProgramProcess game, ProbeReport probe, ulong window, string language, Action? eachPass = null) =>
        PlaySeatZero(WindowDriver.Over(game, probe, window, "main-road-" + language), "match", eachPass);

    /// <summary>Waits for the end dialog's menu button (see <see cref="WaitForDialog(WindowDriver, string)"/>).</summary>
    public static ImageResult WaitForDialog(ProgramProcess game, ProbeReport probe, ulong window, string language) =>
        WaitForDialog(WindowDriver.Over(game, probe, window, "main-road-" + language), "end-dialog");

    /// <summary>Clicks the end dialog's menu button until the menu loads once more (see <see cref="BackToMenu"/>).</summary>
    public static void Press(ProgramProcess game, ProbeReport probe, ulong window, ImageResult dialog) =>
        BackToMenu(WindowDriver.Over(game, probe, window, "main-road"));

    /// <summary>Waits until the gift resting at the seat has stopped moving and shows its coloured figure, and shoots it.</summary>
    public static void RestShot(ulong window, ProbeReport probe, ProgramProcess game, int seat, string name)
    {
        var figure = "gift.figure." + seat.ToString(CultureInfo.InvariantCulture);
        // At rest once its move to the seat's button has ended.
        probe.WaitUntilStill(figure, game);
        var shown = SpinWait.SpinUntil(() => probe.Widget(figure) is { } rect
            && Shots.Count(Shots.Take(window, Path.Combine(AppContext.BaseDirectory, name)), rect, (r, g, b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 80) > 40, 30000);
        Assert.True(shown, Shots.Failure($"no gift rests at seat {seat}", name) + "\n" + game.Output);
    }
}
