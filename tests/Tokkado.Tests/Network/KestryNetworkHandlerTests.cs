/*
 * Feeds raw JSON room messages to the classic room handler and checks the events it raises and the
 * state it keeps. Two tables drive the broad cases: one pairs messages with the expected event
 * text, the other pairs messages and senders with whether they are accepted. Every test joins
 * first, sends through ServerSendsAsync and reads the raised events, as text and in order, from
 * Raised. Many end with a well-formed message, which shows that the handler carried on after the
 * one under test. In the joined room u1 holds seat 0 and u2 holds seat 2.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network;

/// <summary>The classic room RoomHandler decoding real room messages: events, senders, kept state and bad input.</summary>
public sealed class KestryNetworkHandlerTests(FakeBackendFixture fixture) : RoomHandlerTestBase(fixture)
{
    /// <summary>
    /// Inserted as raw JSON into the StartGame row, where the third closing brace after the name
    /// ends the message itself.
    /// </summary>
    private const string Sync0 = """{"turn":0,"die":4,"state":0}""";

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

    /// <summary>
    /// Some rows show values that are not in the message: StartGame without limits gets maxWarnings
    /// 3 and turnTimeMs 15, and a first TurnChanged reports die -1 although its sync says 5. Seats
    /// come from meta for Kick but from the sender for TeamLeft, so u2 becomes team 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public async Task A_room_message_from_the_server_raises_its_event_with_its_parameters(string message, string? expected)
    {
        await JoinAsync();

        // GameCancelled acts as an end marker. For rows that expect null it must be the sole
        // entry, which proves that Ping and Error were passed over without an event.
        await ServerSendsAsync(message, """{"cmd":"GameCancelled","meta":"end"}""");

        Assert.Equal(expected is null ? ["GameCancelled end"] : [expected, "GameCancelled end"], Raised);
    }

    /// <summary>
    /// Kick, StartGame, TurnChanged and the other server-driven events are refused as soon as they
    /// name a sender, even a seated one. Moves, rolls, time-outs, departures and chat need a seated
    /// sender, so a missing, empty or unknown id is refused. Chat must also carry the sender's own
    /// seat: teamIndex 0 from u2 is dropped, teamIndex 2 is raised.
    /// </summary>
    [Theory]
    [MemberData(nameof(Senders))]
    public async Task Events_are_taken_only_from_the_senders_allowed_to_send_them(string message, bool raised)
    {
        await JoinAsync();
        // Capture starts after joining, so lines logged while joining do not enter the count of
        // warnings.
        using var log = Log.Capture();

        await ServerSendsAsync(message, """{"cmd":"GameCancelled","meta":"end"}""");

        // The closing GameCancelled accounts for one entry, so an accepted message makes two. A
        // refused one must instead leave exactly one warning that it was dropped.
        Assert.Equal(raised ? 2 : 1, Raised.Count);
        Assert.Equal(raised ? 0 : 1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("dropped")));
    }

    [Fact]
    public async Task A_refused_message_changes_no_turn_id_or_snapshot()
    {
        await JoinAsync();
        // The two middle messages are refused, one for naming a sender and one for an unknown
        // sender. Had either been applied, ids 99 or 98 would have been taken over on the way; the
        // last message sets 5.
        await ServerSendsAsync(
            """{"turnId":4,"cmd":"TurnChanged","sync":{"turn":0,"die":3,"state":0}}""",
            """{"turnId":99,"cmd":"TurnChanged","sync":{"turn":2,"die":6,"state":1},"senderId":"u2"}""",
            """{"turnId":98,"cmd":"Move","meta":1,"senderId":"stranger","sync":{"turn":2,"state":1}}""",
            """{"turnId":5,"cmd":"TurnChanged","sync":{"turn":2,"die":5,"state":1}}""");

        // The first snapshot is reported with die -1 although it carries 3, while the next is
        // reported with its own 5. State 0 reads as roll True and state 1 as roll False.
        Assert.Equal(["[TurnChangedParams] seat 0 die -1 roll True", "[TurnChangedParams] seat 2 die 5 roll False"], Raised);
        Assert.Equal(5, RoomHandler.turnId);
    }

    [Fact]
    public async Task Turn_ids_snapshots_the_start_and_the_end_are_kept_across_messages()
    {
        await JoinAsync();
        OnMain(h => h.Init((e, ok) => Raised.Add($"init {e is null} {ok}")));
        // Start time already has a value after Init; it is held here to show later that StartGame
        // moves it forward.
        var initialised = RoomHandler.startTime!.Value;

        await ServerSendsAsync(
            """{"turnId":7,"cmd":"TurnChanged","sync":{"turn":0,"die":1,"state":0}}""",
            """{"turnId":9,"cmd":"Chat","meta":"{\"teamIndex\":2,\"type\":0,\"text\":\"gl\"}","senderId":"u2","sync":{"turn":3}}""");
        // Sent after a chat with turn id 9, yet the move must go out with 7: chat changes neither
        // the turn id nor the snapshot.
        OnMain(h => h.HandleMove(2));
        await ServerSendsAsync(
            """{"turnId":10,"cmd":"StartGame","meta":{"teams":[0,2]},"sync":{"turn":2,"state":1}}""",
            """{"turnId":11,"cmd":"Kick","meta":"two","sync":{"turn":2,"state":1}}""");
        // Taken before the game ends so that the later identity check would notice even an equal
        // copy. It still holds turn 0, state 0 and die 1 from the first TurnChanged, since the
        // syncs of the chat, the start and the unreadable kick are not kept.
        var lastSync = RoomHandler.lastSync;
        await ServerSendsAsync(
            """{"turnId":12,"cmd":"EndOfGame","meta":{"winner":2,"prize":0,"didWin":false}}""",
            """{"turnId":13,"cmd":"EndOfGame","meta":{"winner":0,"prize":90,"didWin":true},"sync":{"turn":1}}""");

        var move = JObject.Parse(await ReceivedAsync(1, 0));
        Assert.Equal(("Move", 7L, 2), ((string?)move["cmd"], (long)move["turnId"]!, (int)move["meta"]!));
        Assert.Equal((0, 0, 1), (lastSync!.turn, lastSync.state, lastSync.die));
        Assert.Equal(13, RoomHandler.turnId);
        Assert.Same(lastSync, RoomHandler.lastSync);
        Assert.True(RoomHandler.ended);
        Assert.True(RoomHandler.startTime > initialised);
        // Two EndOfGame messages raise a single event, although the turn id still advances to 13
        // with the second.
        Assert.Equal(1, Raised.Count(h => h.StartsWith("[EndOfGameParams]", StringComparison.Ordinal)));
        Assert.Contains("\"ticketPrize\":{\"Id\":\"matchMaking0\",\"Count\":0}", Raised.Single(h => h.StartsWith("[EndOfGameParams]", StringComparison.Ordinal)));
        Assert.Equal("init True True", Raised[0]);
    }

    /// <summary>
    /// Each row lacks something its command needs or cannot be parsed. StartGame needs both teams
    /// and a sync, and EndOfGame needs didWin. An unknown command is logged as "unknown code"
    /// instead of by its text, and input that is not JSON as "no code".
    /// </summary>
    [Theory]
    [InlineData("""{"cmd":"Move","senderId":"u2"}""", "Move")]
    [InlineData("""{"cmd":"DieRoll","meta":"six","senderId":"u2"}""", "DieRoll")]
    [InlineData("""{"cmd":"StartGame","meta":{"maxWarnings":3}}""", "StartGame")]
    [InlineData("""{"cmd":"StartGame","meta":{"teams":[0,2]}}""", "StartGame")]
    [InlineData("""{"cmd":"TurnChanged"}""", "TurnChanged")]
    [InlineData("""{"cmd":"EndOfGame","meta":{"winner":1,"prize":5}}""", "EndOfGame")]
    [InlineData("""{"cmd":"Recover"}""", "Recover")]
    [InlineData("""{"cmd":"NotEnoughCoins","meta":"{broken"}""", "NotEnoughCoins")]
    [InlineData("""{"cmd":"Teleport","meta":1}""", "unknown code")]
    [InlineData("""{"cmd":{"chat":"every word of it"}}""", "unknown code")]
    [InlineData("""not a message at all""", "no code")]
    public async Task A_malformed_message_is_logged_and_skipped_and_the_room_goes_on(string message, string code)
    {
        await JoinAsync();
        using var log = Log.Capture();

        await ServerSendsAsync(message, """{"turnId":2,"cmd":"TurnChanged","sync":{"turn":1,"state":0}}""");

        Assert.Equal(["[TurnChangedParams] seat 1 die -1 roll True"], Raised);
        Assert.Equal(2, RoomHandler.turnId);
        // Single also demands that nothing else was logged, neither by the bad message nor by the
        // good one after it.
        Assert.StartsWith($"An unreadable room message ({code}, ", Assert.Single(log.Lines).Message);
    }
}
