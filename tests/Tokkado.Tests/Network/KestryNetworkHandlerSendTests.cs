/*
 * Checks what the classic room handler puts on the wire, how it treats backgammon messages, what
 * reaches the log and how it shuts down. Each test joins a room on the fake server first, since
 * the handler and the server session exist for it from then on. Handler calls go through OnMain,
 * and server messages through ServerSendsAsync. What the server received is read from
 * Session.Received, and the events raised by the handler from Raised.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Network.NetworkHandler;
using LogLevel = Tokkado.Engine.Diagnostics.LogLevel;

namespace Tokkado.Tests.Network;

/// <summary>The classic room RoomHandler sending into the room, reading Backgammon rooms, logging and closing.</summary>
public sealed class KestryNetworkHandlerSendTests(FakeBackendFixture fixture) : RoomHandlerTestBase(fixture)
{
    [Fact]
    public async Task Every_action_goes_out_reliably_with_the_turn_id_except_the_recovery_request()
    {
        await JoinAsync();
        await ServerSendsAsync("""{"turnId":3,"cmd":"TurnChanged","sync":{"turn":0,"state":0}}""");

        OnMain(h =>
        {
            h.HandleDieRoll();
            h.HandleMove(1);
            h.HandleTimeout();
            h.HandleChat("""{"teamIndex":0,"type":0,"text":"hi"}""");
            h.RequestSync();
            h.HandleMoveFinished();
            h.RequestLeave();
            h.HandleSendGiftRequest(new JObject { ["ItemId"] = 4 });
            // Backgammon messages go out with turn id 0 although the handler holds 3 at this
            // point. Their JSON text travels as a string in meta, as the chat and gift data do,
            // whereas a classic move sends a bare number.
            h.SendBackgammonMessages(GameEvent.Move, "{\"CellIndex\":3}");
            h.HandleEndWof();
            h.RequestRecover();
            // One pause and resume adds a single Sync at the end. With HandleEndWof sending
            // nothing, the other ten messages come from the eleven calls above, which gives the 11
            // awaited below.
            Host.SetPaused(true);
            Host.SetPaused(false);
        });
        var sent = await ReceivedAsync(11, 0);

        Assert.Equal(
        [
            "DieRoll 3 null R", "Move 3 1 R", "Timeout 3 null R", "Chat 3 \"{\\\"teamIndex\\\":0,\\\"type\\\":0,\\\"text\\\":\\\"hi\\\"}\" R",
            "Sync 3 null R", "MoveFinished 3 null R", "GameLeave 3 null R", "RequestInGameGift 3 \"{\\\"ItemId\\\":4}\" R",
            "Move 0 \"{\\\"CellIndex\\\":3}\" R", "Recover 3 null U", "Sync 3 null R",
        ], Session.Received.Select(Describe));
        // The sequence comparison fixes both the names and the order of the message fields, so
        // adding, renaming or moving one fails here.
        Assert.Equal(["time", "turnId", "cmd", "meta", "sync", "senderId", "targetId", "moduleMessages", "bSync"],
            JObject.Parse(sent).Properties().Select(p => p.Name));
    }

    [Fact]
    public async Task Backgammon_messages_raise_their_records_and_keep_no_turn_state()
    {
        await JoinAsync(backgammon: true);

        // Three of these six raise an event: the roll, the chat with a sender and the turn change.
        // Meta is read both as JSON text (the roll) and as an object (the turn change). A plain
        // "gg" is accepted here, while a classic room drops chat that is plain words.
        await ServerSendsAsync(
            """{"turnId":8,"cmd":"DieRoll","meta":"{\"FirstDiceValue\":3,\"SecondDiceValue\":5}","sync":{"turn":1}}""",
            """{"cmd":"Chat","meta":"gg","senderId":"u2"}""",
            """{"cmd":"Chat","meta":"spoof"}""",
            """{"cmd":"Kick","meta":"1"}""",
            """{"cmd":"GameCancelled","meta":"end"}""",
            """{"cmd":"TurnChanged","meta":{"PlayerIndex":1,"TimeOut":15}}""");

        Assert.Equal(
        [
            """[RollDiceBackgammon] {"FirstDiceValue":3,"SecondDiceValue":5,"IsAllowed":false,"TimeOut":0}""",
            """[ChatReceivedParams] {"teamIndex":2,"message":"gg"}""", """[ChangeTurnBackgammon] {"PlayerIndex":1,"TimeOut":15}""",
        ], Raised);
        // The first message carried turn id 8 and a sync, yet neither is kept.
        Assert.Equal((0L, null), (RoomHandler.turnId, RoomHandler.lastSync));
    }

    [Fact]
    public async Task The_room_log_never_holds_the_room_address_or_the_voice_room_of_a_recovery_answer()
    {
        // Trace level makes the room client write its message lines, which is where an address
        // could leak.
        LogManager.SetLogLevel("NuvaroKit.*", Tokkado.Network.KestryApiConnector.Nuvaro.LogLevel.Trace);
        using var log = Log.Capture();
        await JoinAsync();
        NetworkMatch? recovered = null;
        OnMain(h => h.AddListener(GameEvent.Recover, (_, p) => recovered = ((RecoverParams)p).NetworkMatch));

        await ServerSendsAsync("""
            {"cmd":"Recover","sync":{"turn":1},"meta":{"roomId":"r1","address":"ws://10.1.2.3:7000/room-secret",
             "VoiceChatRoomData":{"DomainName":"voice.example","PortNumber":5055,"RoomId":"v-9"}}}
            """);

        Assert.Equal(("ws://10.1.2.3:7000/room-secret", "voice.example"), (recovered!.address, recovered.VoiceChatRoomData!.DomainName));
        // Proves that message lines were captured at all; without it the absence check below would
        // also pass on an empty log.
        Assert.Contains(log.Lines, l => l.Message.Contains("RoomClient: Message (Reliable)", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("10.1.2.3", StringComparison.Ordinal) || l.Message.Contains("voice.example", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Destroying_the_handler_disposes_its_room_client()
    {
        await JoinAsync();
        var connection = Server.Connections[0];

        OnMain(h => h.Dispose());
        Host.Invoke(() => Host.Step());

        // The limit turns a connection that is never closed into a test failure instead of a hang.
        await connection.Ended.WaitAsync(TimeSpan.FromSeconds(10));
        // A roll after disposal must be harmless: an exception here would fail the test.
        OnMain(h => h.HandleDieRoll());
        Assert.True(RoomHandler.IsDestroyed);
    }

    /// <summary>
    /// Formats a message as command, turn id, meta and R or U for reliable or unreliable. Meta is
    /// written as JSON, so text keeps its quotes and a missing value reads null: a move of piece 1
    /// in turn 3 gives "Move 3 1 R".
    /// </summary>
    private static string Describe((string? Text, bool Reliable) received)
    {
        var message = JObject.Parse(received.Text!);
        return $"{message["cmd"]} {message["turnId"]} {message["meta"]!.ToString(Newtonsoft.Json.Formatting.None)} {(received.Reliable ? "R" : "U")}";
    }
}
