using System.Globalization;
using StbImageSharp;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.OnlineWindowServers;
using static Tokkado.Desktop.Tests.Support.Shots;
using static Tokkado.Desktop.Tests.Support.MatchSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>The wheel-of-fortune event in the desktop program against the loopback fake servers: the online page's
/// event list leads, through the event's tutorial, to a match whose wheel token stands on the player's first cell; the player's piece takes it, the
/// wheel rises, the player spins it with the mouse, it stops on the coin prize with its toast, and the end dialog
/// counts the wheel's coins.</summary>
/// <remarks>The screenshots stay beside the tests ("wof-match-*.png").</remarks>
public sealed class WofMatchWindowTests : IAsyncLifetime
{
    private const int WofTable = (int)MatchId.wofEvent;
    private const int Entry = 100;
    private const int Prize = 500;
    private const int Coins = 900;
    private const int WheelCoins = 700;

    private static readonly WofPrizeModel[] Prizes =
    [
        new() { Type = EnumWofPrize.SmallCoinPack, Meta = "{\"Prize\":" + WheelCoins.ToString(CultureInfo.InvariantCulture) + "}" },
        new() { Type = EnumWofPrize.FreeChat },
        new() { Type = EnumWofPrize.PremiumDice, Meta = "{\"DiceIndex\":9}" },
        new() { Type = EnumWofPrize.None },
    ];

    private OnlineWindowServers servers = null!;

    public async Task InitializeAsync()
    {
        // The room times its steps on the real clock.
        servers = await StartAtRealTimeAsync(InitData);
        servers.Tables.NewLogic[WofTable] = true;
    }

    public async Task DisposeAsync() => await servers.DisposeAsync();

    [WindowFact]
    public async Task The_event_list_opens_the_wheel_match_where_the_player_spins_the_wheel_by_mouse_and_the_end_dialog_counts_its_coins()
    {
        await using var referee = new FakeLudoTableRoom(servers.Rooms, "u1", clientSeat: 0, [0, 2], seed: 3, piecesPerSeat: 1)
        {
            Table = new Match { id = WofTable, entry = Entry, prize = Prize },
            // The player's piece comes onto the board on the token.
            Wheel = new FakeWheel { Prizes = Prizes, TokenCell = BoardCells.Path(0, withCentre: true)[0], Wins = [0], OfferTime = TimeSpan.FromMinutes(5) },
            BotPace = TimeSpan.FromMilliseconds(250),
        };
        _ = new FakeMatchmaker(servers.Api) { MatchJson = referee.NetworkMatchJson };
        using var probe = new ProbeReport();
        // The player has seen the menu's tutorial, not the wheel event's: it comes first, and its start goes on to
        // the match.
        const string settings = """{ "Localize.language": { "i": 0 }, "isClickedMenuTutorial": { "i": 1 } }""";
        using var game = servers.Launch(probe, out var window, settings, "--time-scale", "8");
        OpenTable(game, probe, window, WofTable, "wof-match", eventTable: true);
        probe.WaitForWidget("wof.tutorial.start", game);
        probe.WaitUntilStill("wof.tutorial.start", game);
        probe.Click(window, "wof.tutorial.start", Shot(window, "wof-match-tutorial.png"), game);
        probe.WaitForScene("gamePlayScene", game, 60);
        probe.WaitForState("room", "connected 1", game);

        var (spun, toast) = (false, false);
        string? coinsAfterToast = null;
        PlaySeatZero(game, probe, window, "wof-match", () =>
        {
            if (!spun && probe.Widget("wof.spin") is not null)
            {
                probe.WaitUntilStill("wof.spin", game);
                Shot(window, "wof-match-offer.png");
                probe.Tap(window, "wof.spin", game);
                spun = true;
            }
            else if (spun && !toast && probe.State("toast") == ToastText)
            {
                Shot(window, "wof-match-toast.png");
                coinsAfterToast = probe.State("coins");
                toast = true;
            }
        });
        Assert.True(spun, "the wheel never rose for the player\n" + game.Output);
        Assert.True(toast, "the wheel's prize toast never showed\n" + game.Output);
        Assert.Equal((Coins - Entry + WheelCoins).ToString(CultureInfo.InvariantCulture), coinsAfterToast);
        var dialog = WaitForDialog(game, probe, window, "wof-match");
        probe.WaitForState("dialog.wof", "+" + WheelCoins.ToString(CultureInfo.InvariantCulture), game, 30);
        var coins = probe.WaitForWidget("dialog.wof.coins", game);
        var drawn = SpinWait.SpinUntil(() => Shots.Count(dialog = Shot(window, "wof-match-end.png"), coins, (r, g, b) => r > 180 && g > 120 && b < 120) > 20, 20000);
        Assert.True(drawn, Failure("the end dialog does not show the wheel's coins", "wof-match-end.png"));

        var winner = await referee.Ended;
        Assert.Equal($"seat {winner} won", probe.State("match"));
        var paid = Coins - Entry + WheelCoins + (winner == 0 ? Prize : 0);
        probe.WaitForState("coins", paid.ToString(CultureInfo.InvariantCulture), game, 30);
        Assert.Empty(referee.Refused);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private static readonly string ToastText = "You won " + WheelCoins.ToString(CultureInfo.InvariantCulture) + " coins!";

    /// <summary>The initial data at that server time, the wheel event running round it.</summary>
    private static string InitData(DateTime now) =>
        FakeMatchTables.InitData(Coins, [FakeMatchTables.Event(9, WofTable, now.AddHours(-1), now.AddHours(5), entry: Entry, prize: Prize)], serverTime: now);
}
