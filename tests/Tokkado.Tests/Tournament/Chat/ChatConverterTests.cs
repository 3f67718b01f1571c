/*
 * Pins the JSON form of the chat messages by passing literals through ChatConverter in both
 * directions. Exact texts are compared under the compact settings, and histories are read under
 * TournamentLobbyChat.ConvertorSettings. Reading one message is strict and throws, whereas
 * ReadHistory is tolerant and logs a warning for an element it drops; it is fed both hand-picked
 * bad elements and randomly damaged arrays.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using Tokkado.Tournament;
using Tokkado.Tournament.Chat;

namespace Tokkado.Tests.Tournament.Chat;

/// <summary>The lobby chat's JSON: the members of each request and message in order, reading by name with defaults,
/// the discriminator's errors and the closed registries, and the reaction counters as plain JSON.</summary>
public sealed class ChatConverterTests
{
    /// <summary>
    /// Default formatting has no indentation, so the output can be matched character for character
    /// with the one-line literals below.
    /// </summary>
    private static readonly JsonSerializerSettings Compact = new() { Converters = { new ChatConverter() } };

    /// <summary>
    /// Own members come before inherited ones: a die's DiceNumber precedes SenderId. The last row
    /// covers a null message, which is written as the JSON literal null, and the Unsent row fixes
    /// that constant's JSON value at -1.
    /// </summary>
    public static TheoryData<object?, string> Written => new()
    {
        { new DiceChatRequest { SenderId = "u1", ClientMsgId = 2, DiceNumber = 5 }, """{"Type":"DiceChatRequest","DiceNumber":5,"SenderId":"u1","ClientMsgId":2}""" },
        { new PresetChatRequest { SenderId = "u1", ClientMsgId = 1 }, """{"Type":"PresetChatRequest","TextKey":null,"SenderId":"u1","ClientMsgId":1}""" },
        { new ReactionChatRequest { ServerMsgId = 7, ReactionId = 3, AddOrRemove = true, SenderId = "u1", ClientMsgId = 4 }, """{"Type":"ReactionChatRequest","ServerMsgId":7,"ReactionId":3,"AddOrRemove":true,"SenderId":"u1","ClientMsgId":4}""" },
        { new DiceChatData { DiceNumber = 6, SenderId = "b", ClientMsgId = 1, ServerMsgId = 9 }, """{"Type":"DiceChatData","DiceNumber":6,"SenderId":"b","ClientMsgId":1,"ServerMsgId":9}""" },
        { new PresetChatData { TextKey = "GG", SenderId = "b", ClientMsgId = 2, ServerMsgId = BaseChatData.Unsent }, """{"Type":"PresetChatData","TextKey":"GG","SenderId":"b","ClientMsgId":2,"ServerMsgId":-1}""" },
        { new BaseChatData(), """{"Type":"BaseChatData","SenderId":null,"ClientMsgId":0,"ServerMsgId":0}""" },
        { null, "null" },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void Each_kind_is_written_with_its_type_then_its_own_members_then_the_inherited_ones(object? message, string json) =>
        Assert.Equal(json, JsonConvert.SerializeObject(message, typeof(BaseChatData), Compact));

    /// <summary>
    /// Member names match despite a different letter case, so textkey and SERVERMSGID are read;
    /// Type may stand after other members, and the unknown Extra is ignored. Missing members show
    /// up as null or 0 when the message is written back.
    /// </summary>
    [Theory]
    [InlineData("""{"Type":"PresetChatData","textkey":"GG","SERVERMSGID":3}""", """{"Type":"PresetChatData","TextKey":"GG","SenderId":null,"ClientMsgId":0,"ServerMsgId":3}""")]
    [InlineData("""{"ServerMsgId":4,"Type":"DiceChatData","DiceNumber":2,"Extra":[1]}""", """{"Type":"DiceChatData","DiceNumber":2,"SenderId":null,"ClientMsgId":0,"ServerMsgId":4}""")]
    [InlineData("""{"Type":"BaseChatData"}""", """{"Type":"BaseChatData","SenderId":null,"ClientMsgId":0,"ServerMsgId":0}""")]
    [InlineData("null", "null")]
    public void Messages_read_by_member_name_with_missing_members_at_their_defaults(string json, string readBack) =>
        Assert.Equal(readBack, JsonConvert.SerializeObject(JsonConvert.DeserializeObject<BaseChatData>(json, Compact), typeof(BaseChatData), Compact));

    /// <summary>
    /// Unlike the other members, Type and its value are case-sensitive: a lower-case type counts as
    /// missing and dicechatdata as unknown. Real class names outside the registry are refused as
    /// well, and DiceChatRequest is known but can't be read where a BaseChatData is asked for.
    /// </summary>
    [Theory]
    [InlineData("""{"DiceNumber":1}""", ChatConverter.MissingTypeError)]
    [InlineData("""{"type":"DiceChatData"}""", ChatConverter.MissingTypeError)]
    [InlineData("""{"Type":"dicechatdata"}""", "Unknown Type 'dicechatdata' for BaseChatRequest or BaseChatData.")]
    [InlineData("""{"Type":"System.Object"}""", "Unknown Type 'System.Object' for BaseChatRequest or BaseChatData.")]
    [InlineData("""{"Type":"TournamentChatCacheModel"}""", "Unknown Type 'TournamentChatCacheModel' for BaseChatRequest or BaseChatData.")]
    [InlineData("""{"Type":"DiceChatRequest","DiceNumber":3}""", "'DiceChatRequest' is not a BaseChatData.")]
    public void A_message_without_its_discriminator_or_of_another_class_does_not_read(string json, string error) =>
        Assert.Equal(error, Assert.Throws<JsonSerializationException>(() => JsonConvert.DeserializeObject<BaseChatData>(json, Compact)).Message);

    [Fact]
    public void Requests_read_back_as_their_kind_and_a_history_reads_each_element_as_its_own()
    {
        var request = JsonConvert.DeserializeObject<BaseChatRequest>("""{"Type":"ReactionChatRequest","ServerMsgId":7,"ReactionId":3,"AddOrRemove":true,"SenderId":"u1","ClientMsgId":4}""", Compact);
        Assert.Equal((7, 3, true, "u1", 4), Fields(Assert.IsType<ReactionChatRequest>(request)));

        // The list's declared element type is the base class, so the concrete types can only come
        // from each element's own Type.
        var history = JsonConvert.DeserializeObject<List<BaseChatData>>("""[{"Type":"DiceChatData","DiceNumber":6},{"Type":"PresetChatData","TextKey":"GG"},{"Type":"BaseChatData"}]""", TournamentLobbyChat.ConvertorSettings)!;
        Assert.Equal([typeof(DiceChatData), typeof(PresetChatData), typeof(BaseChatData)], history.Select(m => m.GetType()));

        // The game's settings indent what they write.
        Assert.Contains("\n", JsonConvert.SerializeObject(new DiceChatRequest(), TournamentLobbyChat.ConvertorSettings), StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows fail in different ways: 9223372036854775808 is beyond Int64, 2147483648 is one
    /// above the largest Int32, TextKey is an object instead of a text, the type is unknown, and 7
    /// is no object at all.
    /// </summary>
    [Theory]
    [InlineData("""{"Type":"PresetChatData","ServerMsgId":9223372036854775808}""")]
    [InlineData("""{"Type":"DiceChatData","DiceNumber":2147483648}""")]
    [InlineData("""{"Type":"PresetChatData","TextKey":{"a":1}}""")]
    [InlineData("""{"Type":"Nope"}""")]
    [InlineData("7")]
    public void A_history_element_that_does_not_read_is_skipped_with_one_line_and_the_rest_is_shown(string element)
    {
        using var log = Log.Capture();
        // The bad element sits between two good ones with ids 1 and 2, so the result proves that
        // reading goes on after the failure and keeps the order.
        var answer = JArray.Parse($$"""[{"Type":"DiceChatData","DiceNumber":6,"ServerMsgId":1},{{element}},{"Type":"PresetChatData","TextKey":"GG","ServerMsgId":2}]""");

        var history = ChatConverter.ReadHistory(answer, TournamentLobbyChat.ConvertorSettings);

        Assert.Equal([1, 2], history.Select(m => m.ServerMsgId));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("[Tournament chat]: a history element is skipped: ", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Seeded_damaged_histories_show_what_reads_and_never_throw()
    {
        const string seed = """
            [{"Type":"DiceChatData","DiceNumber":6,"SenderId":"b1","ClientMsgId":1,"ServerMsgId":100},
             {"Type":"PresetChatData","TextKey":"GG","SenderId":"u1","ClientMsgId":2,"ServerMsgId":101},
             {"Type":"BaseChatData","SenderId":"u2","ClientMsgId":3,"ServerMsgId":102}]
            """;
        using var log = Log.Capture();
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(20261229);
        var read = 0;
        while (read < 10_000)
        {
            JToken answer;
            try
            {
                answer = JToken.Parse(SeededInputs.DamageJson(random, seed));
            }
            catch (JsonReaderException)
            {
                continue; // the socket layer refuses text that is not JSON before the chat sees it
            }

            // Counted only after a successful parse, so 10,000 parsed inputs reach ReadHistory
            // however many texts were thrown away.
            read++;
            var history = ChatConverter.ReadHistory(answer, TournamentLobbyChat.ConvertorSettings);
            // Damage can leave valid JSON that is no array; it then counts as zero elements, so
            // the history must be empty.
            Assert.True(history.Count <= (answer as JArray ?? []).Count, $"More messages than elements from {answer.ToString(Formatting.None)}");
        }
    }

    [Fact]
    public void Reaction_counters_are_plain_json_keyed_by_decimal_message_ids()
    {
        const string json = """[{"ReactionId":2,"ReactionCounts":{"7":3,"12":1}},{"ReactionId":5,"ReactionCounts":{}}]""";

        var counters = JsonConvert.DeserializeObject<List<ReactionCycleData>>(json, TournamentLobbyChat.ConvertorSettings)!;

        Assert.Equal((2, 3, 1), (counters[0].ReactionId, counters[0].ReactionCounts[7], counters[0].ReactionCounts[12]));
        Assert.Empty(counters[1].ReactionCounts);
        // ChatConverter is registered here too and must leave the counters alone: the keys stay 7
        // before 12, and the text comes back unchanged.
        Assert.Equal(json, JsonConvert.SerializeObject(counters, Compact));
    }

    private static (int, int, bool, string?, int) Fields(ReactionChatRequest r) => (r.ServerMsgId, r.ReactionId, r.AddOrRemove, r.SenderId, r.ClientMsgId);
}
