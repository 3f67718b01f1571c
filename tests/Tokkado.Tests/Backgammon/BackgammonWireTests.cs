/*
 * Pins the JSON that passes between the Backgammon client and its room, in both directions.
 * Incoming cases go through Read, which wraps a code and a payload in a room message and decodes
 * it with a RoomMessageCodec; the snapshot cases then load the result into a GameLogic and compare
 * what Positions.Capture gives back. SnapshotJson supplies a valid position whose parts a case can
 * spoil. Bad input is turned away at two stages: the codec drops a payload it cannot read, and
 * GameLogic refuses a readable snapshot that breaks the rules.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Backgammon.Logic;
using Tokkado.Backgammon.Models;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.Backgammon;

public class BackgammonWireTests
{
    /// <summary>
    /// Two Red checkers for cell 0; with the 13 borne off by default they make up Red's 15.
    /// </summary>
    private const string RedPair = """{"NumberOfPieces":2,"CellOwnerColor":0}""";

    /// <summary>
    /// Builds a snapshot with Red on move. The cells must come to 24: cell0, four empty ones,
    /// Black's 15 checkers on cell 5, then eighteen empty ones. The defaults satisfy the engine's
    /// checks, so a case that changes one argument is refused for that argument alone. start is
    /// pasted in as raw JSON, hence the text "null" and not a C# null.
    /// </summary>
    private static string SnapshotJson(string cell0 = RedPair, string start = "null",
        int first = 3, int redOff = 13) =>
        $$"""
        {"RedPlayer":{"IsMyTurn":true,"PiecesAtHome":0,"PlayerColor":0,"TimeOutRemaining":2},
         "BlackPlayer":{"IsMyTurn":false,"PiecesAtHome":5,"PlayerColor":1,"TimeOutRemaining":3},
         "Cells":[{{cell0}},{{string.Join(",", Enumerable.Repeat("""{"NumberOfPieces":0,"CellOwnerColor":null}""", 4))}},
           {"NumberOfPieces":15,"CellOwnerColor":1},
           {{string.Join(",", Enumerable.Repeat("""{"NumberOfPieces":0,"CellOwnerColor":null}""", 18))}}],
         "NumOfBlackPlayerPiecesOut":0,"NumOfRedPlayerPiecesOut":{{redOff}},"NumOfRedPlayerHitPieces":0,
         "NumOfBlackPlayerHitPieces":0,"FirstDiceValue":{{first}},"SecondDiceValue":5,"RolledDouble":false,
         "RolledDice":true,"MovesLeft":2,"PlayerStartCellIndex":{{start}},"PlayerTargetCellIndex":7}
        """;

    [Fact]
    public void Snapshot_reads_into_the_engine_and_writes_back_the_same_json()
    {
        var json = SnapshotJson();
        var read = Assert.IsType<GameSyncBackgammon>(Read(7, json));
        var rules = new GameLogic(new Random(1));

        Assert.True(rules.SyncGameLogic(read.SyncLogic));

        // The engine takes over the snapshot's own cell array, so a later move on this engine also
        // changes the snapshot that was read.
        Assert.Same(read.SyncLogic.Cells, rules.GameBoard.Cells);
        Assert.Null(rules.GameBoard.Cells[1].CellOwnerColor);
        Assert.Equal(CellColor.Black, rules.GameBoard.Cells[5].CellOwnerColor);
        Assert.Null(rules.PlayerStartCellIndex);
        Assert.Equal((3, 5, 2, 7, 2, "Red Player"), (rules.GameDice.FirstDice, rules.GameDice.SecondDice, rules.MovesLeft,
            rules.PlayerTargetCellIndex, rules.RedPlayer.TimeOutRemaining, rules.RedPlayer.Name));
        // Red's checkers stand on cell 0 alone. The 3 leads to the empty cell 3, while the 5 leads
        // to cell 5, which Black's 15 checkers block; one playable die is enough to make the cell
        // selectable.
        Assert.Equal([0], rules.GetSelectableCells());
        // Parsing and rewriting the expected text strips its whitespace but keeps the property
        // order, so the order in which the engine's position is written is checked as well.
        Assert.Equal(JToken.Parse(json).ToString(Formatting.None), SocketJson.Serialize(Positions.Capture(rules)));
    }

    /// <summary>
    /// A payload may arrive as a JSON object or as a string that holds the same JSON; both forms
    /// have to give equal snapshots.
    /// </summary>
    [Fact]
    public void A_set_start_cell_and_a_snapshot_inside_a_json_string_read_the_same()
    {
        var nested = JObject.Parse(SnapshotJson(start: "24"));
        var asString = new JValue(nested.ToString(Formatting.None));

        var fromObject = Assert.IsType<GameSyncBackgammon>(Read(7, nested)).SyncLogic;
        var fromString = Assert.IsType<GameSyncBackgammon>(Read(7, asString)).SyncLogic;

        Assert.Equal(24, fromObject.PlayerStartCellIndex);
        Assert.Equal(SocketJson.Serialize(fromObject), SocketJson.Serialize(fromString));
    }

    /// <summary>
    /// Each row breaks one rule: 2 checkers on the board and 12 off give Red 14, a cell holds
    /// checkers without an owner, or a die shows 7.
    /// </summary>
    [Theory]
    [InlineData(RedPair, 3, 12, "Red has 14 and Black 15")]
    [InlineData("""{"NumberOfPieces":2,"CellOwnerColor":null}""", 3, 13, "cell 0 holds checkers of no side")]
    [InlineData(RedPair, 7, 13, "outside 1-6")]
    public void An_impossible_snapshot_is_logged_and_skipped_whole(string cell0, int first, int redOff, string reason)
    {
        var log = new List<string>();
        var rules = new GameLogic(new Random(1), log.Add);
        // A valid snapshot goes in first, so that the engine has a position that a half-applied
        // bad one would visibly disturb.
        rules.SyncGameLogic(((GameSyncBackgammon)Read(7, SnapshotJson())!).SyncLogic);
        var before = SocketJson.Serialize(Positions.Capture(rules));
        // The bad snapshot still decodes; the refusal has to come from the engine and not from the
        // codec.
        var bad = ((GameSyncBackgammon)Read(7, SnapshotJson(cell0, first: first, redOff: redOff))!).SyncLogic;

        Assert.False(rules.SyncGameLogic(bad));

        Assert.Contains(reason, Assert.Single(log));
        Assert.Equal(before, SocketJson.Serialize(Positions.Capture(rules)));
    }

    /// <summary>
    /// Colours are 0 and 1. An unknown number and an unknown name both fail in the codec, so no
    /// engine sees such a snapshot.
    /// </summary>
    [Theory]
    [InlineData("""{"NumberOfPieces":2,"CellOwnerColor":2}""")]
    [InlineData("""{"NumberOfPieces":2,"CellOwnerColor":"Green"}""")]
    public void A_third_colour_is_refused_while_reading(string cell0) => AssertDropped(7, SnapshotJson(cell0));

    /// <summary>
    /// A side is sent as its index in plain text, a chat as its bare words and a snapshot request
    /// as an empty meta. A move is the exception: its meta is JSON text, compared here down to the
    /// property order.
    /// </summary>
    [Fact]
    public void Outgoing_meta_texts()
    {
        Assert.Equal(new BackgammonMessage(GameEvent.DieRoll, "1"), BackgammonOutgoing.DieRoll(1));
        Assert.Equal(new BackgammonMessage(GameEvent.Timeout, "0"), BackgammonOutgoing.Timeout(0));
        Assert.Equal(new BackgammonMessage(GameEvent.GameLeave, "1"), BackgammonOutgoing.GameLeave(1));
        Assert.Equal(new BackgammonMessage(GameEvent.Sync, ""), BackgammonOutgoing.RequestSync());
        Assert.Equal(new BackgammonMessage(GameEvent.Chat, "gg"), BackgammonOutgoing.Chat("gg"));
        Assert.Equal(new BackgammonMessage(GameEvent.Move, """{"UserId":"u-7","CellIndex":24,"DiceValue":3}"""),
            BackgammonOutgoing.Move(new MoveDto { UserId = "u-7", CellIndex = 24, DiceValue = 3 }));
    }

    /// <summary>
    /// The numeric code picks the parameter type. Property names match in either case: the move is
    /// given in camel case and the others in Pascal case.
    /// </summary>
    [Fact]
    public void Incoming_parameters_are_read_by_code()
    {
        var roll = Assert.IsType<RollDiceBackgammon>(Read(1,
            """{"FirstDiceValue":6,"SecondDiceValue":2,"IsAllowed":true,"TimeOut":20}"""));
        // A cell index of -1 is a legal value, the bar for Red, and has to come through unchanged.
        var move = Assert.IsType<MoveBackgammonParams>(Read(2,
            JObject.Parse("""{"cellIndex":-1,"diceValue":4,"isAllowed":false,"timeOut":9}""")));
        var timeout = Assert.IsType<TimeOutBackgammonParams>(Read(3, """{"PlayerIndex":1,"RemainingTimeOut":2}"""));
        var result = Assert.IsType<GameResultBackgammon>(Read(5,
            """{"WinnerPlayerIndex":0,"GameTime":312.5,"Prize":900}"""));
        var turn = Assert.IsType<ChangeTurnBackgammon>(Read(12, """{"PlayerIndex":1,"TimeOut":30}"""));
        var start = Assert.IsType<BackgammonStartGame>(Read(11, $$"""
            {"Players":[{"UserId":"a","UserName":"Ann","SigilId":3,"DiceId":4,"FrameId":5,"GemId":6,"IsMyTurn":true,"PlayerIndex":0}],
             "SyncLogic":{{SnapshotJson()}},"TimeOut":25}
            """));

        Assert.Equal((6, 2, true, 20), (roll.FirstDiceValue, roll.SecondDiceValue, roll.IsAllowed, roll.TimeOut));
        Assert.Equal((-1, 4, false, 9), (move.CellIndex, move.DiceValue, move.IsAllowed, move.TimeOut));
        Assert.Equal((1, 2), (timeout.PlayerIndex, timeout.RemainingTimeOut));
        Assert.Equal((0, 312.5, 900), (result.WinnerPlayerIndex, result.GameTime, result.Prize));
        Assert.Equal((1, 30), (turn.PlayerIndex, turn.TimeOut));
        var ann = Assert.Single(start.Players);
        Assert.Equal(("a", "Ann", 3, 4, 5, 6, true, 0, 25),
            (ann.UserId, ann.UserName, ann.SigilId, ann.DiceId, ann.FrameId, ann.GemId, ann.IsMyTurn, ann.PlayerIndex, start.TimeOut));
        Assert.Equal(15, start.SyncLogic!.Cells![5].NumberOfPieces);
        // Error and chat payloads are plain words, taken as they are and not parsed as JSON.
        Assert.Equal("seat taken", Assert.IsType<ErrorEventParams>(Read(0, new JValue("seat taken"))).error);
        Assert.Equal("hi", Assert.IsType<ChatReceivedParams>(Read(4, "hi")).message);
    }

    /// <summary>
    /// The rows are no payload at all, JSON cut off in the middle, and well-formed JSON of the
    /// wrong shape, an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "{\"CellIndex\":")]
    [InlineData(12, "[1,2]")]
    public void A_missing_or_broken_payload_is_logged_and_dropped(int cmd, string? meta) => AssertDropped(cmd, meta);

    /// <summary>The parameters a Backgammon room raises for a message with this code and meta.</summary>
    private static BaseEventParams? Read(int cmd, JToken? meta) =>
        new RoomMessageCodec(new NetworkMatch(), backgammon: true, () => DateTime.UtcNow)
            .Decode(new JObject { ["cmd"] = cmd, ["meta"] = meta }.ToString(Formatting.None))?.parameters;

    /// <summary>
    /// Expects a null result together with exactly one log line, so a payload dropped in silence or
    /// logged twice fails too.
    /// </summary>
    private static void AssertDropped(int cmd, JToken? meta)
    {
        // The capture has to be open before the read, or the line would be missed.
        using var log = Log.Capture();

        Assert.Null(Read(cmd, meta));

        Assert.EndsWith("was dropped.", Assert.Single(log.Lines).Message);
    }
}
