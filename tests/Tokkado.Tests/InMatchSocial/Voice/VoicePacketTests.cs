using System.Buffers.Binary;
using System.Text;
using LiteNetLib.Utils;
using Tokkado.InMatchSocial.Voice;

namespace Tokkado.Tests.InMatchSocial.Voice;

public sealed class VoicePacketTests
{
    public static TheoryData<string?, string> SenderIds => new()
    {
        { "abcde", "0600" + Convert.ToHexString(Encoding.UTF8.GetBytes("abcde")) },
        { "", "0000" },
        { null, "0000" },
        { "é", "0300C3A9" },
        { new string('x', 65534), "FFFF" + Convert.ToHexString(Encoding.UTF8.GetBytes(new string('x', 65534))) },
        { new string('x', 65535), "0000" },
    };

    [Theory]
    [MemberData(nameof(SenderIds))]
    public void A_client_packet_is_type_one_the_sender_id_the_payload_length_and_the_payload(string? senderId, string senderHex)
    {
        var writer = new NetDataWriter();
        writer.Put(99); // the writer is reused: what an earlier packet left goes

        VoicePacket.WriteClientPacket(writer, senderId, [7, 8, 9]);

        Assert.Equal("01000000" + senderHex + "03000000" + "070809", Convert.ToHexString(writer.AsReadOnlySpan()));
    }

    [Fact]
    public void The_connection_request_carries_the_user_id_then_the_voice_room_id()
    {
        var data = VoicePacket.ConnectionData(["u1", "room-7"]);

        Assert.Equal("0300" + Convert.ToHexString("u1"u8) + "0700" + Convert.ToHexString("room-7"u8), Convert.ToHexString(data.AsReadOnlySpan()));
    }

    public static TheoryData<string, VoicePacket.Received, string> ServerPackets => new()
    {
        { "01000000" + "02000000" + "AABB", VoicePacket.Received.Voice, "AABB" },
        { "01000000" + "02000000" + "AABBCC", VoicePacket.Received.Voice, "AABB" },
        { "01000000" + "00000000", VoicePacket.Received.Malformed, "" },
        { "01000000" + "FFFFFFFF" + "AA", VoicePacket.Received.Malformed, "" },
        { "01000000" + "03000000" + "AABB", VoicePacket.Received.Malformed, "" },
        { "01000000" + "0100", VoicePacket.Received.Malformed, "" },
        { "010000", VoicePacket.Received.Malformed, "" },
        { "00000000" + "AABB", VoicePacket.Received.Custom, "" },
        { "07000000", VoicePacket.Received.Unknown, "" },
    };

    [Theory]
    [MemberData(nameof(ServerPackets))]
    public void A_server_packet_gives_its_payload_only_for_type_one_with_a_length_inside_the_message(string hex, VoicePacket.Received expected, string payloadHex)
    {
        var kind = VoicePacket.ReadServerPacket(Convert.FromHexString(hex), out var payload);

        Assert.Equal((expected, payloadHex), (kind, Convert.ToHexString(payload)));
    }

    [Fact]
    public void Peers_are_equal_by_client_id_and_read_as_client_and_the_id()
    {
        var a = new CustomPeer(4);

        Assert.True(a == new CustomPeer(4) && a != new CustomPeer(5) && a.Equals((object)new CustomPeer(4)));
        Assert.Equal((4.GetHashCode(), "Client:4"), (a.GetHashCode(), a.ToString()));
    }

    [Fact]
    public void The_server_role_is_refused()
    {
        var error = Assert.Throws<NotSupportedException>(() => new CustomServer());
        Assert.Contains("cannot be created", error.Message, StringComparison.Ordinal);
    }

    internal static byte[] ServerVoice(ReadOnlySpan<byte> payload)
    {
        var message = new byte[8 + payload.Length];
        BinaryPrimitives.WriteInt32LittleEndian(message, 1);
        BinaryPrimitives.WriteInt32LittleEndian(message.AsSpan(4), payload.Length);
        payload.CopyTo(message.AsSpan(8));
        return message;
    }
}
