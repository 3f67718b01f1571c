using Newtonsoft.Json.Linq;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Rooms.Chatroom;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.TestServers.FakeSessionPushes;

namespace Tokkado.Tests.Network.Rooms;

/// <summary>Chat-room pushes and requests over the real event push.</summary>
public sealed class ChatroomNetworkManagerTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Fact]
    public async Task The_room_events_decode_in_order_and_other_rooms_are_ignored_until_disposal()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var (manager, heard, dialogs) = Start(w);
        var participants = new JArray(new JObject { ["UserId"] = "u2", ["Username"] = "kim", ["MessageColor"] = new JObject { ["r"] = 1, ["g"] = 0.5, ["b"] = 0, ["a"] = 1 } });

        await w.PushAsync(() => heard.Count == 7,
            ChatRoom("r1", 3, new JObject { ["counter"] = 4 }),
            ChatRoom("r2", 3, new JObject { ["counter"] = 9 }),
            Event("chatroom:r1", new JObject { ["Type"] = 3, ["Data"] = new JObject { ["counter"] = 9 } }),
            ChatRoom("r1", 1, new JObject { ["RoomEndTime"] = "2030-06-01T12:10:00Z", ["Participants"] = participants }),
            ChatRoom("r1", 0, ChatEntry(5, 0, "u2", "hello")),
            ChatRoom("r1", 0, ChatEntry(6, 7, "u2")),
            ChatRoom("r1", 4, new JObject { ["Chats"] = new JArray(ChatEntry(7, 2, "u3"), ChatEntry(8, 0, "u3", "hi"), ChatEntry(9, 1, "u2")) }),
            ChatRoom("r1", 9, new JObject()),
            ChatRoom("r1", 2, new JObject { ["reason"] = "time" }));

        Assert.Equal(["counter 4", "started 12:10 kim 0.5", "message hello u2 5", "joined u3 7", "message hi u3 8", "left u2 9", "ended {\"reason\":\"time\"}"], heard);
        Assert.Empty(dialogs);

        manager.Dispose();
        await w.Api.PushAsync(ChatRoom("r1", 3, new JObject { ["counter"] = 1 }));
        w.Harness.StepUntil(() => false, 30);
        Assert.Equal(7, heard.Count);
    }

    [Fact]
    public async Task An_unreadable_event_of_the_room_opens_the_error_dialog_and_stops_only_that_event()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var (_, heard, dialogs) = Start(w);

        await w.PushAsync(() => dialogs.Count == 3,
            ChatRoom("r1", 1, new JObject { ["Participants"] = new JArray() }),
            ChatRoom("r1", 4, new JObject { ["Chats"] = new JArray(ChatEntry(1, 2, "u3"), "bad", ChatEntry(3, 0, "u3", "lost")) }),
            Event("ChatRoom:r1", "not json"),
            ChatRoom("r1", 3, new JObject { ["counter"] = 2 }));

        Assert.Equal(["error (english)", "error (english)", "error (english)"], dialogs);
        // A recovery list that does not read as a whole raises none of its entries.
        Assert.True(w.Harness.StepUntil(() => heard.Count == 1, 100));
        Assert.Equal(["counter 2"], heard);
    }

    [Fact]
    public async Task Leave_recovery_and_send_reach_the_server_and_their_errors_are_shown()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var (manager, heard, dialogs) = Start(w);
        w.Api.Answer("LEAVE_CHAT_ROOM", "null", "ROOM_CLOSED");
        w.Api.Answer("RECOVERY_CHAT_ROOM", "false");
        w.Api.Answer("SEND_MESSAGE_CHAT_ROOM", "null", "MUTED");
        var left = 0;

        w.Harness.Host.Invoke(() =>
        {
            manager.DoLeaveRequest("r1", () => left++);
            manager.DoRecoveryRequest(new ChatroomRecoveryParams { roomId = "r1", lastId = 4 });
            manager.SendChatMessage(new SendChatMessageRequest { Message = "hey", RoomId = "r1" });
        });
        Assert.True(w.Harness.StepUntil(() => left == 1 && heard.Count == 1 && w.Api.RequestsOf("SEND_MESSAGE_CHAT_ROOM").Count == 1, 2000));

        Assert.Equal(["ROOM_CLOSED | Ok (english)"], dialogs);
        Assert.Equal(["ended "], heard);
        Assert.Equal("r1", (string?)w.Api.RequestsOf("LEAVE_CHAT_ROOM").Single()["data"]);
        Assert.Equal("""{"roomId":"r1","lastId":4}""", w.Api.RequestsOf("RECOVERY_CHAT_ROOM").Single()["data"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("""{"Message":"hey","RoomId":"r1"}""", w.Api.RequestsOf("SEND_MESSAGE_CHAT_ROOM").Single()["data"]!.ToString(Newtonsoft.Json.Formatting.None));
    }

    private static (ChatroomNetworkManager Manager, List<string> Heard, List<string> Dialogs) Start(SessionsWorld w)
    {
        var dialogs = new RecordingDialogs();
        var manager = new ChatroomNetworkManager(dialogs: () => dialogs);
        var heard = new List<string>();
        manager.CountDownTimerUpdated += c => heard.Add("counter " + c);
        manager.RoomStarted += (end, people) => heard.Add($"started {end:HH:mm} {people[0].Username} {people[0].MessageColor?.g}");
        manager.MessageReceived += (text, sender, sequence) => heard.Add($"message {text} {sender} {sequence}");
        manager.PlayerJoined += (id, sequence) => heard.Add($"joined {id} {sequence}");
        manager.PlayerLeft += (id, sequence) => heard.Add($"left {id} {sequence}");
        manager.RoomEnded += reason => heard.Add("ended " + reason);
        Memory.Instance.RoomId = "r1";
        w.Harness.Host.Invoke(() => manager.Initialize());
        return (manager, heard, dialogs.Shown);
    }

    private sealed class RecordingDialogs : IDialogService
    {
        public List<string> Shown { get; } = [];

        public void OpenDefault(string text) => Shown.Add(text);

        public void Open(IReadOnlyList<DialogElement> elements) =>
            Shown.Add(string.Join(" | ", elements.Select(e => e switch { DialogText t => t.Text, DialogButton b => b.Text, _ => "?" })));
    }
}
