using System.Globalization;
using Newtonsoft.Json.Linq;
using Tokkado.Backgammon.Logic;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.MatchSeats;
using static Tokkado.Desktop.Tests.Support.OnlineWindowServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The main menu's "Classic" button in the desktop program against the loopback fake servers: it opens the
/// online-play screen, whose classic table starts a match in a room on the fake room server, whose slider leads to
/// the event buttons with their countdowns, and whose Backgammon button opens the tutorial the first time and the
/// waiting screen the next.</summary>
/// <remarks>The screenshots stay beside the tests ("classic-*.png").</remarks>
public sealed class ClassicPlayWindowTests
{
    private const string English = """{ "Localize.language": { "i": 0 }, "isClickedMenuTutorial": { "i": 1 } }""";
    private const string Persian = """{ "Localize.language": { "i": 1 }, "isClickedMenuTutorial": { "i": 1 } }""";

    /// <summary>The fake servers for a pro player with four online games, the events listed, on the real clock.</summary>
    private static Task<OnlineWindowServers> ServersAsync(string region, params JObject[] events)
    {
        var now = DateTime.UtcNow;
        var init = JObject.Parse(FakeMatchTables.InitData(900, events, serverTime: now));
        init["Region"] = region;
        var profile = (JObject)init["profile"]!;
        (profile["wins"], profile["isPro"], profile["tutorialStep"]) = (4, true, 1);
        return StartAsync(init.ToString(Newtonsoft.Json.Formatting.None));
    }

    /// <summary>Opens the screen through the menu's "Classic" button and waits for its pro table to rest.</summary>
    private static void OpenClassic(ProgramProcess game, ProbeReport probe, ulong window, string prefix)
    {
        probe.WaitForScene("newMenuScene", game, 90);
        probe.WaitUntilStill("menu.classic", game);
        var menu = Shot(window, prefix + "-menu.png");
        probe.ClickUntil(window, "menu.classic", menu, game, () => probe.Widget("online.table.1") is not null, "the online-play screen");
        probe.WaitUntilStill("online.table.1", game);
    }

    [WindowTheory]
    [InlineData("de", English, "classic-en")]
    [InlineData("ir", Persian, "classic-fa")]
    public async Task The_classic_button_opens_the_screen_whose_table_starts_a_match_in_the_room(string region, string settings, string prefix)
    {
        var now = DateTime.UtcNow;
        await using var servers = await ServersAsync(region,
            FakeMatchTables.Event(4, (int)MatchId.backgammon, now.AddHours(-1), now.AddHours(5), entry: 50, prize: 90),
            FakeMatchTables.Event(6, (int)MatchId.co_op_friendly, now.AddHours(2), now.AddDays(2), entry: 50, prize: 90));
        await using var room = new FakeMatchRoom(servers.Rooms, "u1", 0, [0, 1, 2, 3], 20240611);
        _ = new FakeMatchmaker(servers.Api) { MatchJson = room.NetworkMatchJson };
        using var probe = new ProbeReport();
        using var game = servers.Launch(probe, out var window, settings, "--time-scale", "4");

        OpenClassic(game, probe, window, prefix);
        var tables = Shot(window, prefix + "-tables.png");
        foreach (var table in new[] { 0, 1, 3, 101 })
        {
            Assert.NotNull(probe.Widget("online.table." + table.ToString(CultureInfo.InvariantCulture)));
        }

        // The event tables and back, then the pro table.
        probe.Click(window, "online.slider", tables, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("online.event.1012") is { X: >= 0 }, 40000), "the event tables did not slide in\n" + game.Output);
        probe.WaitUntilStill("online.event.1012", game);
        probe.Click(window, "online.slider", Shot(window, prefix + "-events.png"), game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("online.table.1") is { X: >= 0 }, 40000), "the classic tables did not slide back\n" + game.Output);
        probe.WaitUntilStill("online.table.1", game);
        probe.Click(window, "online.table.1", Shot(window, prefix + "-tables-again.png"), game);
        probe.WaitForScene("gameScene", game, 60);
        PlaysTheFirstTurnThenCloses(game, probe, window, room, prefix + "-match.png");
    }

    [WindowFact]
    public async Task The_slider_shows_the_events_counting_down_and_backgammon_opens_its_tutorial_then_the_waiting_screen()
    {
        var now = DateTime.UtcNow;
        const int backgammon = (int)MatchId.backgammon;
        await using var servers = await ServersAsync("de",
            FakeMatchTables.Event(4, backgammon, now.AddHours(-1), now.AddHours(5), entry: 50, prize: 90),
            FakeMatchTables.Event(5, (int)MatchId.scoreEvent, now.AddSeconds(100), now.AddHours(5), entry: 50, prize: 90));
        await using var referee = new FakeBackgammonRoom(servers.Rooms, "u1", CellColor.Red, BackgammonStarts.Seed, TimeProvider.System) { TurnSeconds = 240 };
        _ = new FakeMatchmaker(servers.Api)
        {
            MatchJson = referee.NetworkMatchJson,
            Seats = [Seat("u1", 0, "sam"), Seat("bot-1", 1)],
            SeatGate = place => place == 1 ? new TaskCompletionSource().Task : Task.CompletedTask,
        };
        using var probe = new ProbeReport();
        using var game = servers.Launch(probe, out var window, English);

        OpenClassic(game, probe, window, "classic-events");
        probe.WaitUntilStill("online.slider", game);
        probe.Click(window, "online.slider", Shot(window, "classic-events-tables.png"), game);
        var button = "online.event." + backgammon.ToString(CultureInfo.InvariantCulture);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget(button) is { X: >= 0 }, 40000), "the event tables did not slide in\n" + game.Output);
        probe.WaitUntilStill(button, game);

        // The score event's countdown counts its seconds down to the start.
        var first = probe.WaitForState("event.1010.timer", t => t?.StartsWith("Event starts in", StringComparison.Ordinal) == true, game);
        var later = probe.WaitForState("event.1010.timer", t => t is not null && t != first, game, 10);
        Assert.True(Seconds(later) < Seconds(first), first + " → " + later);
        probe.WaitForState("event.1012.timer", t => t?.StartsWith("Event ends in", StringComparison.Ordinal) == true, game);
        Shot(window, "classic-events.png");

        // The first tap opens the tutorial; closed, the next tap starts the table.
        probe.Tap(window, button, game);
        probe.WaitUntilStill("tutorial.backgammon.close", game);
        Shot(window, "classic-events-tutorial.png");
        probe.Tap(window, "tutorial.backgammon.close", game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("tutorial.backgammon.close") is null, 20000), "the tutorial did not close\n" + game.Output);
        probe.WaitUntilStill(button, game);
        probe.Tap(window, button, game);
        probe.WaitForScene("backgammonScene", game, 60);
        probe.WaitForState("doors", "open", game);
        probe.WaitForState("backgammon.status", s => s?.Contains("Waiting for opponents", StringComparison.Ordinal) == true, game);
        Shot(window, "classic-events-waiting.png");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public async Task The_co_op_friendly_event_invites_a_picked_friend_and_the_host_plays_once_the_friend_confirms()
    {
        var now = DateTime.UtcNow;
        await using var servers = await ServersAsync("de", FakeMatchTables.Event(6, (int)MatchId.co_op_friendly, now.AddHours(-1), now.AddHours(5), entry: 50, prize: 90));
        var friends = new FakeFriendsList(servers.Api);
        friends.AddFriend("u2", "Kim", 12, status: 0);
        friends.AddFriend("u3", "Lou", 30, status: 0);
        var coOp = new FakeCoOpFriendly(servers.Api) { Now = now };
        await using var room = new FakeMatchRoom(servers.Rooms, "u1", 0, [0, 1, 2, 3], 20240611);
        _ = new FakeMatchmaker(servers.Api) { MatchJson = room.NetworkMatchJson };
        using var probe = new ProbeReport();
        using var game = servers.Launch(probe, out var window, English, "--time-scale", "4");

        OpenEvent(game, probe, window, MatchId.co_op_friendly, "classic-coop-host");
        probe.Tap(window, "online.event.7070", game);
        probe.WaitUntilStill("coop.team.friend.u3", game);
        probe.WaitUntilStill("coop.team.send", game);
        Shot(window, "classic-coop-host-friends.png");
        probe.Tap(window, "coop.team.friend.u3", game);
        probe.WaitUntilStill("coop.team.friend.u3", game);
        Shot(window, "classic-coop-host-picked.png");
        probe.Tap(window, "coop.team.send", game);

        // The classic scene waits as the host until the friend confirms.
        probe.WaitForScene("gameScene", game, 60);
        probe.WaitForWidget("coop.wait.timer", game);
        Assert.Equal("u3", (string?)servers.Api.RequestsOf("COFRIENDLY_SEND_INVITATION").Single()["data"]);
        Shot(window, "classic-coop-host-waiting.png");
        await coOp.PushConfirmedAsync(FakeCoOpFriendly.Card("Lou", 3));
        Assert.True(SpinWait.SpinUntil(() => servers.Api.RequestsOf("REQUEST_MATCH").Count == 1, 30000), "the pair's search did not start\n" + game.Output);
        PlaysTheFirstTurnThenCloses(game, probe, window, room, "classic-coop-host-match.png");
    }

    [WindowFact]
    public async Task A_pushed_co_op_invitation_is_a_row_whose_join_takes_the_guest_through_the_waiting_view_into_the_match()
    {
        var now = DateTime.UtcNow;
        await using var servers = await ServersAsync("de", FakeMatchTables.Event(6, (int)MatchId.co_op_friendly, now.AddHours(-1), now.AddHours(5), entry: 50, prize: 90));
        var coOp = new FakeCoOpFriendly(servers.Api) { Now = now };
        await using var room = new FakeMatchRoom(servers.Rooms, "u1", 0, [0, 1, 2, 3], 20240611);
        using var probe = new ProbeReport();
        using var game = servers.Launch(probe, out var window, English, "--time-scale", "4");

        OpenEvent(game, probe, window, MatchId.co_op_friendly, "classic-coop-guest");
        await coOp.PushReceivedAsync(FakeCoOpFriendly.Invitation("CO-7", "kim", now));
        probe.WaitUntilStill("online.invitation.join", game);
        Shot(window, "classic-coop-guest-row.png");
        probe.Tap(window, "online.invitation.join", game);

        probe.WaitForScene("gameScene", game, 60);
        Assert.True(SpinWait.SpinUntil(() => servers.Api.RequestsOf("COFRIENDLY_CONFIRM_INVITATION").Count == 1, 30000), "the guest did not confirm\n" + game.Output);
        probe.WaitForWidget("coop.wait.timer", game);
        Shot(window, "classic-coop-guest-waiting.png");
        await servers.Api.PushAsync(FakeSessionPushes.Event("RequestMatchResult", JObject.Parse(room.NetworkMatchJson)));
        PlaysTheFirstTurnThenCloses(game, probe, window, room, "classic-coop-guest-match.png");
    }

    /// <summary>Waits for the room's first turn, keeps a shot of it, and closes the program with nothing refused.</summary>
    private static void PlaysTheFirstTurnThenCloses(ProgramProcess game, ProbeReport probe, ulong window, FakeMatchRoom room, string shot)
    {
        probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 90);
        Shot(window, shot);
        Assert.Empty(room.Refused);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>Opens the screen, slides to its event tables and waits for the event's button to rest.</summary>
    private static void OpenEvent(ProgramProcess game, ProbeReport probe, ulong window, MatchId id, string prefix)
    {
        OpenClassic(game, probe, window, prefix);
        probe.WaitUntilStill("online.slider", game);
        probe.Click(window, "online.slider", Shot(window, prefix + "-tables.png"), game);
        var button = "online.event." + ((int)id).ToString(CultureInfo.InvariantCulture);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget(button) is { X: >= 0 }, 40000), "the event tables did not slide in\n" + game.Output);
        probe.WaitUntilStill(button, game);
    }

    private static int Seconds(string? line) => int.Parse(line!.Split(' ')[^2], CultureInfo.InvariantCulture);
}
