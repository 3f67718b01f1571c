/*
 * Fixes the text format of the socket's frames: one type character, followed by an id, data, both
 * or neither, depending on the type. Parsing, building and serialising are tested separately and
 * then together in a round trip. The remaining tests cover the key and value pairs of a settings
 * frame and the JSON form of a direct message.
 */
using Newtonsoft.Json;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Common;

public sealed class NetworkEventPacketTests
{
    /// <summary>
    /// Types with both parts split at the first semicolon, so "I42;a;b" gives id 42 and data "a;b".
    /// `S` and `E` take the whole rest as data and `K` takes it as id. `P`, `O` and the unknown `Z`
    /// drop it. A part the type lacks is null, while one that is present without text is an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData("P", 'P', null, null)]
    [InlineData("Pjunk", 'P', null, null)]
    [InlineData("O", 'O', null, null)]
    [InlineData("Q9;u1", 'Q', "9", "u1")]
    [InlineData("R3;", 'R', "3", "")]
    [InlineData("Stimeout=30000", 'S', null, "timeout=30000")]
    [InlineData("S", 'S', null, "")]
    [InlineData("E{\"type\":\"x\"}", 'E', null, "{\"type\":\"x\"}")]
    [InlineData("E", 'E', null, "")]
    [InlineData("A17;x", 'A', "17", "x")]
    [InlineData("A;x", 'A', "", "x")]
    [InlineData("K17", 'K', "17", null)]
    [InlineData("K", 'K', "", null)]
    [InlineData("I42;a;b", 'I', "42", "a;b")]
    [InlineData("I42;", 'I', "42", "")]
    [InlineData("Zhello", 'Z', null, null)]
    [InlineData("Z", 'Z', null, null)]
    public void Parse_fills_id_and_data_by_type(string frame, char type, string? id, string? data)
    {
        Assert.Equal(new NetworkEventPacket(type, id, data), new NetworkEventPacket(frame));
    }

    /// <summary>
    /// An empty frame has no type, and `A`, `I`, `Q` and `R` need their semicolon: "R" fails
    /// although "R3;" is accepted with empty data.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("A17")]
    [InlineData("I")]
    [InlineData("Qnoend")]
    [InlineData("R")]
    public void Malformed_frames_fail_with_a_format_error(string frame)
    {
        Assert.Throws<FormatException>(() => new NetworkEventPacket(frame));
    }

    /// <summary>
    /// The last three entries show that serialising writes just what the type carries: `E` and `Z`
    /// leave out the id, and `P` leaves out both parts. A null answer in `QueryAck` still writes
    /// the semicolon, giving "R9;", which the parser needs.
    /// </summary>
    public static TheoryData<string, NetworkEventPacket> Builders => new()
    {
        { "P", NetworkEventPacket.Ping() },
        { "O", NetworkEventPacket.Pong() },
        { "Q9;u1", NetworkEventPacket.Query("9", "u1") },
        { "R9;u1", NetworkEventPacket.QueryAck("9", "u1") },
        { "R9;", NetworkEventPacket.QueryAck("9", null) },
        { "E{}", NetworkEventPacket.Event("{}") },
        { "A17;x", NetworkEventPacket.AckedEvent("17", "x") },
        { "K17", NetworkEventPacket.EventAck("17") },
        { "Stimeout=20000", NetworkEventPacket.Settings(TimeSpan.FromSeconds(20)) },
        { "Iu1;{\"type\":5}", NetworkEventPacket.API("u1", "{\"type\":5}") },
        { "Edata", new NetworkEventPacket('E', "ignored", "data") },
        { "Zx", new NetworkEventPacket('Z', "ignored", "x") },
        { "P", new NetworkEventPacket('P', "ignored", "ignored") },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Builders_and_records_serialise_to_their_frame_text(string expected, NetworkEventPacket packet)
    {
        Assert.Equal(expected, packet.Serialize());
    }

    /// <summary>
    /// Several frames hold further semicolons inside their data, which must come back unchanged. An
    /// unknown type is not listed because parsing drops its text.
    /// </summary>
    [Theory]
    [InlineData("P")]
    [InlineData("O")]
    [InlineData("Q9;u1")]
    [InlineData("R3;y")]
    [InlineData("Stimeout=30000;x=1")]
    [InlineData("E{\"a\":\"b;c\"}")]
    [InlineData("A5;x")]
    [InlineData("K5")]
    [InlineData("Iu1;{\"a\":\";\"}")]
    public void Every_client_and_server_frame_survives_a_round_trip(string frame)
    {
        Assert.Equal(frame, new NetworkEventPacket(frame).Serialize());
    }

    [Fact]
    public void An_acked_event_is_answered_with_its_id()
    {
        Assert.Equal("K17", NetworkEventPacket.EventAck(new NetworkEventPacket("A17;x").id).Serialize());
    }

    [Fact]
    public void The_data_dictionary_splits_items_and_values()
    {
        // Items are split at semicolons and then at equals signs, with the second piece taken as
        // the value, so "y=2=3" gives "2".
        var values = new NetworkEventPacket("Stimeout=30000;x=1;y=2=3").GetDataDictionary();

        Assert.Equal(new Dictionary<string, string> { ["timeout"] = "30000", ["x"] = "1", ["y"] = "2" }, values);
    }

    [Theory]
    [InlineData("Stimeout")]
    [InlineData("Stimeout=1;")]
    [InlineData("Sa=1;a=2")]
    [InlineData("P")]
    public void A_settings_frame_without_a_value_or_with_a_repeated_key_fails(string frame)
    {
        // "Stimeout=1;" fails because the trailing semicolon leaves an item without a value, and
        // `P` fails because it carries no data. A repeated key is an error too; the later value
        // does not replace the earlier one.
        Assert.Throws<FormatException>(() => new NetworkEventPacket(frame).GetDataDictionary());
    }

    [Fact]
    public void A_direct_message_reads_from_its_json_form()
    {
        var message = JsonConvert.DeserializeObject<DirectMessage>("""{"type":"profileUpdate","body":{"coins":5},"trackerId":"t1"}""")!;

        Assert.Equal("profileUpdate", message.type);
        Assert.Equal(5, (int)message.body!["coins"]!);
        Assert.Equal("t1", message.trackerId);
    }
}
