using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network;
using Tokkado.Network.Models;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.Network;

public sealed class RoomMessageCodecTests
{
    private static readonly DateTime Start = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly NetworkMatch match = new()
    {
        participants = [new GamePlayUserProfile { userId = "u1", teamIndex = 0 }, new GamePlayUserProfile { userId = "u2", teamIndex = 2 }],
    };

    private DateTime now = Start;

    public static TheoryData<int, string, string?> Ludo => new()
    {
        { 0, "\"bad\"", null },
        { 1, "6", """[DieRollParams] {"teamIndex":2,"dieNumber":6,"sync":null}""" },
        { 2, "3", """[MoveParams] {"teamIndex":2,"pieceIndex":3,"sync":null}""" },
        { 3, "null", """[TeamBasedParams] {"teamIndex":2}""" },
        { 4, "\"hi\"", """[ChatReceivedParams] {"teamIndex":2,"message":"hi"}""" },
        { 5, """{"winner":2,"prize":50,"didWin":true}""", """[EndOfGameParams] {"teamIndex":2,"duration":"00:00:00","prize":50,"ticketPrize":{"Id":"matchMaking0","Count":0}}""" },
        { 6, "\"1\"", """[TeamLeftParams] {"teamIndex":1,"sync":null}""" },
        { 7, "null", """[SyncParams] {"sync":null}""" },
        { 8, "null", null },
        { 9, "null", """[TeamLeftParams] {"teamIndex":2,"sync":null}""" },
        { 10, "null", null },
        { 11, """{"teams":[0,2]}""", null },
        { 12, "null", null },
        { 13, "null", null },
        { 14, "null", null },
        { 15, "null", null },
        { 16, "null", null },
        { 17, "\"gone\"", """[GameCancelledParams] {"message":"gone"}""" },
        { 18, "null", null },
        { 19, "null", null },
        { 20, """{"Type":"ScoreModule","Amount":5,"Team":1,"RemainTime":9,"Reason":"x","TeamScores":{"0":3}}""",
            """[GameScoreModuleMessage] {"Type":"ScoreModule","Amount":5,"Team":1,"RemainTime":9,"Reason":"x","Meta":null,"TeamScores":{"0":3}}""" },
        { 20, """{"Type":"Other","Amount":5}""", """[ModuleMessage] {"Type":null}""" },
        { 21, """{"roomId":"r9"}""", """[RecoverParams] {"Sync":null,"NetworkMatch":{"connectionMode":"Kestry_Normal","address":null,"roomId":"r9","eventRules":null,"match":null,"VoiceChatRoomData":null,"IsTournament":false,"participants":[]}}""" },
        { 22, """{"WOF_Prize_Index":2,"NextTokenIndex":7,"TimeoutInSeconds":"00:00:05"}""", """[WofDataParams] {"WOF_Prize_Index":2,"NextTokenIndex":7,"TimeoutInSeconds":"00:00:05"}""" },
        { 23, "null", "[BaseEventParams] {}" },
        { 24, "null", null },
        { 25, "null", null },
        { 26, """{"Data":[]}""", """[SendGiftMessage] {"data":{"Data":[]}}""" },
        { 27, """{"MessageKey":"k","Amount":30}""", """[NotEnoughCoinMessage] {"messageKey":"k","amount":30}""" },
    };

    public static TheoryData<int, string, string?> Backgammon => new()
    {
        { 1, "\"{\\\"FirstDiceValue\\\":3,\\\"SecondDiceValue\\\":5,\\\"IsAllowed\\\":true,\\\"TimeOut\\\":10}\"",
            """[RollDiceBackgammon] {"FirstDiceValue":3,"SecondDiceValue":5,"IsAllowed":true,"TimeOut":10}""" },
        { 2, """{"CellIndex":4,"DiceValue":2,"IsAllowed":false,"TimeOut":9}""", """[MoveBackgammonParams] {"CellIndex":4,"DiceValue":2,"IsAllowed":false,"TimeOut":9}""" },
        { 3, """{"PlayerIndex":1,"RemainingTimeOut":4}""", """[TimeOutBackgammonParams] {"PlayerIndex":1,"RemainingTimeOut":4}""" },
        { 4, "\"hey\"", """[ChatReceivedParams] {"teamIndex":2,"message":"hey"}""" },
        { 5, """{"WinnerPlayerIndex":1,"GameTime":61.5,"Prize":80}""", """[GameResultBackgammon] {"WinnerPlayerIndex":1,"GameTime":61.5,"Prize":80}""" },
        { 7, "\"{\\\"MovesLeft\\\":2,\\\"PlayerStartCellIndex\\\":24}\"",
            """[GameSyncBackgammon] {"SyncLogic":{"RedPlayer":null,"BlackPlayer":null,"Cells":null,"NumOfBlackPlayerPiecesOut":0,"NumOfRedPlayerPiecesOut":0,"NumOfRedPlayerHitPieces":0,"NumOfBlackPlayerHitPieces":0,"FirstDiceValue":0,"SecondDiceValue":0,"RolledDouble":false,"RolledDice":false,"MovesLeft":2,"PlayerStartCellIndex":24,"PlayerTargetCellIndex":0}}""" },
        { 11, """{"Players":[{"UserId":"u1","PlayerIndex":0}],"TimeOut":30}""",
            """[BackgammonStartGame] {"Players":[{"UserId":"u1","UserName":null,"SigilId":0,"DiceId":0,"FrameId":0,"GemId":0,"IsMyTurn":false,"PlayerIndex":0}],"SyncLogic":null,"TimeOut":30}""" },
        { 12, """{"PlayerIndex":0,"TimeOut":15}""", """[ChangeTurnBackgammon] {"PlayerIndex":0,"TimeOut":15}""" },
        { 6, "\"1\"", null },
        { 17, "\"gone\"", null },
        { 18, "1", null },
        { 24, "{}", null },
    };

    [Theory]
    [MemberData(nameof(Ludo))]
    public void A_received_ludo_message_with_a_numeric_code_gives_its_listeners_parameters(int code, string meta, string? expected) =>
        AssertDecoded(backgammon: false, code, meta, expected);

    [Theory]
    [MemberData(nameof(Backgammon))]
    public void A_received_backgammon_message_reads_its_meta_as_the_codes_record(int code, string meta, string? expected) =>
        AssertDecoded(backgammon: true, code, meta, expected);

    [Fact]
    public void Every_code_is_sent_by_name_with_the_last_non_chat_turn_id_and_reads_back_from_the_name()
    {
        var codec = Codec();
        codec.Decode("""{"turnId":7,"cmd":1,"meta":6,"senderId":"u2"}""");
        codec.Decode("""{"turnId":9,"cmd":4,"meta":"hi","senderId":"u2"}""");

        foreach (var code in Enum.GetValues<GameEvent>())
        {
            var sent = JObject.Parse(codec.Encode(code, code == GameEvent.Move ? 3 : null));

            Assert.Equal(code.ToString(), (string?)sent["cmd"]);
            Assert.Equal(7L, (long)sent["turnId"]!);
            Assert.Equal(["time", "turnId", "cmd", "meta", "sync", "senderId", "targetId", "moduleMessages", "bSync"], sent.Properties().Select(p => p.Name));
            Assert.Equal(code, Tokkado.Network.Socket.SocketJson.Deserialize<NetworkMessage>(sent.ToString())!.cmd);
            Assert.Equal(code != GameEvent.Recover, RoomMessageCodec.IsReliable(code));
        }
    }

    [Fact]
    public void Turn_changes_carry_the_die_only_after_a_snapshot_that_waited_for_a_roll()
    {
        var codec = Codec();
        var first = (TurnChangedParams)codec.Decode("""{"cmd":"TurnChanged","sync":{"turn":1,"die":4,"state":0}}""")!.Value.parameters;
        var second = (TurnChangedParams)codec.Decode("""{"cmd":12,"sync":{"turn":2,"die":5,"state":1}}""")!.Value.parameters;
        var third = (TurnChangedParams)codec.Decode("""{"cmd":12,"sync":{"turn":3,"die":6,"state":0}}""")!.Value.parameters;
        var fourth = (TurnChangedParams)codec.Decode("""{"cmd":12,"sync":{"turn":0,"die":2,"state":0}}""")!.Value.parameters;

        Assert.Equal((1, -1, true), (first.teamIndex, first.dieNumber, first.isDieRoll));
        Assert.Equal((2, 5, false), (second.teamIndex, second.dieNumber, second.isDieRoll));
        Assert.Equal(-1, third.dieNumber);
        Assert.Equal(2, fourth.dieNumber);
    }

    [Fact]
    public void A_match_ends_once_with_the_time_since_its_start_and_the_ticket_prize()
    {
        var codec = Codec();
        codec.Decode("""{"cmd":"StartGame","meta":{"teams":[0,2],"maxWarnings":2,"turnTimeMs":9000,"startDelayMs":500,"firstTokenIndex":3},"sync":{"turn":2}}""");
        now = Start.AddSeconds(150);

        var end = codec.Decode("""{"cmd":5,"meta":{"winner":0,"prize":0,"didWin":false,"ticketPrize":{"Id":"matchMakingVIP","Count":2}},"senderId":"u1"}""")!.Value;
        var again = codec.Decode("""{"cmd":5,"meta":{"winner":2,"prize":10}}""");

        var parameters = (EndOfGameParams)end.parameters;
        Assert.Equal((TimeSpan.FromSeconds(150), MatchId.matchMakingVIP, 2), (parameters.duration, parameters.ticketPrize.Id, parameters.ticketPrize.Count));
        Assert.Equal("u1", end.senderId);
        Assert.False((bool)end.message!.meta!["didWin"]!);
        Assert.Null(again);
    }

    [Fact]
    public void A_kick_whose_meta_is_not_an_integer_text_is_logged_and_raises_nothing()
    {
        using var log = Log.Capture();

        Assert.Null(Codec().Decode("""{"cmd":6,"meta":"two"}"""));

        Assert.Equal((LogLevel.Error, "Kicked team index is not an integer"), Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData("""{"cmd":1,"meta":"six","senderId":"secret-body"}""", "DieRoll")]
    [InlineData("""{"cmd":"Teleport","meta":"secret-body"}""", "unknown code")]
    [InlineData("""{"cmd":{"chat":"secret-body"}}""", "unknown code")]
    [InlineData("""{"cmd":["secret-body"],"meta":1}""", "unknown code")]
    [InlineData("""{"cmd":"secret-body"}""", "unknown code")]
    [InlineData("""{"cmd":123456789012345678901234567890,"meta":"secret-body"}""", "unknown code")]
    [InlineData("""{"cmd":"chat","turnId":"secret-body"}""", "Chat")]
    [InlineData("""{"cmd":2,"turnId":"secret-body"}""", "Move")]
    [InlineData("""{"cmd":2,"meta":"secret-body" """, "no code")]
    [InlineData("""{"cmd":11,"meta":{"maxWarnings":"many"},"targetId":"secret-body"}""", "StartGame")]
    public void An_unreadable_message_is_logged_by_code_and_size_without_its_body_and_dropped(string text, string code)
    {
        using var log = Log.Capture();

        Assert.Null(Codec().Decode(text));

        var line = Assert.Single(log.Lines);
        Assert.Equal((LogLevel.Error, $"An unreadable room message ({code}, {text.Length} characters) was dropped."), line);
    }

    private void AssertDecoded(bool backgammon, int code, string meta, string? expected)
    {
        var decoded = Codec(backgammon).Decode($$"""{"turnId":3,"cmd":{{code}},"meta":{{meta}},"senderId":"u2"}""");

        Assert.Equal(expected, decoded?.parameters.ToString());
        if (decoded is { } e)
        {
            Assert.Equal(((GameEvent)code, "u2"), (e.type, e.senderId));
        }
    }

    private RoomMessageCodec Codec(bool backgammon = false) => new(match, backgammon, () => now);
}
