using System.Buffers;
using System.Net;
using System.Net.WebSockets;
using System.Runtime.CompilerServices;
using System.Text;
using Tokkado.Network.KestryApiConnector.Nuvaro.Compression;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>One client websocket connection as a text-message pipe, raw-DEFLATE compressed when the header
/// "Compressed" is exactly "true".</summary>
/// <remarks>Order of use: fill <see cref="Headers"/>, <see cref="ConnectAsync"/>, set <see cref="OnMessage"/>, await
/// <see cref="Process"/>, then dispose; <see cref="Send"/> at any time in between, from any thread. One adapter
/// serves one connection. Its reader runs on pool threads; a send into an idle writer is written on the caller's thread
/// without waiting (a send that cannot finish at once goes on from a pool thread). Neither waits for the main thread.</remarks>
public partial class WebSocketAdapter : IDisposable
{
    /// <summary>The uncompressed read buffer's size, and the largest uncompressed piece sent.</summary>
    public const int BufferSize = 409600;

    /// <summary>The compressed receive buffer's size, and the largest compressed piece sent.</summary>
    public const int CompressedPieceSize = 2048;

    /// <summary>The header that selects compression when its value is exactly "true".</summary>
    public const string CompressedHeader = "Compressed";

    /// <summary>The description of the close frame this side sends.</summary>
    public const string NormalCloseDescription = "normal";

    private static readonly ULogger logger = SdkLogger.For<WebSocketAdapter>();
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly TaskCompletionSource disposeTaskSource = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private ClientWebSocket? socket;
    private long readTimeoutTicks = TimeSpan.FromSeconds(60).Ticks;
    private int processing;
    private int peerCloseStatus = -1;

    /// <summary>Request headers of the opening handshake, sent in the order added.</summary>
    public OrderedDictionary<string, string> Headers { get; } = new(StringComparer.Ordinal);

    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Bounds each single receive of the uncompressed mode (<see cref="Timeout.InfiniteTimeSpan"/> for no
    /// bound, for peers that may stay quiet); may be changed while running.</summary>
    public TimeSpan ReadTimeout
    {
        get => new(Volatile.Read(ref readTimeoutTicks));
        set => Volatile.Write(ref readTimeoutTicks, value.Ticks);
    }

    /// <summary>The clock that measures <see cref="ReadTimeout"/>; set before <see cref="Process"/>.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Bounds each uncompressed send and the closing handshake.</summary>
    public TimeSpan SendTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The largest message accepted, compressed or inflated; a bigger one is logged and dropped.</summary>
    public int MaxMessageLength { get; set; } = ICompression.DefaultMaxDecompressedLength;

    /// <summary>Called with each received message, in order, one at a time, on the reader's pool thread.</summary>
    public Action<string>? OnMessage { get; set; }

    /// <summary>Called instead of <see cref="OnMessage"/> when set, with each received message's UTF-8 bytes, valid
    /// only during the call: a reader that parses the bytes saves the message's text.</summary>
    public Action<ReadOnlySpan<byte>>? OnMessageBytes { get; set; }

    public bool IsCompressed => Headers.TryGetValue(CompressedHeader, out var value) && value == "true";

    public WebSocketState State => socket?.State ?? WebSocketState.None;

    /// <summary>The status of the peer's close frame, once one came; none while open or when the connection was lost.</summary>
    public WebSocketCloseStatus? PeerCloseStatus => Volatile.Read(ref peerCloseStatus) is >= 0 and var status ? (WebSocketCloseStatus)status : null;

    /// <summary>Opens the connection.</summary>
    /// <exception cref="ObjectDisposedException">The adapter was disposed.</exception>
    /// <exception cref="TimeoutException">Not connected within <see cref="ConnectTimeout"/>; the attempt is aborted.</exception>
    /// <exception cref="WebSocketException">Refused, or the handshake was rejected.</exception>
    public async Task ConnectAsync(Uri uri)
    {
        ThrowIfDisposed();
        var client = new ClientWebSocket();
        client.Options.Cookies = new CookieContainer();
        foreach (var (name, value) in Headers)
        {
            client.Options.SetRequestHeader(name, value);
        }

        socket = client;
        try
        {
            await Timeouts.WithTimeout(client.ConnectAsync(uri, CancellationToken.None), ConnectTimeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            client.Abort();
            throw;
        }
    }

    /// <summary>Runs the reader and writer until both end or the adapter is disposed.</summary>
    /// <returns>The description of the peer's close frame, or none when there was none.</returns>
    /// <exception cref="ObjectDisposedException">The adapter was disposed.</exception>
    public async Task<string?> Process()
    {
        ThrowIfDisposed();
        var open = socket ?? throw new InvalidOperationException("Connect before processing.");
        Volatile.Write(ref processing, 1);
        if (disposeTaskSource.Task.IsCompleted)
        {
            // Disposed meanwhile, after it had decided to leave the socket to the writer.
            open.Dispose();
            throw new ObjectDisposedException(nameof(WebSocketAdapter));
        }

        var compressed = IsCompressed;
        var reader = Task.Run(() => ReadLoop(open, compressed));
        StartWriter(open, compressed);
        await Task.WhenAny(Task.WhenAll(reader, writerEnded.Task), disposeTaskSource.Task).ConfigureAwait(false);

        // Once disposed, a close description can only be the echo of our own "normal", not the peer's word,
        // even when the loops finished first.
        return disposeTaskSource.Task.IsCompleted ? null : open.CloseStatusDescription;
    }

    /// <summary>Queues a text; texts go out in the order queued while the writer runs, and are lost after.</summary>
    public void Send(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Queue(new Outgoing(text, null, 0));
    }

    /// <summary>Queues a text already written as UTF-8 into an array rented from <see cref="ArrayPool{T}.Shared"/>;
    /// as <see cref="Send(string)"/>. The adapter owns the array from here on and returns it once sent or dropped.</summary>
    public void SendRented(byte[] utf8, int length)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, utf8.Length);
        Queue(new Outgoing(null, utf8, length));
    }

    /// <summary>Ends a pending <see cref="Process"/> at once and lets the writer close the connection with "normal";
    /// a <see cref="ConnectAsync"/> still under way is cancelled.</summary>
    /// <remarks>Any thread, any number of times.</remarks>
    public virtual void Dispose()
    {
        disposeTaskSource.TrySetResult();
        Queue(default);

        // Without a writer nobody else releases the socket (a connect under way, one that failed, or one never
        // processed); only an abort stops a connect still under way.
        if (Volatile.Read(ref processing) == 0)
        {
            socket?.Abort();
            socket?.Dispose();
        }

        GC.SuppressFinalize(this);
    }

    private void ThrowIfDisposed()
    {
        if (disposeTaskSource.Task.IsCompleted)
        {
            throw new ObjectDisposedException(nameof(WebSocketAdapter));
        }
    }

    private async Task ReadLoop(ClientWebSocket socket, bool compressed)
    {
        using var reader = new MessageReader(this, socket, compressed);
        try
        {
            while (true)
            {
                var read = compressed ? await reader.ReadCompressed().ConfigureAwait(false) : await reader.ReadPlain().ConfigureAwait(false);
                if (read == ReadOutcome.Closed)
                {
                    Volatile.Write(ref peerCloseStatus, (int)(socket.CloseStatus ?? WebSocketCloseStatus.Empty));
                    break;
                }

                if (read == ReadOutcome.Message)
                {
                    Dispatch(reader.Message);
                }
            }
        }
        catch (TimeoutException)
        {
            logger.Trace("Read time-out");
        }
        catch (WebSocketException e)
        {
            logger.Trace("WebSocketException: Code {0} - {1}", e.WebSocketErrorCode, e);
        }
        catch (Exception e)
        {
            logger.Warning(e);
        }
        finally
        {
            Queue(default);
        }
    }

    private void Dispatch(ReadOnlySpan<byte> message)
    {
        try
        {
            if (OnMessageBytes is { } bytes)
            {
                bytes(message);
            }
            else
            {
                OnMessage?.Invoke(utf8.GetString(message));
            }
        }
        catch (Exception e)
        {
            logger.Error(e);
        }
    }
}
