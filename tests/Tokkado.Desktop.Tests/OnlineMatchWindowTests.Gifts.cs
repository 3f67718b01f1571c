using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.MatchSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>Gifts in a classic online match at normal game speed: the same gift panel as the newer board, opened
/// from a seat's gift button, and a gift sent to that seat's player that flies and rests there.</summary>
/// <remarks>The screenshots stay beside the tests ("classic-gifts-*.png").</remarks>
public sealed partial class OnlineMatchWindowTests
{
    [WindowFact]
    public async Task On_a_gift_table_a_seats_gift_button_opens_the_panel_and_a_gift_sent_to_that_player_rests_at_the_seat()
    {
        var table = FakeRefereedRoom.DefaultTable;
        table.GiftActive = true;
        OfferTable("\"GiftActive\":true");
        await using var room = new FakeMatchRoom(rooms, "u1", 0, [0, 1, 2, 3], 20240611) { Table = table };
        using var game = Start(room, out var window, timeScale: "1");
        probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);

        // The doors over the board take touches until they have opened: a missed press is repeated.
        WindowDriver.Over(game, probe, window, "classic-gifts").ClickUntil("gift.button.1", () => probe.Widget("gift.panel") is not null, "the gift panel");
        probe.WaitUntilStill("gift.panel", game);
        probe.WaitForState("gift.price.2", "20", game, 20);
        Shot(window, "classic-gifts-panel.png");

        probe.Tap(window, "gift.item.2", game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("gift.panel") is null, 30000), "the panel stayed open\n" + game.Output);
        probe.WaitForState("gift.1", "resting Gift 2", game, 30);
        RestShot(window, probe, game, 1, "classic-gifts-resting.png");

        Assert.Empty(room.Refused);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }
}
