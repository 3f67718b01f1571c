using System.Globalization;
using Tokkado.Backgammon.Logic;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.MatchSeats;
using static Tokkado.Desktop.Tests.Support.OnlineWindowServers;

namespace Tokkado.Desktop.Tests;

/// <summary>Online Backgammon in the desktop program against the loopback fake servers: the online page's event
/// list leads, past the Backgammon tutorial, to the waiting screen and a match against the room's server bot, played
/// with the mouse to the end dialog and back to the menu.</summary>
/// <remarks>The match starts near its end: Red (the player) has a checker on the bar and the rest in its home
/// board, Black's checkers wait outside theirs, so an entry and bearing off come soon. The screenshots stay beside
/// the tests ("backgammon-match-*.png").</remarks>
public sealed class BackgammonMatchWindowTests
{
    private const int Table = (int)MatchId.backgammon;
    private const string Preset = "Your turn";
    private const string Answer = "Oops!";

    /// <summary>The fake servers with the Backgammon event listed, on the real clock (the room times turns on it),
    /// the player in <paramref name="region"/>.</summary>
    private static Task<OnlineWindowServers> ServersAsync(string region)
    {
        var now = DateTime.UtcNow;
        var init = Newtonsoft.Json.Linq.JObject.Parse(FakeMatchTables.InitData(900, [FakeMatchTables.Event(4, Table, now.AddHours(-1), now.AddHours(5), entry: 50, prize: 90)], serverTime: now));
        init["Region"] = region;
        return StartAsync(init.ToString(Newtonsoft.Json.Formatting.None));
    }

    [WindowFact]
    public async Task The_event_table_opens_the_tutorial_then_a_match_played_with_the_mouse_through_a_chat_to_the_end_dialog_and_the_menu()
    {
        await using var servers = await ServersAsync("de");
        var opponentArrives = new TaskCompletionSource();
        await using var referee = new FakeBackgammonRoom(servers.Rooms, "u1", CellColor.Red, BackgammonStarts.Seed, TimeProvider.System)
        {
            StartPosition = BackgammonStarts.NearTheEnd(), TurnSeconds = 240, BotAnswer = Answer,
        };
        _ = new FakeMatchmaker(servers.Api)
        {
            MatchJson = referee.NetworkMatchJson,
            Seats = [Seat("u1", 0, "sam"), Seat("bot-1", 1)],
            Expiry = DateTime.UtcNow.AddSeconds(40),
            SeatGate = place => place == 1 ? opponentArrives.Task : Task.CompletedTask,
        };
        using var probe = new ProbeReport();
        var settings = """{ "Localize.language": { "i": 0 }, "isClickedMenuTutorial": { "i": 1 } }""";
        using var game = servers.Launch(probe, out var window, settings, "--time-scale", "8");

        // The first tap opens the tutorial, paged and closed with the mouse; the next one starts.
        OpenThroughTutorial(game, probe, window, "backgammon-match", pages: 3);
        probe.WaitForScene("backgammonScene", game, 60);

        // The waiting screen: the doors open on the player's colour and the countdown, then the opponent arrives.
        probe.WaitForState("doors", "open", game);
        probe.WaitForState("backgammon.status", s => s?.Contains("Waiting for opponents", StringComparison.Ordinal) == true, game);
        Shot(window, "backgammon-match-waiting.png");
        opponentArrives.SetResult();
        probe.WaitForState("backgammon.turn", t => t is "local" or "opponent", game);
        probe.WaitForState("room", "connected", game);

        var chatted = false;
        var asked = false;
        var seen = new HashSet<string>();
        Play(game, probe, window, referee, seen, () =>
        {
            if (chatted && !asked && probe.Widget("backgammon.leave") is not null)
            {
                AskToLeaveAndStay(game, probe, window);
                asked = true;
            }

            if (chatted || probe.Widget("backgammon.chat") is null || probe.State("backgammon.turn") is null)
            {
                return;
            }

            // A preset chat sent, and the bot's answer in the opponent's balloon.
            probe.Tap(window, "backgammon.chat", game);
            // The picker opens on its most used chats, none yet: the suggested tab holds the preset.
            probe.WaitUntilStill("backgammon.chats.tab.5", game);
            probe.Tap(window, "backgammon.chats.tab.5", game);
            probe.WaitUntilStill("backgammon.chats.chat." + Preset.Replace(' ', '_'), game);
            Shot(window, "backgammon-match-chats.png");
            probe.Tap(window, "backgammon.chats.chat." + Preset.Replace(' ', '_'), game);
            probe.WaitForState("backgammon.chat.1", Answer, game);
            var balloon = probe.WaitForWidget("backgammon.balloon.1", game);
            foreach (var button in new[] { "backgammon.leave", "backgammon.tips" })
            {
                Assert.False(Areas.Overlap(balloon, probe.Widget(button)!.Value), $"the opponent's balloon {balloon} lies under {button}");
            }

            Shot(window, "backgammon-match-chat.png");
            chatted = true;
        });

        var driver = WindowDriver.Over(game, probe, window, "backgammon-match");
        MatchSteps.WaitForDialog(driver, "end-dialog");
        await referee.Ended;
        Assert.Equal([Preset], referee.Chats);
        Assert.Empty(referee.Refused);
        Assert.Subset(seen, new HashSet<string> { "entry", "double", "bear-off" });
        MatchSteps.BackToMenu(driver);
        Assert.True(asked, "the leave question was never asked");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>Opens the leave question over the match, checks that it covers the dice and dims the top bar, and
    /// answers no.</summary>
    private static void AskToLeaveAndStay(ProgramProcess game, ProbeReport probe, ulong window)
    {
        var leave = probe.Widget("backgammon.leave")!.Value;
        probe.Tap(window, "backgammon.leave", game);
        var no = probe.WaitUntilStill("dialog.button.1", game);
        var yes = probe.WaitUntilStill("dialog.button.2", game);
        var shot = Shot(window, "backgammon-match-leave.png");
        // The dice lie at the board's middle, between the two buttons: their inner thirds stay blue.
        (int X, int Y, int W, int H)[] inner = [(no.X + (no.W * 2 / 3), no.Y, no.W / 3, no.H), (yes.X, yes.Y, yes.W / 3, yes.H)];
        foreach (var third in inner)
        {
            Assert.True(Shots.Count(shot, third, (r, g, b) => b > r + 60 && b > g + 20) > third.W * third.H * 3 / 4,
                Shots.Failure("a die is drawn over the leave question", "backgammon-match-leave.png"));
        }

        Assert.True(Shots.Count(shot, leave, (r, g, b) => r > 180 && g < 120) < leave.W * leave.H / 20,
            Shots.Failure("the leave button is not dimmed under the question", "backgammon-match-leave.png"));
        probe.Tap(window, "dialog.button.1", game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 30000), "the leave question stayed open");
    }

    [WindowFact]
    public async Task A_connection_dropped_mid_match_shows_the_reconnect_line_and_the_match_goes_on_in_Persian()
    {
        // In the home region the game speaks Persian.
        await using var servers = await ServersAsync("ir");
        await using var referee = new FakeBackgammonRoom(servers.Rooms, "u1", CellColor.Red, BackgammonStarts.Seed, TimeProvider.System)
        {
            StartPosition = BackgammonStarts.NearTheEnd(), TurnSeconds = 240,
        };
        _ = new FakeMatchmaker(servers.Api) { MatchJson = referee.NetworkMatchJson, Seats = [Seat("u1", 0, "sam"), Seat("bot-1", 1)] };
        using var probe = new ProbeReport();
        var settings = """{ "Localize.language": { "i": 1 }, "isClickedMenuTutorial": { "i": 1 } }""";
        using var game = servers.Launch(probe, out var window, settings, "--time-scale", "8");
        OpenThroughTutorial(game, probe, window, "backgammon-match-fa", pages: 0);
        probe.WaitForScene("backgammonScene", game, 60);
        probe.WaitForState("room", "connected", game);

        var dropped = false;
        Play(game, probe, window, referee, [], () =>
        {
            if (dropped || referee.Moves.Count(m => m.Side == 0) < 2)
            {
                return;
            }

            dropped = true;
            servers.Rooms.CloseAll("test drop");
            probe.WaitForState("backgammon.synced", "0", game);
            Shot(window, "backgammon-match-fa-reconnecting.png");
            probe.WaitForState("backgammon.synced", "1", game);
        });

        Assert.True(dropped, "the match ended before the drop");
        MatchSteps.WaitForDialog(WindowDriver.Over(game, probe, window, "backgammon-match-fa"), "end-dialog");
        await referee.Ended;
        Assert.Empty(referee.Refused);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>From the menu to the Backgammon table, whose first tap opens the tutorial: paged on, closed, and the
    /// table tapped again.</summary>
    private static void OpenThroughTutorial(ProgramProcess game, ProbeReport probe, ulong window, string prefix, int pages)
    {
        OpenTable(game, probe, window, Table, prefix, eventTable: true);
        for (var page = 0; page < pages; page++)
        {
            probe.WaitUntilStill("tutorial.backgammon.next", game);
            probe.Tap(window, "tutorial.backgammon.next", game);
        }

        probe.WaitUntilStill("tutorial.backgammon.close", game);
        Shot(window, prefix + "-tutorial.png");
        probe.Tap(window, "tutorial.backgammon.close", game);
        var table = "table." + Table.ToString(CultureInfo.InvariantCulture);
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (probe.State("scene")?.StartsWith("backgammonScene", StringComparison.Ordinal) != true)
        {
            Assert.True(DateTime.UtcNow < deadline, "the Backgammon table did not open its scene\n" + game.Output);
            if (probe.Widget(table) is not null && probe.Widget("tutorial.backgammon.close") is null)
            {
                probe.Tap(window, table, game);
            }

            SpinWait.SpinUntil(() => probe.State("scene")?.StartsWith("backgammonScene", StringComparison.Ordinal) == true, 3000);
        }
    }

    /// <summary>Plays the player's side with the mouse until the end: the dice when they may be touched, else the
    /// first offered checker and then its first target (the tray for a target off the board).</summary>
    private static void Play(ProgramProcess game, ProbeReport probe, ulong window, FakeBackgammonRoom referee, HashSet<string> seen, Action eachPass)
    {
        var deadline = DateTime.UtcNow.AddMinutes(15);
        var board = WindowDriver.Over(game, probe, window, "backgammon-match");
        while (probe.State("backgammon.end") is null)
        {
            Assert.True(DateTime.UtcNow < deadline, "the match did not end within 15 minutes\n" + game.Output);
            eachPass();
            var state = Snapshot(probe);
            if (probe.State("backgammon.turn") != "local" || probe.State("backgammon.synced") != "1")
            {
                SpinWait.SpinUntil(() => Snapshot(probe) != state || probe.State("backgammon.end") is not null, 1000);
                continue;
            }

            if (probe.State("backgammon.roll") == "1")
            {
                board.PressUntil(board.Place("at.dice"), () => Snapshot(probe) != state, "the press on the dice did nothing");
                continue;
            }

            var offered = probe.State("backgammon.offered")?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? [];
            var mode = probe.State("backgammon.mode");
            if (offered.Length == 0 || mode is not ("Select" or "Move"))
            {
                SpinWait.SpinUntil(() => Snapshot(probe) != state || probe.State("backgammon.end") is not null, 1000);
                continue;
            }

            var pick = int.Parse(offered[0], CultureInfo.InvariantCulture);
            var off = pick is < 0 or > 23;
            Record(seen, referee, probe, off);
            board.PressUntil(board.Place(off ? "at.tray.0" : "at.cell." + offered[0]), () => Snapshot(probe) != state, "the press on the offered checker or target did nothing");
        }
    }

    private static void Record(HashSet<string> seen, FakeBackgammonRoom referee, ProbeReport probe, bool off)
    {
        if (off)
        {
            seen.Add("bear-off");
        }

        if (probe.State("backgammon.picked") == "-1")
        {
            seen.Add("entry");
        }

        if (probe.State("backgammon.dice") is { } dice && dice.Split(' ') is [var a, var b] && a == b && a != "0")
        {
            seen.Add("double");
        }
    }

    private static string Snapshot(ProbeReport probe) =>
        string.Join('|', probe.State("backgammon.turn"), probe.State("backgammon.mode"), probe.State("backgammon.offered"), probe.State("backgammon.roll"),
            probe.State("backgammon.synced"), probe.State("backgammon.moves"));
}
