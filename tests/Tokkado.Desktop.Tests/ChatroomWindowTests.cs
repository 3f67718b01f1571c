using Tokkado.TestServers;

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
        using var page = servers.Page("chatroom", "chatroom", "english", "CHATROOM READY");
        page.WaitForState("doors", "open");

        await room.CounterAsync(5);
        page.WaitForState("chatroom.waiting", "5");
        await room.CounterAsync(4);
        page.WaitForState("chatroom.waiting", "4");
        var waitingPanel = page.Widget("chatroom.waiting");
        var waiting = page.WaitForShot("1-waiting", shot => Shots.Count(shot, waitingPanel, IsLight) > 100, "the waiting panel saying whom it waits for");

        // The fake server's clock stands at 2030-06-01 12:00 UTC; the room runs for half an hour.
        await room.StartAsync(new DateTime(2030, 6, 1, 12, 30, 0, DateTimeKind.Utc), "u1", "u2", "u3");
        // The counter shows for about a second: its steps are read from the states the fee passed through.
        var steps = page.WaitForHeld("chatroom.fee", h => h.Any(s => s.StartsWith("counted ", StringComparison.Ordinal)), seconds: 30);
        page.Shot("2-entry-fee");
        // The balance before the fee (the player's 50 coins), then the room's 50 counted off it; the fee's rising
        // figure ends on a clock of its own.
        Assert.Equal(["shown 50", "grown", "counted 0"], steps.Where(s => s != "risen").SkipWhile(s => !s.StartsWith("shown ", StringComparison.Ordinal)).Take(3));
        page.WaitForState("chatroom.input", "on");

        await room.JoinsAsync("u2");
        await room.SaysAsync("u2", "hi sam, good game!");
        page.WaitForState("chatroom.list", "kim Join | kim: hi sam, good game!");
        page.WaitUntilStill("chatroom.piece");
        page.Shot("3-kim-writes");

        page.Click("chatroom.piece");
        page.WaitForState("chatroom.card", "open u2", seconds: 30);
        page.WaitForState("chatroom.card.friend", "add");
        page.WaitUntilStill("chatroom.card.add");
        var die = page.Widget("chatroom.card.die");
        page.WaitForShot("4-card", card => Shots.Changed(card, waiting, die) > 400, "kim's die on his card");
        page.Click("chatroom.card.add");
        page.WaitForState("chatroom.card.friend", "remove", seconds: 30);
        page.Shot("5-friend-added");
        page.Click("chatroom.card.close");
        page.WaitForState("chatroom.card", "closed");

        page.Click("chatroom.input");
        page.TypeSlowly("see you soon");
        page.Click("chatroom.send");
        page.WaitForState("chatroom.list", "kim Join | kim: hi sam, good game! | sam: see you soon", seconds: 30);
        page.Shot("6-sent");
        Assert.Equal("see you soon", (string?)Assert.Single(servers.Api.RequestsOf("SEND_MESSAGE_CHAT_ROOM"))["data"]!["Message"]);

        page.Click("chatroom.back");
        page.Widget("dialog.button.2");
        page.Shot("7-leave-asked");
        page.Click("dialog.button.2");
        page.WaitForScene("newMenuScene", seconds: 60);
        page.Widget("matchmaking.slider", seconds: 60);
        page.Shot("8-online-tables");
        Assert.Equal("r1", (string?)Assert.Single(servers.Api.RequestsOf("LEAVE_CHAT_ROOM"))["data"]);
        page.Program.Stop();
    }

    private static bool IsLight(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;
}
