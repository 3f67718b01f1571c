using System.Globalization;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MenuShowcaseWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The chat room after a match, entered as the end dialog's join leaves it, against the loopback fake
/// backend and its fake chat room: the waiting panel counts down, the room starts with the entry fee counted off the
/// coin counter, kim joins and writes, the player types and sends a line, opens kim's card with his die from his
/// piece and adds him as a friend, then leaves through the confirmation back to the online tables.</summary>
public sealed class ChatroomWindowTests : IAsyncLifetime
{
    private ShowcaseBackend servers = null!;
    private FakeChatroom room = null!;

    public async Task InitializeAsync()
    {
        servers = await ShowcaseBackend.StartAsync();
        room = new FakeChatroom(servers.Api, "r1");
        _ = new FakeFriendsList(servers.Api);
    }

    public async Task DisposeAsync() => await servers.DisposeAsync();

    [WindowFact]
    public async Task A_player_waits_sees_the_room_start_chats_adds_a_friend_from_his_card_and_leaves_to_the_online_tables()
    {
        using var probe = new ProbeReport();
        using var host = servers.StartPage("chatroom", "english", probe);
        var window = host.WaitForWindow("CHATROOM READY", seconds: 90);
        var id = window.ToString(CultureInfo.InvariantCulture);
        probe.WaitForState("doors", "open", host);

        await room.CounterAsync(5);
        probe.WaitForState("chatroom.waiting", "5", host);
        await room.CounterAsync(4);
        probe.WaitForState("chatroom.waiting", "4", host);
        var waiting = Shot(window, "1-waiting");
        Assert.True(Screenshot.Count(waiting, probe.WaitForWidget("chatroom.waiting", host), IsLight) > 100, "the waiting panel should say whom it waits for");

        // The fake server's clock stands at 2030-06-01 12:00 UTC; the room runs for half an hour.
        await room.StartAsync(new DateTime(2030, 6, 1, 12, 30, 0, DateTimeKind.Utc), "u1", "u2", "u3");
        probe.WaitForState("chatroom.fee", "grown", host, seconds: 30);
        // The counter stays about a second: shots are taken until one shows it or it has gone.
        var drawn = SpinWait.SpinUntil(
            () => probe.Widget("chatroom.coins") is { } coins && Screenshot.Count(Shot(window, "2-entry-fee"), coins, Screenshot.IsYellow) > 20
                || probe.State("chatroom.fee") == "hidden",
            30000);
        Assert.True(drawn && probe.State("chatroom.fee") != "hidden", "the coin counter should show the balance before the fee");
        probe.WaitForState("chatroom.fee", v => v is "counted 0" or "hidden", host, seconds: 30);
        probe.WaitForState("chatroom.input", "on", host);

        await room.JoinsAsync("u2");
        await room.SaysAsync("u2", "hi sam, good game!");
        probe.WaitForState("chatroom.list", "kim Join | kim: hi sam, good game!", host);
        probe.WaitUntilStill("chatroom.piece", host);
        Shot(window, "3-kim-writes");

        probe.Tap(window, "chatroom.piece", host);
        probe.WaitForState("chatroom.card", "open u2", host, seconds: 30);
        probe.WaitForState("chatroom.card.friend", "add", host);
        probe.WaitUntilStill("chatroom.card.add", host);
        var card = Shot(window, "4-card");
        Assert.True(Screenshot.Changed(card, waiting, probe.WaitForWidget("chatroom.card.die", host)) > 400, "the card should show kim's die");
        Press(window, probe.WaitForWidget("chatroom.card.add", host));
        probe.WaitForState("chatroom.card.friend", "remove", host, seconds: 30);
        Shot(window, "5-friend-added");
        Press(window, probe.WaitForWidget("chatroom.card.close", host));
        probe.WaitForState("chatroom.card", "closed", host);

        WidgetsWindowTests.Click(window, probe.WaitForWidget("chatroom.input", host));
        Tool.Run("xdotool", "windowfocus", "--sync", id);
        Tool.Run("xdotool", "type", "--delay", "150", "see you soon");
        Press(window, probe.WaitForWidget("chatroom.send", host));
        probe.WaitForState("chatroom.list", "kim Join | kim: hi sam, good game! | sam: see you soon", host, seconds: 30);
        Shot(window, "6-sent");
        Assert.Equal("see you soon", (string?)Assert.Single(servers.Api.RequestsOf("SEND_MESSAGE_CHAT_ROOM"))["data"]!["Message"]);

        Press(window, probe.WaitForWidget("chatroom.back", host));
        var yes = probe.WaitForWidget("dialog.button.2", host);
        Shot(window, "7-leave-asked");
        Press(window, yes);
        probe.WaitForScene("newMenuScene", host, seconds: 60);
        probe.WaitForWidget("matchmaking.slider", host, seconds: 60);
        Shot(window, "8-online-tables");
        Assert.Equal("r1", (string?)Assert.Single(servers.Api.RequestsOf("LEAVE_CHAT_ROOM"))["data"]);
        host.Stop();
    }

    private static bool IsLight(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;

    private static ImageResult Shot(ulong window, string name) => Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath("chatroom-" + name + ".png"));
}
