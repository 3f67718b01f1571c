using System.Buffers;
using System.Net.WebSockets;
using Tokkado.Network.KestryApiConnector.Nuvaro.Compression;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

public partial class WebSocketAdapter
{
    /// <summary>The reader loop's buffers: one whole message per call, reassembled from its pieces.</summary>
    /// <remarks>A message over the owner's length limit, or compressed data that does not inflate, is logged and
    /// dropped; the connection goes on.</remarks>
    private sealed class MessageReader(WebSocketAdapter owner, ClientWebSocket socket, bool compressed)
    {
        private readonly byte[] buffer = new byte[compressed ? CompressedPieceSize : BufferSize];
        private readonly ArrayBufferWriter<byte> collected = new();
        private readonly ArrayBufferWriter<byte> inflated = new();
        private int limit;
        private bool oversize;

        /// <summary>The next message (no time limit); Closed at the peer's close frame, no text for a dropped message.</summary>
        public async Task<(bool Closed, string? Text)> ReadCompressed()
        {
            Begin();
            ValueWebSocketReceiveResult result;
            do
            {
                result = await socket.ReceiveAsync(buffer.AsMemory(), CancellationToken.None).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    return (true, null);
                }

                Append(result.Count);
            }
            while (!result.EndOfMessage);

            if (Dropped())
            {
                return (false, null);
            }

            inflated.ResetWrittenCount();
            try
            {
                new DeflateCompression(limit).Decompress(collected.WrittenMemory, inflated);
            }
            catch (InvalidDataException e)
            {
                logger.Warning("Dropped a compressed message: {0}", e.Message);
                return (false, null);
            }

            return (false, utf8.GetString(inflated.WrittenSpan));
        }

        /// <summary>The next message, each receive bounded by the owner's read time-out.</summary>
        /// <exception cref="TimeoutException">A receive took longer.</exception>
        public async Task<(bool Closed, string? Text)> ReadPlain()
        {
            Begin();
            var result = await Receive().ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                return (true, null);
            }

            if (result.EndOfMessage && result.Count <= limit)
            {
                return (false, utf8.GetString(buffer, 0, result.Count));
            }

            Append(result.Count);
            while (!result.EndOfMessage)
            {
                result = await Receive().ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    return (true, null);
                }

                Append(result.Count);
            }

            return Dropped() ? (false, null) : (false, utf8.GetString(collected.WrittenSpan));
        }

        private Task<ValueWebSocketReceiveResult> Receive() =>
            Utils.WithTimeout(socket.ReceiveAsync(buffer.AsMemory(), CancellationToken.None).AsTask(), owner.ReadTimeout);

        private void Begin()
        {
            collected.ResetWrittenCount();
            limit = owner.MaxMessageLength;
            oversize = false;
        }

        private void Append(int count)
        {
            // Past the limit the rest of the message is still read, so the next one starts in step.
            if (!oversize && collected.WrittenCount + count <= limit)
            {
                collected.Write(buffer.AsSpan(0, count));
            }
            else
            {
                oversize = true;
            }
        }

        private bool Dropped()
        {
            if (oversize)
            {
                logger.Warning("Dropped a message of more than {0} bytes", limit);
            }

            return oversize;
        }
    }
}
