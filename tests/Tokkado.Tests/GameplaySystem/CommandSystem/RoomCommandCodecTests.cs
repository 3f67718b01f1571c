/*
 * Tests RoomCommandCodec in both directions. Client commands are encoded into a room message,
 * compared with the exact expected text and decoded again. Server messages go through Decode,
 * which takes a function from event code to command; that command decides the payload type and the
 * reader settings. A message that cannot be used gives null, and the log tests fix which of those
 * cases write a line and what it says. FakeRoomCommands builds the server texts, and General with
 * its table serves as the lookup in most tests.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.TestServers;

namespace Tokkado.Tests.GameplaySystem.CommandSystem;

public sealed class RoomCommandCodecTests
{
    /// <summary>
    /// The start of every expected client message, broken off right after CommandType; a row
    /// supplies the number, the Message and the brace closing the inner object. The player id 2 is
    /// part of this text, so the test has to encode with playerId 2.
    /// </summary>
    private const string Envelope = """{"time":0.0,"turnId":0,"cmd":24,"meta":"{\"PlayerId\":2,\"CommandType\":""";
    /// <summary>
    /// An ordinary string, so its backslashes are C# escapes and absent from the text, unlike those
    /// in the raw Envelope. Its first quote closes the meta text.
    /// </summary>
    private const string Tail = "\",\"sync\":null,\"senderId\":null,\"targetId\":null,\"moduleMessages\":null,\"bSync\":null}";

    /// <summary>
    /// Each row holds the code, the payload, the middle of the expected text and whether delivery
    /// is reliable, which is false for Recovery alone. Every level of nesting escapes again: a
    /// quote in meta has one backslash, a quote in the payload inside Message has three, and a
    /// quote in the chat text inside that payload has seven. A null payload still sends the text
    /// null.
    /// </summary>
    public static TheoryData<ClientCommand, object?, string, bool> ClientCommands => new()
    {
        { ClientCommand.Action, new ActionMessage { MoveId = "m-7" }, """0,\"Message\":\"{\\\"MoveId\\\":\\\"m-7\\\"}\"}""", true },
        { ClientCommand.Sync, true, """1,\"Message\":\"true\"}""", true },
        { ClientCommand.Leave, new LeaveMessage { PlayerId = 2 }, """2,\"Message\":\"{\\\"PlayerId\\\":2}\"}""", true },
        { ClientCommand.Chat, new ChatDto { SenderId = 2, Message = "{\"T\":\"hi\"}" }, """3,\"Message\":\"{\\\"SenderId\\\":2,\\\"Message\\\":\\\"{\\\\\\\"T\\\\\\\":\\\\\\\"hi\\\\\\\"}\\\",\\\"Type\\\":0}\"}""", true },
        { ClientCommand.Recovery, new RecoverMessage(), """4,\"Message\":\"{\\\"Type\\\":0}\"}""", false },
        { ClientCommand.Gift, new RequestGiftDto { SenderId = "a", GiftItemId = 3, SendType = GiftSendType.ToAll, ReceiverId = "b" }, """5,\"Message\":\"{\\\"SenderId\\\":\\\"a\\\",\\\"GiftItemId\\\":3,\\\"SendType\\\":1,\\\"ReceiverId\\\":\\\"b\\\"}\"}""", true },
        { ClientCommand.RollWof, null, """7,\"Message\":\"null\"}""", true },
    };

    /// <summary>
    /// The exact text is compared because the layout is the contract with the receiver. Decoding
    /// undoes the outer two levels and leaves Message as the payload's JSON, so it is checked
    /// against the serialized payload.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClientCommands))]
    public void A_client_command_is_nested_three_deep_with_its_delivery(ClientCommand code, object? payload, string rest, bool reliable)
    {
        var text = RoomCommandCodec.Encode(code, payload, playerId: 2);

        Assert.Equal(Envelope + rest + Tail, text);
        Assert.Equal(reliable, RoomCommandCodec.IsReliable(code));
        var back = RoomCommandCodec.DecodeClient(text)!;
        Assert.Equal((2, code, CommandJson.Serialize(payload)), (back.PlayerId, back.Code(), back.Message));
    }

    /// <summary>
    /// A player id of -1 must survive the round trip as it is. For Cheat, Encode returns null
    /// instead of a text, so a caller has to handle having nothing to send.
    /// </summary>
    [Fact]
    public void Without_a_local_participant_the_player_id_is_minus_one_and_a_cheat_sends_nothing()
    {
        Assert.Equal(-1, RoomCommandCodec.DecodeClient(RoomCommandCodec.Encode(ClientCommand.Sync, true, -1))!.PlayerId);
        Assert.Null(RoomCommandCodec.Encode(ClientCommand.Cheat, new CheatCommand { Message = "x" }, 0));
    }

    public static TheoryData<FakeMetaForm, bool> Forms => new()
    {
        { FakeMetaForm.Object, false },
        { FakeMetaForm.Text, false },
        { FakeMetaForm.Object, true },
        { FakeMetaForm.Text, true },
    };

    /// <summary>
    /// The meta may be a nested object or a text holding JSON, and its names may be in lower case;
    /// the four combinations must all give the same payload. Comparing serialized texts covers the
    /// nested list of moves too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forms))]
    public void A_server_payload_reads_the_same_in_either_meta_form_and_any_letter_case(FakeMetaForm form, bool lower)
    {
        var sent = new ChangeTurnDto
        {
            Type = (int)ServerEvent.ChangeTurn,
            CurrentPlayerId = 3,
            PossibleMoves = [new PossibleMove { Id = "m1", PossibleMoveType = PossibleMoveType.MovingPiece, MetaData = "{}" }],
            StartTime = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc),
            EndTime = new DateTime(2030, 1, 1, 12, 0, 15, DateTimeKind.Utc),
        };
        var text = FakeRoomCommands.ServerCommand(sent, form, lower ? FakeRoomCommands.Lower : null);

        var read = RoomCommandCodec.Decode(text, General)!.Value;

        Assert.Equal(ServerEvent.ChangeTurn, read.Code);
        Assert.Equal(CommandJson.Serialize(sent), CommandJson.Serialize(read.Payload));
        Assert.Equal(DateTimeKind.Utc, ((ChangeTurnDto)read.Payload).EndTime.Kind);
    }

    /// <summary>
    /// The date lies in JSON inside a text, so it goes through a second parse and its offset must
    /// not get lost on the way: 12:00 at +01:00 is 11:00 UTC.
    /// </summary>
    [Fact]
    public void A_date_with_an_offset_inside_a_text_meta_is_read_in_utc()
    {
        var read = RoomCommandCodec.Decode("""{"cmd":24,"meta":"{\"Type\":5,\"StartGameTime\":\"2030-01-01T12:00:00+01:00\"}"}""", General)!.Value;

        Assert.Equal(new DateTime(2030, 1, 1, 11, 0, 0, DateTimeKind.Utc), ((StartData)read.Payload).StartGameTime);
    }

    /// <summary>
    /// Type 0 has a command in the table, so it is cmd that rules these messages out, whether it is
    /// another number or a name. They are ordinary traffic for other readers, hence the empty log.
    /// </summary>
    [Theory]
    [InlineData("""{"cmd":1,"meta":{"Type":0}}""")]
    [InlineData("""{"cmd":"Chat","meta":"{\"Type\":0}"}""")]
    public void A_message_of_another_code_gives_nothing_and_logs_nothing(string text)
    {
        using var log = Log.Capture();

        Assert.Null(RoomCommandCodec.Decode(text, General));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The wording tells how far reading got: "no code" when the outer text is not JSON, "code
    /// unread" when the text in meta breaks off, and a number when the type was read but the
    /// payload failed. Types 19 and 40 lie beyond the six table entries. The counts are the length
    /// of the whole message, so {"cmd":24} gives 10, and the value "secret" never reaches the log.
    /// Single also proves that one line is written, not several.
    /// </summary>
    [Theory]
    [InlineData("""{"cmd":24,"meta":{"Type":19}}""", LogLevel.Error, "No command found for message type 19")]
    [InlineData("""{"cmd":24,"meta":"{\"type\":40}"}""", LogLevel.Error, "No command found for message type 40")]
    [InlineData("""{"cmd":24,"meta":{"Type":0},"senderId":"u2"}""", LogLevel.Warning, "A room command sent by a participant (44 characters) was dropped.")]
    [InlineData("""{"cmd":24}""", LogLevel.Error, "A room command without a type (10 characters) was dropped.")]
    [InlineData("""{"cmd":24,"meta":"5"}""", LogLevel.Error, "A room command without a type (21 characters) was dropped.")]
    [InlineData("""{"cmd":24,"meta":{"PlayerId":1}}""", LogLevel.Error, "A room command without a type (32 characters) was dropped.")]
    [InlineData("""{"cmd":24,"meta":{"Type":"one"}}""", LogLevel.Error, "A room command without a type (32 characters) was dropped.")]
    [InlineData("""{"cmd":24,"meta":"{\"Type\":0,"}""", LogLevel.Error, "An unreadable room command (code unread, 32 characters) was dropped.")]
    [InlineData("""{"cmd":24,"meta":{"Type":0,"PlayerId":"secret"}}""", LogLevel.Error, "An unreadable room command (code 0, 48 characters) was dropped.")]
    [InlineData("""{"cmd":24,"meta":{"Type":5,"PlayerData":[1]}}""", LogLevel.Error, "An unreadable room command (code 5, 45 characters) was dropped.")]
    [InlineData("""not json""", LogLevel.Error, "An unreadable room message (no code, 8 characters) was dropped.")]
    public void Bad_input_is_logged_without_its_body_and_dropped(string text, LogLevel level, string line)
    {
        using var log = Log.Capture();

        Assert.Null(RoomCommandCodec.Decode(text, General));
        Assert.Equal((level, line), Assert.Single(log.Lines));
    }

    /// <summary>
    /// The same payload is decoded with and without a sender, which shows that the sender id alone
    /// causes the refusal.
    /// </summary>
    [Fact]
    public void A_participant_stamped_command_from_the_fake_server_is_refused()
    {
        var text = FakeRoomCommands.ServerCommand(new RollDiceDto { Type = 1, DiceValue = 6 }, senderId: "u2");

        Assert.Null(RoomCommandCodec.Decode(text, General));
        Assert.NotNull(RoomCommandCodec.Decode(FakeRoomCommands.ServerCommand(new RollDiceDto { Type = 1, DiceValue = 6 }), General));
    }

    /// <summary>
    /// The index is the numeric event code, so order matters: 0 is a piece move, 1 a die roll, 2 a
    /// turn change and 5 the game start. The null entries keep later codes in place and count as
    /// having no command.
    /// </summary>
    private static readonly Command[] GeneralTable =
    [
        new PayloadCommand<MovePieceDto>(), new PayloadCommand<RollDiceDto>(), new PayloadCommand<ChangeTurnDto>(), null!,
        null!, new PayloadCommand<StartData>(),
    ];

    /// <summary>
    /// Codes past the end of the table give null, which Decode reports as no command found.
    /// </summary>
    private static Command? General(ServerEvent code) => (int)code < GeneralTable.Length ? GeneralTable[(int)code] : null;

    /// <summary>
    /// The code passed in picks the command, so the text is read as StartData although it says type
    /// 7; that 7 stays in the payload and does not change the returned code.
    /// </summary>
    [Fact]
    public void A_local_payload_is_read_under_the_given_code_whatever_its_type_says()
    {
        var read = RoomCommandCodec.DecodeLocal(ServerEvent.StartGame, """{"Type":7,"GemCount":3}""", General)!.Value;

        Assert.Equal((ServerEvent.StartGame, 7, 3), (read.Code, read.Payload.Type, ((StartData)read.Payload).GemCount));
        Assert.Null(RoomCommandCodec.DecodeLocal(ServerEvent.Recovery, "{}", General));
    }

    /// <summary>
    /// Both lookups ignore the code, since 9 is outside the table. The payload has an Extra member:
    /// the plain command skips it, the strict one fails on it. One log covers both calls, so the
    /// single line also shows that the first logged nothing.
    /// </summary>
    [Fact]
    public void A_command_with_its_own_reader_settings_reads_its_payload_with_them()
    {
        const string text = """{"cmd":24,"meta":{"Type":9,"SenderId":1,"Message":"hi","Extra":0}}""";
        using var log = Log.Capture();

        Assert.NotNull(RoomCommandCodec.Decode(text, _ => new PayloadCommand<ChatDto>()));
        Assert.Null(RoomCommandCodec.Decode(text, _ => new StrictChatCommand()));
        Assert.Equal("An unreadable room command (code 9, 66 characters) was dropped.", Assert.Single(log.Lines).Message);
    }

    private sealed class StrictChatCommand : GenericCommand<ChatDto>
    {
        /// <summary>
        /// Turns a JSON member without a matching property into an error, where Json.NET would
        /// otherwise ignore it.
        /// </summary>
        protected override Newtonsoft.Json.JsonSerializerSettings GetSerializerSettings() =>
            new() { MissingMemberHandling = Newtonsoft.Json.MissingMemberHandling.Error };

        protected override void OnExecute(ChatDto data) => Complete();
    }
}
