using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Network;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Rooms;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.Network;

/// <summary>The classic room handler behind a real room client, fed by the fake room server over 127.0.0.1.</summary>
[Collection(NuvaroCollection.Name)]
public sealed class KestryNetworkHandlerTests(FakeBackendFixture fixture) : RoomClientTestBase(fixture), IDisposable
{
    private const string Sync0 = """{"turn":0,"die":4,"state":0}""";

    private readonly HeadlessHost host = new();
    private readonly List<string> heard = [];
    private KestryNetworkHandler handler = null!;
    private FakeRoomSession session = null!;
    private int delivered;

    public void Dispose() => host.Dispose();

    /// <summary>Every kind of event, as the server sends it: payload-driven ones from the server (no sender id),
    /// seat-driven ones from a seated player.</summary>
    public static TheoryData<string, string?> Events => new()
    {
        { """{"cmd":"DieRoll","meta":6,"senderId":"u2"}""", """[DieRollParams] {"teamIndex":2,"dieNumber":6,"sync":null}""" },
        { """{"cmd":"Move","meta":3,"senderId":"u2"}""", """[MoveParams] {"teamIndex":2,"pieceIndex":3,"sync":null}""" },
        { """{"cmd":"Timeout","senderId":"u2"}""", """[TeamBasedParams] {"teamIndex":2}""" },
        { """{"cmd":"Chat","meta":"{\"teamIndex\":2,\"type\":0,\"text\":\"<b>hi</b>\"}","senderId":"u2"}""",
            """[ChatReceivedParams] {"teamIndex":2,"message":"{\"teamIndex\":2,\"type\":0,\"text\":\"<b>hi</b>\"}"}""" },
        { """{"cmd":"Kick","meta":"2"}""", """[TeamLeftParams] {"teamIndex":2,"sync":null}""" },
        { """{"cmd":"Sync","sync":{"turn":1}}""", "[SyncParams] turn 1" },
        { """{"cmd":"TeamLeft","senderId":"u2"}""", """[TeamLeftParams] {"teamIndex":2,"sync":null}""" },
        { $$"""{"cmd":"StartGame","meta":{"teams":[0,2]},"sync":{{Sync0}}}""",
            """[StartGameParams] {"maxWarnings":3,"turnTimeMs":15,"teams":[0,2],"turn":0,"startDelayMs":0,"firstTokenIndex":-1}""" },
        { """{"cmd":"TurnChanged","sync":{"turn":2,"die":5,"state":1}}""", "[TurnChangedParams] seat 2 die -1 roll False" },
        { """{"cmd":"GameCancelled","meta":"no players"}""", "GameCancelled no players" },
        { """{"cmd":"ModuleMessage","meta":{"Type":"scoremodule","Amount":5}}""", """[ModuleMessage] {"Type":null}""" },
        { """{"cmd":"Recover","meta":{"roomId":"r7"},"sync":{"turn":3}}""", "[RecoverParams] r7 turn 3" },
        { """{"cmd":"WOF","meta":{"WOF_Prize_Index":1,"NextTokenIndex":4,"TimeoutInSeconds":"00:00:05"}}""",
            """[WofDataParams] {"WOF_Prize_Index":1,"NextTokenIndex":4,"TimeoutInSeconds":"00:00:05"}""" },
        { """{"cmd":"EndWOF"}""", "[BaseEventParams] {}" },
        { """{"cmd":"SendInGameGift","meta":{"Data":[{"SenderId":"u2"}]}}""", """[SendGiftMessage] {"data":{"Data":[{"SenderId":"u2"}]}}""" },
        { """{"cmd":"NotEnoughCoins","meta":{"MessageKey":"NO_COINS","Amount":30}}""", """[NotEnoughCoinMessage] {"messageKey":"NO_COINS","amount":30}""" },
        { """{"cmd":"Ping"}""", null },
        { """{"cmd":"Error","meta":"oops"}""", null },
    };

    /// <summary>Who may send what: (message, raised).</summary>
    public static TheoryData<string, bool> Senders => new()
    {
        { """{"cmd":"Kick","meta":"1","senderId":"u2"}""", false },
        { """{"cmd":"StartGame","meta":{"teams":[0,2]},"sync":{"turn":0},"senderId":"u1"}""", false },
        { """{"cmd":"TurnChanged","sync":{"turn":2},"senderId":"u2"}""", false },
        { """{"cmd":"EndOfGame","meta":{"winner":2,"prize":900,"didWin":false},"senderId":"u2"}""", false },
        { """{"cmd":"Sync","sync":{"turn":2},"senderId":"u2"}""", false },
        { """{"cmd":"Recover","meta":{"roomId":"x"},"senderId":"u2"}""", false },
        { """{"cmd":"SendInGameGift","meta":{"Data":[]},"senderId":"u2"}""", false },
        { """{"cmd":"NotEnoughCoins","meta":{"MessageKey":"k","Amount":1},"senderId":"u1"}""", false },
        { """{"cmd":"Move","meta":1}""", false },
        { """{"cmd":"Move","meta":1,"senderId":"stranger"}""", false },
        { """{"cmd":"DieRoll","meta":6}""", false },
        { """{"cmd":"Timeout","senderId":""}""", false },
        { """{"cmd":"TeamLeft"}""", false },
        { """{"cmd":"Chat","meta":"{\"teamIndex\":2,\"type\":0,\"text\":\"hi\"}"}""", false },
        { """{"cmd":"Chat","meta":"{\"teamIndex\":0,\"type\":0,\"text\":\"I am u1\"}","senderId":"u2"}""", false },
        { """{"cmd":"Chat","meta":"plain words","senderId":"u2"}""", false },
        { """{"cmd":"Chat","meta":"{\"teamIndex\":2,\"type\":0,\"text\":\"hi\"}","senderId":"u2"}""", true },
        { """{"cmd":"Move","meta":1,"senderId":"u1"}""", true },
        { """{"cmd":"Kick","meta":"1"}""", true },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public async Task A_room_message_from_the_server_raises_its_event_with_its_parameters(string message, string? expected)
    {
        await JoinAsync();

        await ServerSendsAsync(message, """{"cmd":"GameCancelled","meta":"end"}""");

        Assert.Equal(expected is null ? ["GameCancelled end"] : [expected, "GameCancelled end"], heard);
    }

    [Theory]
    [MemberData(nameof(Senders))]
    public async Task Events_are_taken_only_from_the_senders_allowed_to_send_them(string message, bool raised)
    {
        await JoinAsync();
        using var log = Log.Capture();

        await ServerSendsAsync(message, """{"cmd":"GameCancelled","meta":"end"}""");

        Assert.Equal(raised ? 2 : 1, heard.Count);
        Assert.Equal(raised ? 0 : 1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("dropped")));
    }

    [Fact]
    public async Task A_refused_message_changes_no_turn_id_or_snapshot()
    {
        await JoinAsync();
        await ServerSendsAsync(
            """{"turnId":4,"cmd":"TurnChanged","sync":{"turn":0,"die":3,"state":0}}""",
            """{"turnId":99,"cmd":"TurnChanged","sync":{"turn":2,"die":6,"state":1},"senderId":"u2"}""",
            """{"turnId":98,"cmd":"Move","meta":1,"senderId":"stranger","sync":{"turn":2,"state":1}}""",
            """{"turnId":5,"cmd":"TurnChanged","sync":{"turn":2,"die":5,"state":1}}""");

        Assert.Equal(["[TurnChangedParams] seat 0 die -1 roll True", "[TurnChangedParams] seat 2 die 5 roll False"], heard);
        Assert.Equal(5, handler.turnId);
    }

    [Fact]
    public async Task Turn_ids_snapshots_the_start_and_the_end_are_kept_across_messages()
    {
        await JoinAsync();
        Handler(h => h.Init((e, ok) => heard.Add($"init {e is null} {ok}")));
        var initialised = handler.startTime!.Value;

        await ServerSendsAsync(
            """{"turnId":7,"cmd":"TurnChanged","sync":{"turn":0,"die":1,"state":0}}""",
            """{"turnId":9,"cmd":"Chat","meta":"{\"teamIndex\":2,\"type\":0,\"text\":\"gl\"}","senderId":"u2","sync":{"turn":3}}""");
        Handler(h => h.HandleMove(2));
        await ServerSendsAsync(
            """{"turnId":10,"cmd":"StartGame","meta":{"teams":[0,2]},"sync":{"turn":2,"state":1}}""",
            """{"turnId":11,"cmd":"Kick","meta":"two","sync":{"turn":2,"state":1}}""");
        var lastSync = handler.lastSync;
        await ServerSendsAsync(
            """{"turnId":12,"cmd":"EndOfGame","meta":{"winner":2,"prize":0,"didWin":false}}""",
            """{"turnId":13,"cmd":"EndOfGame","meta":{"winner":0,"prize":90,"didWin":true},"sync":{"turn":1}}""");

        var move = JObject.Parse(await ReceivedAsync(1, 0));
        Assert.Equal(("Move", 7L, 2), ((string?)move["cmd"], (long)move["turnId"]!, (int)move["meta"]!));
        Assert.Equal((0, 0, 1), (lastSync!.turn, lastSync.state, lastSync.die));
        Assert.Equal(13, handler.turnId);
        Assert.Same(lastSync, handler.lastSync);
        Assert.True(handler.ended);
        Assert.True(handler.startTime > initialised);
        Assert.Equal(1, heard.Count(h => h.StartsWith("[EndOfGameParams]", StringComparison.Ordinal)));
        Assert.Contains("\"ticketPrize\":{\"Id\":\"matchMaking0\",\"Count\":0}", heard.Single(h => h.StartsWith("[EndOfGameParams]", StringComparison.Ordinal)));
        Assert.Equal("init True True", heard[0]);
    }

    [Fact]
    public async Task Every_action_goes_out_reliably_with_the_turn_id_except_the_recovery_request()
    {
        await JoinAsync();
        await ServerSendsAsync("""{"turnId":3,"cmd":"TurnChanged","sync":{"turn":0,"state":0}}""");

        Handler(h =>
        {
            h.HandleDieRoll();
            h.HandleMove(1);
            h.HandleTimeout();
            h.HandleChat("""{"teamIndex":0,"type":0,"text":"hi"}""");
            h.RequestSync();
            h.HandleMoveFinished();
            h.RequestLeave();
            h.HandleSendGiftRequest(new JObject { ["ItemId"] = 4 });
            h.SendBackgammonMessages(GameEvent.Move, "{\"CellIndex\":3}");
            h.HandleEndWof();
            h.RequestRecover();
            host.SetPaused(true);
            host.SetPaused(false);
        });
        var sent = await ReceivedAsync(11, 0);

        Assert.Equal(
        [
            "DieRoll 3 null R", "Move 3 1 R", "Timeout 3 null R", "Chat 3 \"{\\\"teamIndex\\\":0,\\\"type\\\":0,\\\"text\\\":\\\"hi\\\"}\" R",
            "Sync 3 null R", "MoveFinished 3 null R", "GameLeave 3 null R", "RequestInGameGift 3 \"{\\\"ItemId\\\":4}\" R",
            "Move 0 \"{\\\"CellIndex\\\":3}\" R", "Recover 3 null U", "Sync 3 null R",
        ], session.Received.Select(Describe));
        Assert.Equal(["time", "turnId", "cmd", "meta", "sync", "senderId", "targetId", "moduleMessages", "bSync"],
            JObject.Parse(sent).Properties().Select(p => p.Name));
    }

    [Theory]
    [InlineData("""{"cmd":"Move","senderId":"u2"}""", "Move")]
    [InlineData("""{"cmd":"DieRoll","meta":"six","senderId":"u2"}""", "DieRoll")]
    [InlineData("""{"cmd":"StartGame","meta":{"maxWarnings":3}}""", "StartGame")]
    [InlineData("""{"cmd":"StartGame","meta":{"teams":[0,2]}}""", "StartGame")]
    [InlineData("""{"cmd":"TurnChanged"}""", "TurnChanged")]
    [InlineData("""{"cmd":"EndOfGame","meta":{"winner":1,"prize":5}}""", "EndOfGame")]
    [InlineData("""{"cmd":"Recover"}""", "Recover")]
    [InlineData("""{"cmd":"NotEnoughCoins","meta":"{broken"}""", "NotEnoughCoins")]
    [InlineData("""{"cmd":"Teleport","meta":1}""", "\"Teleport\"")]
    [InlineData("""not a message at all""", "no code")]
    public async Task A_malformed_message_is_logged_and_skipped_and_the_room_goes_on(string message, string code)
    {
        await JoinAsync();
        using var log = Log.Capture();

        await ServerSendsAsync(message, """{"turnId":2,"cmd":"TurnChanged","sync":{"turn":1,"state":0}}""");

        Assert.Equal(["[TurnChangedParams] seat 1 die -1 roll True"], heard);
        Assert.Equal(2, handler.turnId);
        Assert.StartsWith($"An unreadable room message ({code}, ", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public async Task Destroying_the_handler_disposes_its_room_client()
    {
        await JoinAsync();
        var connection = Server.Connections[0];

        Handler(h => h.Dispose());
        host.Invoke(() => host.Step());

        await connection.Ended.WaitAsync(TimeSpan.FromSeconds(10));
        Handler(h => h.HandleDieRoll());
        Assert.True(handler.IsDestroyed);
    }

    private static string Describe((string? Text, bool Reliable) received)
    {
        var message = JObject.Parse(received.Text!);
        return $"{message["cmd"]} {message["turnId"]} {message["meta"]!.ToString(Newtonsoft.Json.Formatting.None)} {(received.Reliable ? "R" : "U")}";
    }

    private static string Heard(BaseEventParams parameters) => parameters switch
    {
        SyncParams s => "[SyncParams] turn " + s.sync!.turn,
        TurnChangedParams t => $"[TurnChangedParams] seat {t.teamIndex} die {t.dieNumber} roll {t.isDieRoll}",
        RecoverParams r => $"[RecoverParams] {r.NetworkMatch!.roomId} turn {r.Sync!.turn}",
        GameCancelledParams c => "GameCancelled " + c.message,
        _ => parameters.ToString(),
    };

    private void Handler(Action<KestryNetworkHandler> action) => host.Invoke(() => action(handler));

    /// <summary>A handler for a match of "u1" (seat 0) and "u2" (seat 2), listening to every event, behind a
    /// connected room client.</summary>
    private async Task JoinAsync()
    {
        await StartAsync(init: false);
        var match = new NetworkMatch
        {
            roomId = "r1",
            participants = [new GamePlayUserProfile { userId = "u1", teamIndex = 0 }, new GamePlayUserProfile { userId = "u2", teamIndex = 2 }],
        };
        host.Invoke(() =>
        {
            handler = new GameObject("NetworkHandler").AddComponent<KestryNetworkHandler>();
            handler.networkMatch = match;
            handler.Client = Room;
            foreach (var code in Enum.GetValues<GameEvent>())
            {
                handler.AddListener(code, (_, p) => heard.Add(Heard(p)));
            }
        });
        Room.OnMessage = (text, _) =>
        {
            delivered++;
            if (RoomMessageCodec.Read(text) is { } message)
            {
                handler.OnRoomMessage(message.senderId, message);
            }
        };
        Room.Init();
        await DrainUntilAsync(() => Room.IsConnected);
        session = await SessionAsync();
    }

    /// <summary>Sends the messages from the server and drains until the client handled them all.</summary>
    private async Task ServerSendsAsync(params string[] messages)
    {
        var expected = delivered + messages.Length;
        foreach (var message in messages)
        {
            session.Send(message, true);
        }

        await DrainUntilAsync(() => delivered == expected);
    }

    private async Task<string> ReceivedAsync(int count, int index)
    {
        await Poll(() => session.Received.Count >= count);
        return session.Received[index].Text!;
    }
}
