/*
 * Drives the game window through one seated player's view of a running tournament, with the fake
 * tournament as the server side. The test alternates between pushing a server event (delay,
 * finished group, finished layer) and waiting on the probe until the panel reflects it, since the
 * game runs in its own process. Clicks go to widgets that have come to rest, and the order
 * matters: the leave button is gone during the delay and is used only after the layer completes.
 */
using System.Globalization;
using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>The main panel of a started tournament the player is seated in: the menu's tournament button opens it,
/// a delay counts down in its header and on the current-match tab, the bracket stands on the player's box, a click on another box lists its
/// players beside it and a click on empty space closes the list, a finished group turns to its winner, and the leave
/// button asks first.</summary>
/// <remarks>The screenshots stay beside the tests ("tournament-main-*.png").</remarks>
public sealed partial class TournamentWindowTests
{
    [WindowFact]
    public async Task A_seated_player_opens_the_main_panel_follows_the_delay_browses_the_bracket_and_keeps_his_seat()
    {
        // The player and 15 bots fill all 16 seats, so the menu button leads to the main panel,
        // not the introduction.
        tournament.Seat([("user-1", "sam"), .. Enumerable.Range(1, 15).Select(i => ("bot" + N(i), "Bot " + N(i)))]);
        using var game = servers.Launch(probe, out var window, English);
        probe.WaitForScene("newMenuScene", game, 90);
        probe.WaitUntilStill("tournament.button", game);
        // The screenshot is an argument, so it is taken before the click and shows the menu.
        probe.Click(window, "tournament.button", MainShot(window, "0-menu"), game);
        probe.WaitForWidget("tournament.main.leave", game);
        probe.WaitForState("tournament.current.ribbon", "Your match", game);
        probe.WaitUntilStill("tournament.tab.currentmatch", game);

        // Ten minutes after the serverTime in InitData, so the delay's end lies ahead.
        await tournament.DelayAsync(new DateTime(2030, 6, 1, 12, 10, 0, DateTimeKind.Utc), "TOURNAMENT_DELAY_NEXT_ROUND");
        // Seconds gives -1 for text not ending in a number and "s", so the wait passes over other
        // titles.
        var first = Seconds(probe.WaitForState("tournament.main.delay", v => Seconds(v) > 0, game));
        // The lower bound keeps that -1 from passing as a smaller count.
        var later = Seconds(probe.WaitForState("tournament.main.delay", v => Seconds(v) is > 0 and var s && s < first, game));
        Assert.True(later < first, $"the delay did not count down: {first} then {later}");
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("tournament.main.leave") is null, 20000), "the delay left the leave button\n" + game.Output);
        var countdown = probe.WaitForState("tournament.current.countdown", v => Seconds(v) > 0, game);
        // Read after the header, this count can only be lower if both share one end; the extra
        // second allows for rounding.
        Assert.True(Seconds(countdown) <= first + 1, $"the match countdown {countdown} runs apart from the header's {first}");
        var delayed = MainShot(window, "1-delay");
        Assert.True(Shots.Count(delayed, probe.Widget("tournament.main.delay")!.Value, Shots.IsYellow) > 50, "the delay title is not drawn in gold");

        probe.Tap(window, "tournament.tab.grouping", game);
        probe.WaitUntilStill("tournament.group.1.0", game);
        var view = ProbeReport.Centre(probe.Widget("tournament.grouping")!.Value);
        var mine = ProbeReport.Centre(probe.Widget("tournament.group.1.0")!.Value);
        Assert.True(Math.Abs(view.X - mine.X) <= 3 && Math.Abs(view.Y - mine.Y) <= 3, $"the player's box stands at {mine}, the view's middle at {view}");

        probe.Click(window, "tournament.group.1.1", MainShot(window, "2-bracket"), game);
        var popup = probe.WaitForWidget("tournament.grouping.popup", game);
        var box = probe.Widget("tournament.group.1.1")!.Value;
        // The popup's left edge must lie right of the box's middle: for a box at X 400, 100 wide,
        // beyond 450.
        Assert.True(popup.X > box.X + (box.W / 2), $"the popup at {popup} is not beside the box at {box}");
        probe.WaitUntilStill("tournament.grouping.popup", game);
        var open = MainShot(window, "3-popup");
        var bracket = probe.Widget("tournament.grouping")!.Value;
        // Twelve pixels in from the bracket's lower left corner.
        WindowDriver.Over(game, probe, window, "tournament-main").Tap((bracket.X + 12, bracket.Y + bracket.H - 12));
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("tournament.grouping.popup") is null, 20000), "a click on empty space left the popup open\n" + game.Output);

        await tournament.CompleteGroupAsync(1, 2, "bot2");
        probe.WaitForState("tournament.group.1.2", "won Bot 2", game);
        MainShot(window, "4-winner");

        // Group 1.0 is the player's own, so he is out once the layer completes, and the leave
        // button returns.
        await tournament.CompleteGroupAsync(1, 0, "bot4");
        await tournament.LayerCompleteAsync(1);
        probe.WaitUntilStill("tournament.main.leave", game);
        probe.Click(window, "tournament.main.leave", MainShot(window, "5-out"), game);
        probe.WaitUntilStill("dialog.button.1", game);
        // Button 1 declines; button 2 would give up the seat.
        probe.Click(window, "dialog.button.1", MainShot(window, "6-leave-question"), game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 20000), "No left the question open\n" + game.Output);
        probe.WaitUntilStill("tournament.main.leave", game);
        MainShot(window, "7-stayed");
        Assert.Contains("user-1", tournament.Seated);

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        // The missing first letter lets the match cover both "Tournament" and "tournament".
        Assert.DoesNotContain(game.Output.Split('\n'), line => line.Contains("[Error]", StringComparison.Ordinal) && line.Contains("ournament", StringComparison.Ordinal));
    }

    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The seconds a delay title shows ("… in 12 s"), or -1.</summary>
    private static int Seconds(string? text) =>
        text?.Split(' ') is [.., var n, "s"] && int.TryParse(n, CultureInfo.InvariantCulture, out var s) ? s : -1;

    /// <summary>
    /// Shot adds its own prefix, so "1-delay" is saved as tournament-main-1-delay.png.
    /// </summary>
    private static ImageResult MainShot(ulong window, string name) => Shot(window, "main-" + name);
}
