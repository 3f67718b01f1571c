/*
 * Sends and receives match chat through the real classic handler and a connected room client.
 * JoinAsync starts the table, connects the client and passes each message it can read to the
 * handler, whose listener in the test forwards the chat to the controller. Outgoing chat starts at
 * the controller and is read back from the fake server's session. Received messages are handled
 * only when the client is drained, which DrainOnMatchAsync does on the scene's main thread so that
 * the balloons change there.
 */
using Newtonsoft.Json.Linq;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Network;
using Tokkado.Network.Models;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The scene's chat through the classic room handler and a real room client, against the fake room
/// server on 127.0.0.1; the local player "user0" on seat 0, "user2" on seat 2.</summary>
public sealed class InMatchChatRoomTests(FakeBackendFixture fixture) : RoomClientTestBase(fixture), IDisposable
{
    private readonly MatchFixture match = new();

    public void Dispose() => match.Dispose();

    [Fact]
    public async Task Preset_and_typed_chats_reach_the_room_and_another_seats_chat_shows_as_plain_text_in_its_balloon_history_and_evidence()
    {
        var (handler, session) = await JoinAsync(new Match { id = 0, textChatOpen = true });
        var chat = (ChatSystem)match.Controller.board.social.ChatSystem!;

        match.Host.Invoke(() =>
        {
            match.Controller.SendPresetChat(5, 2);
            match.Controller.SendTextMessage("<i>hello</i>");
        });
        // The server receives on its own time, so the test polls until both messages have arrived.
        await Poll(() => session.Received.Count >= 2);

        var sent = session.Received.Select(r => (JObject.Parse(r.Text!), r.Reliable)).ToArray();
        Assert.All(sent, s => Assert.Equal(("Chat", true), ((string)s.Item1["cmd"]!, s.Reliable)));
        // The meta field is JSON held in a string, so it is compared as exact text, including the
        // order of the properties.
        Assert.Equal(["""{"teamIndex":0,"type":"preset","packageId":5,"itemId":2}""", """{"teamIndex":0,"type":"text","text":"<i>hello</i>"}"""],
            sent.Select(s => (string)s.Item1["meta"]!));
        // The local balloon already shows the typed text before the test has the server send
        // anything.
        Assert.Equal("<i>hello</i>", chat._chatBalloons[0]._chatText.Text);

        var shown = 0;
        handler.AddListener(GameEvent.Chat, (type, p) =>
        {
            shown++;
            match.Controller.OnNetworkEvent(type, p);
        });
        // user2 sits on seat 2 but claims seat 1 here, so the message must not reach the listener.
        // It goes out before the valid one, so it has had its turn by the time that one is shown.
        session.Send("""{"cmd":"Chat","senderId":"user2","meta":"{\"teamIndex\":1,\"type\":\"text\",\"text\":\"spoof\"}"}""", true);
        session.Send("""{"cmd":"Chat","senderId":"user2","meta":"{\"teamIndex\":2,\"type\":\"text\",\"text\":\"<b>gg</b> <sprite=1>\"}"}""", true);
        // Asks for exactly one chat: if the false one got through as well, the count would pass 1
        // and the wait would end in a failure.
        await DrainOnMatchAsync(() => shown == 1 && chat._chatBalloons[2].GameObject.ActiveSelf);

        var label = chat._chatBalloons[2]._chatText;
        Assert.Equal("<b>gg</b> <sprite=1>", label.Text);
        // With rich text off, the label draws the tags as letters and does not interpret them.
        Assert.False(label.RichText);
        Assert.False(chat._chatBalloons[1].GameObject.ActiveSelf);

        // The other seat's line is evidence of the room and a line of the history, beside the local one.
        Assert.Equal([new InGameReportChatMessage("user0", "<i>hello</i>"), new InGameReportChatMessage("user2", "<b>gg</b> <sprite=1>")],
            chat.GetReportMessages("room-9"));
        Assert.Equal([("user0", "<i>hello</i>"), ("user2", "<b>gg</b> <sprite=1>")], chat.History.Select(h => (h.Player.userId, h.Text)));
    }

    /// <summary>Runs the room's callbacks on the scene's main thread until the condition holds.</summary>
    private async Task DrainOnMatchAsync(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + HostSteps.HangLimit;
        // Draining and checking share one Invoke, so the condition reads the scene on its main
        // thread, right after the callbacks have changed it.
        while (!match.Host.Invoke(() =>
        {
            Drain();
            return condition();
        }))
        {
            Assert.True(DateTime.UtcNow < deadline, "The room's chat was not shown.");
            await Task.Delay(5);
        }
    }

    /// <summary>An online table whose room handler talks to the fake room server through a connected room client.</summary>
    private async Task<(KestryNetworkHandler Handler, TestServers.FakeRoomSession Session)> JoinAsync(Match table)
    {
        match.StartOnline(table);
        var setup = GameController.sceneSetup!;
        setup.networkMatch!.roomId = "room-9";
        // The local lines in the history and the report carry this id, and the room id set above
        // is the one the report is asked for.
        UserProfile.instance.userId = "user0";
        match.Host.Invoke(() => SocialFakes.InstallPresets(match.Host));
        // The client is built but not yet connected, so that the handler and OnMessage can be
        // attached before Room.Init and no early message is missed.
        await StartAsync(init: false);
        var handler = match.Host.Invoke(() => NetworkHandler.Create<KestryNetworkHandler>(setup.networkMatch));
        handler.Client = Room;
        Room.OnMessage = (text, _) =>
        {
            // Text the codec cannot read gives null and is dropped here without reaching the
            // handler.
            if (RoomMessageCodec.Read(text) is { } message)
            {
                handler.OnRoomMessage(message.senderId, message);
            }
        };
        Room.Init();
        await DrainUntilAsync(() => Room.IsConnected);
        return (handler, await SessionAsync());
    }
}
