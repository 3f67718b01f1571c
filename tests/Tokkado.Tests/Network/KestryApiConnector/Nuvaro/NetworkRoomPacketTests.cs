/*
 * Checks that NetworkRoomPacket converts room frames between text, UTF-8 bytes and fields without
 * loss. A frame starts with one type character; the kinds E, O, P, R and S follow it with a
 * message id and an acknowledged id, each closed by a semicolon, and the rest is data. Other types
 * take everything after the first character as data and leave both ids 0. The two data tables feed
 * the parsing and building tests, which go in opposite directions over the same format.
 */
using System.Text;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class NetworkRoomPacketTests
{
    /// <summary>
    /// Only the first two semicolons of an id-bearing frame separate fields, so R6;3;a;b has the
    /// data a;b, while M1;2; has no ids and keeps 1;2; as data. Empty data reads as null. Ids may
    /// be negative and reach the largest long. The last two rows hold characters of several UTF-8
    /// bytes, one of them as the type.
    /// </summary>
    public static TheoryData<string, char, long, long, string?> Frames => new()
    {
        { "P5;3;", 'P', 5, 3, null },
        { "O2;5;", 'O', 2, 5, null },
        { "R6;3;hello", 'R', 6, 3, "hello" },
        { "R6;3;", 'R', 6, 3, null },
        { "R6;3;a;b", 'R', 6, 3, "a;b" },
        { "R6;3;k=v;x", 'R', 6, 3, "k=v;x" },
        { "E0;3;", 'E', 0, 3, null },
        { "S9;3;", 'S', 9, 3, null },
        { "S-1;-2;", 'S', -1, -2, null },
        { "R9223372036854775807;0;x", 'R', long.MaxValue, 0, "x" },
        { "Mhello", 'M', 0, 0, "hello" },
        { "M", 'M', 0, 0, null },
        { "M1;2;", 'M', 0, 0, "1;2;" },
        { "C0123456789abcdef0123456789abcdef", 'C', 0, 0, "0123456789abcdef0123456789abcdef" },
        { "AsessionId=ab;pingTimeout=10000;sessionTimeout=300000", 'A', 0, 0, "sessionId=ab;pingTimeout=10000;sessionTimeout=300000" },
        { "D", 'D', 0, 0, null },
        { "J", 'J', 0, 0, null },
        { "L", 'L', 0, 0, null },
        { "Lxyz", 'L', 0, 0, "xyz" },
        { "x12;3", 'x', 0, 0, "12;3" },
        { "?", '?', 0, 0, null },
        { "R6;3;héllo ✓ 🎲", 'R', 6, 3, "héllo ✓ 🎲" },
        { "é12;3", 'é', 0, 0, "12;3" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_parses_into_its_fields_and_writes_back_to_the_same_text(string text, char type, long msgId, long ackId, string? data)
    {
        var packet = new NetworkRoomPacket(text);

        // Packets compare by value, so this checks the four fields together.
        Assert.Equal(new NetworkRoomPacket(type, msgId, ackId, data), packet);
        Assert.Equal(text, packet.Serialize());
        Assert.Equal(type, NetworkRoomPacket.PeekType(text));

        // The socket's reader and writer take the UTF-8 way, without the frame text.
        var utf8 = Encoding.UTF8.GetBytes(text);
        Assert.Equal(packet, NetworkRoomPacket.Parse(utf8));
        var written = new byte[utf8.Length];
        Assert.True(packet.TryWriteUtf8(written, out var length));
        Assert.Equal(utf8, written[..length]);
        // A buffer one byte too short must give false, not an exception or a cut frame.
        Assert.False(packet.TryWriteUtf8(new byte[utf8.Length - 1], out _));
    }

    /// <summary>
    /// Both ids need their closing semicolon, so P5; fails although one id is complete. Spaces,
    /// fractions and numbers too big for a long are refused as well, the last with a
    /// FormatException and not an overflow. Text and bytes must fail alike.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("P")]
    [InlineData("P5")]
    [InlineData("P5;")]
    [InlineData("R6;hello")]
    [InlineData("Ex;3;")]
    [InlineData("E1;y;")]
    [InlineData("S 9;3;")]
    [InlineData("O1.5;2;")]
    [InlineData("R99999999999999999999;1;x")]
    public void A_broken_id_bearing_frame_fails_to_parse(string text)
    {
        Assert.Throws<FormatException>(() => new NetworkRoomPacket(text));
        Assert.Throws<FormatException>(() => NetworkRoomPacket.Parse(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// The builders take the acknowledged id first, but the frame writes the message id first:
    /// Ping(3, 5) becomes P5;3;. Resend has no message id of its own and writes 0 in that place.
    /// </summary>
    public static TheoryData<NetworkRoomPacket, string> Built => new()
    {
        { NetworkRoomPacket.Ping(3, 5), "P5;3;" },
        { NetworkRoomPacket.Pong(5, 2), "O2;5;" },
        { NetworkRoomPacket.ReliableMessage(3, 6, "hello"), "R6;3;hello" },
        { NetworkRoomPacket.ReliableMessage(0, 1, null), "R1;0;" },
        { NetworkRoomPacket.Message("hello"), "Mhello" },
        { NetworkRoomPacket.Message(null), "M" },
        { NetworkRoomPacket.Resend(7), "E0;7;" },
        { NetworkRoomPacket.Skip(3, 9), "S9;3;" },
        { NetworkRoomPacket.Connect("0123456789abcdef0123456789abcdef"), "C0123456789abcdef0123456789abcdef" },
        { NetworkRoomPacket.Accept("3f2a", 10000, 300000), "AsessionId=3f2a;pingTimeout=10000;sessionTimeout=300000" },
        { NetworkRoomPacket.Disconnect(), "D" },
        { NetworkRoomPacket.Reject(), "J" },
        { NetworkRoomPacket.Leave(), "L" },
    };

    [Theory]
    [MemberData(nameof(Built))]
    public void Each_builder_writes_its_wire_text_and_parses_back_to_the_same_packet(NetworkRoomPacket packet, string text)
    {
        Assert.Equal(text, packet.Serialize());
        Assert.Equal(packet, new NetworkRoomPacket(text));
    }

    /// <summary>
    /// E differs from the other four: it carries an acknowledged id but no message id, though its
    /// frame still has a place for one. The flags depend on the type, not on the values, since both
    /// ids are 0 here.
    /// </summary>
    [Theory]
    [InlineData('E', true, false)]
    [InlineData('O', true, true)]
    [InlineData('P', true, true)]
    [InlineData('R', true, true)]
    [InlineData('S', true, true)]
    [InlineData('M', false, false)]
    [InlineData('C', false, false)]
    [InlineData('A', false, false)]
    [InlineData('L', false, false)]
    public void Only_the_five_id_bearing_kinds_carry_an_acknowledged_id(char type, bool hasAckId, bool hasMsgId)
    {
        var packet = new NetworkRoomPacket(type, 0, 0, null);

        Assert.Equal(hasAckId, packet.HasAckId);
        Assert.Equal(hasMsgId, packet.HasMsgId);
    }

    /// <summary>
    /// Pieces are split at semicolons and then at equals signs, keeping the first two parts, so
    /// note=a=b yields a. Values must not contain either character.
    /// </summary>
    [Fact]
    public void Accept_data_reads_as_a_map_and_extra_equals_parts_are_dropped()
    {
        var accept = new NetworkRoomPacket("AsessionId=ab;pingTimeout=8000;sessionTimeout=60000;note=a=b");

        var map = accept.GetDataDictionary();

        Assert.Equal("ab", map["sessionId"]);
        Assert.Equal("8000", map["pingTimeout"]);
        Assert.Equal("60000", map["sessionTimeout"]);
        Assert.Equal("a", map["note"]);
    }

    /// <summary>
    /// A semicolon at the end fails too, because it leaves an empty piece without an equals sign. A
    /// repeated key is an error; the later value does not replace the earlier one.
    /// </summary>
    [Theory]
    [InlineData("Aa=1;b")]
    [InlineData("Aa=1;a=2")]
    [InlineData("Aa=1;")]
    public void Accept_data_with_a_piece_without_equals_or_a_repeated_key_fails(string text)
    {
        Assert.Throws<FormatException>(() => new NetworkRoomPacket(text).GetDataDictionary());
    }

    /// <summary>
    /// With no first character there is no type to return, and the failure is the same exception
    /// type as for a broken frame.
    /// </summary>
    [Fact]
    public void Peeking_an_empty_frame_fails()
    {
        Assert.Throws<FormatException>(() => NetworkRoomPacket.PeekType(string.Empty));
    }
}
