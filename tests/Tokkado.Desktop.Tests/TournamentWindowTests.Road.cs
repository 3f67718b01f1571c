using System.Globalization;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.MatchSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>The scheduled tournament's whole road against the fake tournament of two stages: the player joins from
/// the introduction, waits in the lobby while server bots fill it and talk, the completed lobby opens the main panel
/// on the current-match tab, the semi-final starts by itself in a room of its own which the player plays with the
/// mouse until his opponents leave, the end dialog shows the tournament cup, back in the menu the stage's completion
/// carries his card into the final's group, the final runs the same way in its own room, and the receive button
/// pays the reward into the coin counter.</summary>
/// <remarks>The screenshots stay beside the tests ("tournament-road-*.png").</remarks>
public sealed partial class TournamentWindowTests
{
    [WindowFact]
    public async Task The_player_joins_waits_in_the_lobby_wins_the_semi_final_moves_on_wins_the_final_and_receives_the_reward()
    {
        using var game = LaunchIntoTheLobby(out var window, "road-0-menu", "road-1-introduction");

        for (var i = 1; i <= 15; i++)
        {
            await tournament.BotJoinsAsync("bot" + N(i), "Bot " + N(i));
        }

        await tournament.Chat.BotSaysAsync("bot1", 1, textKey: "Good luck everyone!");
        probe.WaitForState("tournament.lobby.count", "16/16", game);
        probe.WaitForState("tournament.chat.bubbles", "1", game);
        probe.WaitUntilStill("tournament.chat.bubble.0", game);
        RoadShot(window, "2-lobby-full");

        await tournament.LobbyCompleteAsync();
        probe.WaitForState("tournament.current.ribbon", "Your match", game);
        probe.WaitForState("tournament.current.section", "Waiting", game);
        probe.WaitUntilStill("tournament.current.ribbon", game);
        RoadShot(window, "3-current-match");

        await using (var semi = await tournament.StartMatchAsync(servers.Rooms, "user-1", layer: 1))
        {
            PlayAndWin(game, window, semi, layer: 1, "4-semi");
        }

        // Back in the menu the panel shows the won group, the card flies to its middle and on into the final.
        probe.WaitForState("tournament.current.section", "Match found", game, 120);
        RoadShot(window, "6-advance");
        probe.WaitForState("tournament.current.section", "Starting match", game, 60);
        probe.WaitUntilStill("tournament.current.card", game);
        var card = probe.Widget("tournament.current.card")!.Value;
        var seats = Enumerable.Range(0, 4).Select(i => probe.Widget("tournament.current.next." + N(i))).OfType<(int X, int Y, int W, int H)>().ToList();
        Assert.Contains(seats, seat => Near(ProbeReport.Centre(seat), ProbeReport.Centre(card)));
        RoadShot(window, "7-next-round");

        await using (var final = await tournament.StartMatchAsync(servers.Rooms, "user-1", layer: 0))
        {
            PlayAndWin(game, window, final, layer: 0, "8-final");
        }

        // The final's result: the player's card shows its tick and flies to the section's middle, the reward waits.
        probe.WaitForState("tournament.current.section", "Reward", game, 120);
        probe.WaitForState("tournament.current.ribbon", "Champion!", game);
        probe.WaitForWidget("tournament.current.card", game);
        probe.WaitUntilStill("tournament.current.card", game);
        probe.WaitUntilStill("tournament.current.receive", game);
        var coins = probe.WaitForWidget("menu.coins", game);
        var reward = RoadShot(window, "10-reward");
        probe.Click(window, "tournament.current.receive", reward, game);
        Assert.True(SpinWait.SpinUntil(() => !tournament.Seated.Contains("user-1"), 30000), "the receive did not leave the tournament\n" + game.Output);
        // The panel closes and the doubled reward of the sole winner counts up in the counter.
        Assert.True(SpinWait.SpinUntil(() => probe.State("loading") == "off" && probe.Widget("tournament.current.receive") is null
            && Shots.Changed(RoadShot(window, "11-received"), reward, coins) > 200, 30000), "the coin counter did not change\n" + game.Output);

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        // A client that fell too far behind the room's commands (a busy machine) asks for a sync, which cancels the
        // running command with an error line by design; that recovery is not a fault of the road.
        Assert.DoesNotContain(game.Output.Split('\n'), line => line.Contains("[Error]", StringComparison.Ordinal) && line.Contains("ournament", StringComparison.Ordinal)
            && !line.Contains("PhaseTwo", StringComparison.Ordinal) && !line.Contains("Execution process Cancelled", StringComparison.Ordinal));
    }

    /// <summary>Plays the player's seat of a tournament match with the mouse; after his second move his opponents
    /// leave the room, which ends the match in his favour. The end dialog shows the stage's cup while the fake
    /// tournament ends the stage; its countdown leads back to the menu.</summary>
    private void PlayAndWin(ProgramProcess game, ulong window, FakeLudoTableRoom room, int layer, string shot)
    {
        probe.WaitForScene("gamePlayScene", game, 60);
        Assert.True(SpinWait.SpinUntil(() => probe.State("match") is null, 30000), "the last match's outcome stayed on the probe\n" + game.Output);
        var left = false;
        PlaySeatZero(game, probe, window, "tournament-road-" + shot, () =>
        {
            if (!left && room.Moves.Count(m => m.PlayerId == 0) >= 2)
            {
                left = true;
                Shot(window, "road-" + shot + "-match");
                foreach (var seat in room.Seats.Where(s => s != 0))
                {
                    room.LeaveSeat(seat);
                }
            }
        });
        Assert.Equal("seat 0 won", probe.State("match"));

        // The dialog's win intro plays first; the cup stands behind it.
        var cup = "dialog.tournament.cup." + N(layer);
        probe.WaitForWidget(cup, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.intro.trophy") is null, 30000), "the win intro stayed\n" + game.Output);
        // The dialog's countdown may take it away right after the shot on a busy machine: the cup is looked for
        // where it came to rest.
        var cupAt = probe.WaitUntilStill(cup, game);
        var dialog = RoadShot(window, shot + "-dialog");
        Assert.True(Shots.Count(dialog, cupAt, (r, g, _) => r > 150 && g > 90) > 500, "the end dialog shows no cup");
        tournament.WinStageAsync("user-1", layer).GetAwaiter().GetResult();
        probe.WaitForScene("newMenuScene", game, 60);
    }

    private static bool Near((int X, int Y) a, (int X, int Y) b) => Math.Abs(a.X - b.X) <= 4 && Math.Abs(a.Y - b.Y) <= 4;

    private static ImageResult RoadShot(ulong window, string name) => Shot(window, "road-" + name);
}
