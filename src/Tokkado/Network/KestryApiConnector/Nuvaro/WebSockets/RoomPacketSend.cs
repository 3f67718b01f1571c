using System.Buffers;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>The room client's send: a room packet written as its frame text straight into a pooled buffer, so a
/// room message costs no frame string.</summary>
public static class RoomPacketSend
{
    // Room frames are a kind character, two ids and the payload; this covers the ids and separators.
    private const int FrameOverhead = 48;

    /// <summary>Queues the packet's frame text; as <see cref="WebSocketAdapter.Send(string)"/>.</summary>
    public static void Send(this WebSocketAdapter adapter, NetworkRoomPacket packet)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(((packet.data?.Length ?? 0) * 3) + FrameOverhead);
        if (packet.TryWriteUtf8(buffer, out var length))
        {
            adapter.SendRented(buffer, length);
            return;
        }

        ArrayPool<byte>.Shared.Return(buffer);
        adapter.Send(packet.Serialize());
    }
}
