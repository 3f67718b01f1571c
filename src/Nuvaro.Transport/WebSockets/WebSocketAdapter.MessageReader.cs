using System.Buffers;
using System.Net.WebSockets;
using System.Runtime.CompilerServices;
using Tokkado.Network.KestryApiConnector.Nuvaro.Compression;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

public partial class WebSocketAdapter
{
    private enum ReadOutcome
    {
        Closed,
        Dropped,
        Message,
    }

    /// <summary>The reader loop's buffers: one whole message per call, reassembled from its pieces.</summary>
    /// <remarks>A message over the owner's length limit, or compressed data that does not inflate, is logged and
    /// dropped; the connection goes on. The receive buffer is rented from the shared pool, as every connection
    /// would otherwise hold its own 400 KB.</remarks>
    private sealed class MessageReader(WebSocketAdapter owner, ClientWebSocket socket, bool compressed) : IDisposable
    {
        private readonly TimedReceive timed = new(socket, owner.Clock);
        private readonly int pieceSize = PieceSize(compressed);
        private readonly byte[] buffer = ArrayPool<byte>.Shared.Rent(PieceSize(compressed));
        private readonly ArrayBufferWriter<byte> collected = new();
        private readonly ArrayBufferWriter<byte> inflated = new();
        private DeflateCompression? inflater;
        private ReadOnlyMemory<byte> message;
        private int limit;
        private bool oversize;

        /// <summary>The UTF-8 bytes of the message last read; valid until the next read.</summary>
        public ReadOnlySpan<byte> Message => message.Span;

        /// <summary>The next message (no time limit).</summary>
        [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
        public async ValueTask<ReadOutcome> ReadCompressed()
        {
            Begin();
            ValueWebSocketReceiveResult result;
            do
            {
                result = await socket.ReceiveAsync(buffer.AsMemory(0, pieceSize), CancellationToken.None).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    return ReadOutcome.Closed;
                }

                Append(result.Count);
            }
            while (!result.EndOfMessage);

            if (Dropped())
            {
                return ReadOutcome.Dropped;
            }

            inflated.ResetWrittenCount();
            try
            {
                // The limit may change between messages; the inflater is kept while it does not.
                if (inflater?.MaxDecompressedLength != limit)
                {
                    inflater = new DeflateCompression(limit);
                }

                inflater.Decompress(collected.WrittenMemory, inflated);
            }
            catch (InvalidDataException e)
            {
                logger.Warning("Dropped a compressed message: {0}", e.Message);
                return ReadOutcome.Dropped;
            }

            message = inflated.WrittenMemory;
            return ReadOutcome.Message;
        }

        /// <summary>The next message, each receive bounded by the owner's read time-out.</summary>
        /// <exception cref="TimeoutException">A receive took longer.</exception>
        [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
        public async ValueTask<ReadOutcome> ReadPlain()
        {
            Begin();
            var result = await Receive().ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                return ReadOutcome.Closed;
            }

            if (result.EndOfMessage && result.Count <= limit)
            {
                message = buffer.AsMemory(0, result.Count);
                return ReadOutcome.Message;
            }

            Append(result.Count);
            while (!result.EndOfMessage)
            {
                result = await Receive().ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    return ReadOutcome.Closed;
                }

                Append(result.Count);
            }

            if (Dropped())
            {
                return ReadOutcome.Dropped;
            }

            message = collected.WrittenMemory;
            return ReadOutcome.Message;
        }

        public void Dispose()
        {
            timed.Dispose();

            // After a time-out the socket's own receive may still write into the buffer: that one is left to the
            // collector instead of going back to the pool.
            if (!timed.HasTimedOut)
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }
        }

        private static int PieceSize(bool compressed) => compressed ? CompressedPieceSize : BufferSize;

        private ValueTask<ValueWebSocketReceiveResult> Receive() => timed.ReceiveAsync(buffer.AsMemory(0, pieceSize), owner.ReadTimeout);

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
