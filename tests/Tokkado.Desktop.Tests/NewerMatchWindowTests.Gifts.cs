using System.Globalization;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.OnlineWindowServers;
using static Tokkado.Desktop.Tests.Support.MatchSteps;
using static Tokkado.Desktop.Tests.Support.Shots;

namespace Tokkado.Desktop.Tests;

/// <summary>Gifts in a newer-scene match at normal game speed, while the referee waits on the player's long turn:
/// the gift panel opened on an opponent's seat, a gift sent to everyone with the mouse, and a bot's gift to the
/// player, and the panel closed by a touch outside it.</summary>
/// <remarks>The screenshots stay beside the tests ("gifts-*.png").</remarks>
public sealed partial class NewerMatchWindowTests
{
    [WindowFact]
    public async Task The_player_sends_a_gift_to_everyone_that_flies_and_rests_at_each_bot_and_a_bots_gift_rests_at_the_player()
    {
        var table = Rookie();
        table.GiftActive = true;
        await using var referee = Referee(TimeSpan.FromMinutes(3), table);
        using var probe = new ProbeReport();
        using var game = Enter(referee, probe, english: true, "gifts", out var window, timeScale: "1");
        probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);
        probe.WaitForState("doors", "open", game, 30);
        // The coins after the table's entry; the fake room charges 10 coins a gift.
        var start = probe.WaitForState("coins", c => c is not null, game, 20)!;
        var spent = (int.Parse(start, CultureInfo.InvariantCulture) - 30).ToString(CultureInfo.InvariantCulture);

        // The gift button on the upper right seat opens the panel under it, one receiver's prices shown.
        WindowDriver.Over(game, probe, window, "gifts").ClickUntil("gift.button.2", () => probe.Widget("gift.panel") is not null, "the gift panel");
        probe.WaitUntilStill("gift.panel", game);
        probe.WaitForState("gift.price.3", "50", game, 20);
        var panel = probe.Widget("gift.panel")!.Value;
        Assert.True(panel.Y > probe.Widget("gift.button.2")!.Value.Y, "the panel of an upper seat opens below its button");
        Shot(window, "gifts-panel-one.png");

        // Everyone: the price of three receivers.
        probe.Tap(window, "gift.everyone", game);
        probe.WaitForState("gift.price.3", "150", game, 20);
        Shot(window, "gifts-panel-everyone.png");

        // The gift goes out and the panel closes; the announcement's costs come off the coins once.
        var coins = new List<string?> { start };
        probe.Tap(window, "gift.item.3", game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("gift.panel") is null, 30000), "the panel stayed open\n" + game.Output);
        probe.WaitForState("gift.1", v => v?.StartsWith("flying", StringComparison.Ordinal) == true, game, 20);
        Shot(window, "gifts-flying.png");
        Assert.True(SpinWait.SpinUntil(() =>
        {
            coins.Add(probe.State("coins"));
            return Enumerable.Range(1, 3).All(seat => probe.State("gift." + seat.ToString(CultureInfo.InvariantCulture)) == "resting Gift 3");
        }, 30000), "the gifts did not come to rest\n" + game.Output);
        probe.WaitForState("coins", spent, game, 20);
        Assert.Equal([start, spent], coins.Append(probe.State("coins")).OfType<string>().Distinct());
        RestShot(window, probe, game, 2, "gifts-resting.png");

        // A bot's gift flies to the player's seat and rests there.
        referee.BotGifts(2, 1, 0);
        probe.WaitForState("gift.0", "resting Gift 1", game, 30);
        RestShot(window, probe, game, 0, "gifts-bot-gift.png");
        Assert.Equal(spent, probe.State("coins"));

        // Opened again, the panel closes at a touch outside it and sends nothing.
        WindowDriver.Over(game, probe, window, "gifts").ClickUntil("gift.button.3", () => probe.Widget("gift.panel") is not null, "the gift panel");
        probe.WaitUntilStill("gift.panel", game);
        probe.WaitForState("gift.price.3", "50", game, 20);
        // The bare background left of the board, under it, at the window's scale.
        var again = Shot(window, "gifts-panel-again.png");
        WindowDriver.Over(game, probe, window, "gifts").Tap((again.Width * 4 / 100, again.Height * 79 / 100));
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("gift.panel") is null, 30000), "a touch outside left the panel open\n" + game.Output);
        Assert.Equal(spent, probe.State("coins"));

        Assert.Empty(referee.Refused);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }
}
