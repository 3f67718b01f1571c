using System.Buffers;
using System.Net.WebSockets;
using System.Runtime.CompilerServices;
using Tokkado.Network.KestryApiConnector.Nuvaro.Compression;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>The writer: one pump at a time drains the outgoing queue in order. A send into an idle writer goes out
/// on the caller's thread at once instead of waking a pool thread for it; a send that has to wait for the socket
/// lets the pump go on from a pool thread, and later sends join its queue.</summary>
public partial class WebSocketAdapter
{
    private readonly Queue<Outgoing> outgoing = new();
    private readonly TaskCompletionSource writerEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly MemoryStream deflated = new();
    private byte[] sendBuffer = [];
    private ClientWebSocket? writing;
    private bool writeCompressed;
    private bool pumping;
    private bool writerDone;

    private void Queue(Outgoing item)
    {
        lock (outgoing)
        {
            if (writerDone)
            {
                item.Release();
                return;
            }

            outgoing.Enqueue(item);
            if (pumping || writing is null)
            {
                return;
            }

            pumping = true;
        }

        _ = PumpAsync();
    }

    // What was queued before the connection opened goes out first.
    private void StartWriter(ClientWebSocket socket, bool compressed)
    {
        lock (outgoing)
        {
            sendBuffer = new byte[BufferSize];
            writeCompressed = compressed;
            writing = socket;
            if (outgoing.Count == 0)
            {
                return;
            }

            pumping = true;
        }

        _ = PumpAsync();
    }

    // Never throws: a failed send ends the writer, as a lost connection does.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask PumpAsync()
    {
        var socket = writing!;
        try
        {
            while (true)
            {
                Outgoing item;
                lock (outgoing)
                {
                    if (!outgoing.TryDequeue(out item))
                    {
                        pumping = false;
                        return;
                    }
                }

                if (socket.State != WebSocketState.Open)
                {
                    item.Release();
                    break;
                }

                if (item.IsClose)
                {
                    await Timeouts.WithTimeout(socket.CloseAsync(WebSocketCloseStatus.NormalClosure, NormalCloseDescription, CancellationToken.None), SendTimeout).ConfigureAwait(false);
                    break;
                }

                try
                {
                    var bytes = Encode(item, sendBuffer, out var length);
                    if (writeCompressed)
                    {
                        deflated.SetLength(0);
                        DeflateCompression.Compress(bytes.AsSpan(0, length), deflated);
                        await SendPieces(socket, deflated.GetBuffer(), (int)deflated.Length, CompressedPieceSize, WebSocketMessageType.Binary, null).ConfigureAwait(false);
                    }
                    else
                    {
                        await SendPieces(socket, bytes, length, BufferSize, WebSocketMessageType.Text, SendTimeout).ConfigureAwait(false);
                    }
                }
                finally
                {
                    item.Release();
                }
            }
        }
        catch (Exception e)
        {
            logger.Trace(e);
        }

        EndWriter(socket);
    }

    private void EndWriter(ClientWebSocket socket)
    {
        lock (outgoing)
        {
            writerDone = true;
            while (outgoing.TryDequeue(out var left))
            {
                left.Release();
            }
        }

        // Also ends a receive the reader is waiting in.
        socket.Dispose();
        deflated.Dispose();
        writerEnded.TrySetResult();
    }

    private static byte[] Encode(Outgoing item, byte[] buffer, out int length)
    {
        if (item.Rented is { } rented)
        {
            length = item.Length;
            return rented;
        }

        var text = item.Text!;
        if ((text.Length + 1L) * 3 <= buffer.Length)
        {
            length = utf8.GetBytes(text, buffer);
            return buffer;
        }

        var bytes = utf8.GetBytes(text);
        length = bytes.Length;
        return bytes;
    }

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private static async ValueTask SendPieces(ClientWebSocket socket, byte[] bytes, int length, int pieceSize, WebSocketMessageType type, TimeSpan? timeout)
    {
        // At least one piece, so an empty text is still one (empty) message.
        var offset = 0;
        do
        {
            var count = Math.Min(pieceSize, length - offset);
            var send = socket.SendAsync(bytes.AsMemory(offset, count), type, offset + pieceSize >= length, CancellationToken.None);

            // A small send on a free socket completes at once; only one that waits pays for the time limit.
            if (timeout is { } limit && !send.IsCompleted)
            {
                await Timeouts.WithTimeout(send.AsTask(), limit).ConfigureAwait(false);
            }
            else
            {
                await send.ConfigureAwait(false);
            }

            offset += count;
        }
        while (offset < length);
    }

    // A text or rented UTF-8 bytes; neither is the writer's signal to close.
    private readonly record struct Outgoing(string? Text, byte[]? Rented, int Length)
    {
        public bool IsClose => Text is null && Rented is null;

        public void Release()
        {
            if (Rented is { } rented)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }
}
