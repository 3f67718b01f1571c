/*
 * Pins how the command payload types read server JSON through CommandJson and what they hold when
 * members are missing, null or unknown. The table-driven test reads a text into a type found by
 * name, writes the object back and compares the two JSON trees, so each default shows up in the
 * expected text. The other tests cover what such a round trip does not show plainly: dictionary
 * keys, a computed flag, JSON carried inside a text, and the kind of a date.
 */
using Newtonsoft.Json.Linq;
using Tokkado.BoardSystem;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.Tests.GameplaySystem.CommandSystem;

/// <summary>Server payloads read from literal JSON, written back to show every member with its default.</summary>
public sealed class CommandPayloadTests
{
    /// <summary>
    /// Each row is a type name, the incoming JSON and the JSON expected back. Member names match in
    /// any letter case and unknown members are ignored. An absent CurrentGift becomes -1, and a
    /// null Id or MetaData becomes an empty text. A partly filled GameConfig keeps its other
    /// default, so 1.5 for DiceRollTime leaves 0.3 beside it. Dates come out in UTC: 12:00 at
    /// +02:00 is written as 10:00Z, while 12:00 without an offset counts as UTC already. DidWin
    /// keeps null apart from false.
    /// </summary>
    public static TheoryData<string, string, string> Payloads => new()
    {
        {
            nameof(PlayerSync), """{"id":2,"status":4,"pieces":[{"id":1,"currentCellId":7,"playerId":2}],"currentGems":3}""",
            """{"Id":2,"Status":4,"Pieces":[{"Id":1,"CurrentCellId":7,"PlayerId":2}],"CurrentGems":3,"CurrentGift":-1}"""
        },
        {
            nameof(StartData), """{"Type":5,"StartGameTime":"2030-01-01T12:00:00+02:00","PlayerData":{"2":{"Path":[1,2],"PieceData":[0]}},"GemCount":3}""",
            """{"StartGameTime":"2030-01-01T10:00:00Z","PlayerData":{"2":{"UserView":null,"Path":[1,2],"PieceData":[0]}},"CellData":null,"GemCount":3,"GameConfig":{"PieceJumpDurationPerCell":0.3,"DiceRollTime":0.3},"Type":5}"""
        },
        {
            nameof(StartData), """{"gameconfig":{"DiceRollTime":1.5},"CELLDATA":[{"Id":200,"Type":1,"Pieces":[]}],"StartGameTime":"2030-01-01T12:00:00"}""",
            """{"StartGameTime":"2030-01-01T12:00:00Z","PlayerData":null,"CellData":[{"Id":200,"Pieces":[],"Type":1}],"GemCount":0,"GameConfig":{"PieceJumpDurationPerCell":0.3,"DiceRollTime":1.5},"Type":0}"""
        },
        {
            nameof(PossibleMove), """{"PossibleMoveType":1,"unknown":true}""",
            """{"Id":"","PossibleMoveType":1,"MetaData":""}"""
        },
        {
            nameof(PossibleMove), """{"Id":null,"MetaData":null}""",
            """{"Id":"","PossibleMoveType":0,"MetaData":""}"""
        },
        {
            nameof(MovePieceDto), """{"Type":0,"PlayerId":1,"PieceId":2,"StartCellId":3,"EndCellId":4,"HitData":{"HitPlayerId":3,"HitPieceId":0,"HitPieceEndCellId":50},"IsHit":false}""",
            """{"PlayerId":1,"PieceId":2,"StartCellId":3,"EndCellId":4,"HitData":{"HitPlayerId":3,"HitPieceId":0,"HitPieceEndCellId":50},"Type":0}"""
        },
        {
            nameof(SyncDto), """{"Type":3,"CurrentTurn":{"CurrentPlayerId":-1},"Players":{"0":{"Id":0},"3":{"Id":3,"CurrentGift":5}}}""",
            """{"CurrentTurn":{"CurrentPlayerId":-1,"CurrentDiceId":0,"PossibleMoves":null,"StartTime":"0001-01-01T00:00:00Z","EndTime":"0001-01-01T00:00:00Z","Type":0},"Players":{"0":{"Id":0,"Status":0,"Pieces":null,"CurrentGems":0,"CurrentGift":-1},"3":{"Id":3,"Status":0,"Pieces":null,"CurrentGems":0,"CurrentGift":5}},"Type":3}"""
        },
        {
            nameof(PwfEndGameDto), """{"Type":4,"WinnerTeamIndex":2,"Prize":100,"TicketPrize":{"Id":1,"Count":2},"TotalMinutes":7}""",
            """{"DidWin":null,"WinnerTeamIndex":2,"Prize":100,"TicketPrize":{"Id":1,"Count":2},"TotalMinutes":7,"Type":4}"""
        },
        {
            nameof(PwfEndGameDto), """{"DidWin":false}""",
            """{"DidWin":false,"WinnerTeamIndex":0,"Prize":0,"TicketPrize":null,"TotalMinutes":0,"Type":0}"""
        },
        {
            nameof(GiftDto), """{"Type":15}""",
            """{"Data":[],"Type":15}"""
        },
        {
            nameof(GiftDto), """{"data":[{"senderId":"a","receiverId":"b","giftItemId":4,"giftCost":20}]}""",
            """{"Data":[{"SenderId":"a","ReceiverId":"b","GiftItemId":4,"GiftCost":20}],"Type":0}"""
        },
    };

    /// <summary>
    /// The row gives only a short type name, so a payload type can be listed here only if it lives
    /// in the namespace and assembly of MainMessage; with throwOnError a misspelt name fails at the
    /// lookup instead of passing a null type on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_payload_reads_with_its_defaults(string type, string json, string expected)
    {
        var record = CommandJson.Deserialize(json, typeof(MainMessage).Assembly.GetType(typeof(MainMessage).Namespace + "." + type, throwOnError: true)!);

        // Members compare by name: the serializer lists them in the order reflection gives, which is not fixed
        // within a process (another thread asking for one member first changes it).
        var written = CommandJson.Serialize(record);
        // DeepEquals ignores the order of object members but not of array items, so pieces and
        // path cells must still come back in sequence. The written text is the failure message.
        Assert.True(JToken.DeepEquals(JToken.Parse(expected), JToken.Parse(written)), written);
    }

    /// <summary>
    /// JSON object keys are always texts, so "2" has to be converted to the integer key 2 for
    /// lookups by team index to work.
    /// </summary>
    [Fact]
    public void Team_keys_arrive_as_texts_and_read_as_team_indexes()
    {
        var sync = CommandJson.Deserialize<SyncDto>("""{"Players":{"2":{"CurrentGems":4}}}""")!;

        Assert.Equal(4, sync.Players![2].CurrentGems);
    }

    /// <summary>
    /// IsHit follows from HitData and not from the sent flag: the JSON says true here, yet without
    /// hit data the move is no hit. The MovePieceDto row above shows the same member left out when
    /// writing.
    /// </summary>
    [Fact]
    public void A_move_without_a_captured_piece_is_no_hit()
    {
        var move = CommandJson.Deserialize<MovePieceDto>("""{"HitData":null,"IsHit":true}""")!;

        Assert.False(move.IsHit);
    }

    /// <summary>
    /// Two reads are needed because MetaData is itself JSON held as a text. The first read removes
    /// the escaping and leaves {"MovePieceDto":{...}}, which the second turns into the move.
    /// </summary>
    [Fact]
    public void A_piece_move_offer_carries_the_move_as_its_metadata_text()
    {
        var offer = CommandJson.Deserialize<PossibleMove>("""{"Id":"m1","PossibleMoveType":1,"MetaData":"{\"MovePieceDto\":{\"PlayerId\":2,\"PieceId\":3}}"}""")!;
        var piece = CommandJson.Deserialize<PiecePossibleMove>(offer.MetaData)!;

        Assert.Equal((PossibleMoveType.MovingPiece, 2, 3), (offer.PossibleMoveType, piece.MovePieceDto!.PlayerId, piece.MovePieceDto.PieceId));
    }

    /// <summary>
    /// 12:00 at +03:30 is 08:30 in UTC. The kind is compared separately because DateTime equality
    /// looks at the ticks and ignores the kind.
    /// </summary>
    [Fact]
    public void Turn_deadlines_are_read_in_utc()
    {
        var turn = CommandJson.Deserialize<ChangeTurnDto>("""{"StartTime":"2030-01-01T12:00:00+03:30","EndTime":"2030-01-01T12:00:15Z"}""")!;

        Assert.Equal((DateTimeKind.Utc, new DateTime(2030, 1, 1, 8, 30, 0)), (turn.StartTime.Kind, turn.StartTime));
        Assert.Equal(DateTimeKind.Utc, turn.EndTime.Kind);
    }
}
