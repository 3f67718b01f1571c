using System.IO.Compression;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Tokkado.TestServers;

/// <summary>One websocket connection to the fake room server: its request headers, the frames it received, and
/// an ordered outgoing queue (optionally delayed, for late acknowledgements).</summary>
/// <remarks>With the request header "Compressed" = "true" every message travels as a binary frame of raw DEFLATE
/// in both directions, otherwise as UTF-8 text.</remarks>
public sealed class FakeRoomConnection
{
    private readonly object gate = new();
    private readonly List<string> frames = [];
    private readonly Channel<Outgoing> outgoing = Channel.CreateUnbounded<Outgoing>(new UnboundedChannelOptions { SingleReader = true });
    private readonly WebSocket socket;
    private readonly TaskCompletionSource ended = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal FakeRoomConnection(WebSocket socket, int index, IReadOnlyDictionary<string, string> headers)
    {
        this.socket = socket;
        Index = index;
        Headers = headers;
        Compressed = headers.TryGetValue("Compressed", out var compressed) && compressed == "true";
    }

    /// <summary>The connection's number on its server, from 0.</summary>
    public int Index { get; }

    /// <summary>Request headers by name, case-insensitive.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    public bool Compressed { get; }

    /// <summary>The session the connection's connect packet named, once it arrived.</summary>
    public FakeRoomSession? Session { get; internal set; }

    /// <summary>Every frame text received, in order (the ones the server dropped too).</summary>
    public IReadOnlyList<string> Frames
    {
        get
        {
            lock (gate)
            {
                return frames.ToArray();
            }
        }
    }

    /// <summary>Completes when the connection has ended.</summary>
    public Task Ended => ended.Task;

    /// <summary>How long each outgoing frame waits before it is sent; order is kept.</summary>
    public TimeSpan Latency { get; set; }

    /// <summary>A frame the server still sends when the client's close frame arrives, before answering it.</summary>
    public string? LastWords { get; set; }

    /// <summary>True once <see cref="LastWords"/> went out.</summary>
    public bool LastWordsSent { get; private set; }

    /// <summary>Queues a frame text.</summary>
    public void Send(string text) => outgoing.Writer.TryWrite(new Outgoing(text, null, DateTime.UtcNow + Latency));

    /// <summary>Closes the connection with the close description, after the frames already queued.</summary>
    public void Close(string reason) => outgoing.Writer.TryWrite(new Outgoing(null, reason, DateTime.UtcNow));

    /// <summary>Drops the connection without a close frame.</summary>
    public void Abort() => socket.Abort();

    internal async Task RunAsync(Action<FakeRoomConnection, string> onFrame)
    {
        var writer = WriteAsync();
        try
        {
            while (await ReceiveAsync() is { } text)
            {
                lock (gate)
                {
                    frames.Add(text);
                }

                onFrame(this, text);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or InvalidDataException)
        {
            // The client went away or sent garbage: the connection ends.
        }
        finally
        {
            outgoing.Writer.TryComplete();
            await writer;
            await AnswerCloseAsync();
            ended.TrySetResult();
        }
    }

    // Completes the client's closing handshake, so that its close does not wait for a time-out.
    private async Task AnswerCloseAsync()
    {
        try
        {
            if (socket.State == WebSocketState.CloseReceived)
            {
                if (LastWords is { } text)
                {
                    await socket.SendAsync(Encode(text), Compressed ? WebSocketMessageType.Binary : WebSocketMessageType.Text, true, CancellationToken.None);
                    LastWordsSent = true;
                }

                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "normal", CancellationToken.None);
            }
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException)
        {
            // Already gone.
        }
    }

    private async Task<string?> ReceiveAsync()
    {
        var buffer = new byte[4096];
        using var message = new MemoryStream();
        while (true)
        {
            var part = await socket.ReceiveAsync(buffer, CancellationToken.None);
            if (part.MessageType == WebSocketMessageType.Close)
            {
                return null;
            }

            message.Write(buffer, 0, part.Count);
            if (part.EndOfMessage)
            {
                return Decode(message.ToArray());
            }
        }
    }

    private async Task WriteAsync()
    {
        try
        {
            await foreach (var item in outgoing.Reader.ReadAllAsync())
            {
                var wait = item.Due - DateTime.UtcNow;
                if (wait > TimeSpan.Zero)
                {
                    await Task.Delay(wait);
                }

                if (item.CloseReason is { } reason)
                {
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, reason, CancellationToken.None);
                    return;
                }

                await socket.SendAsync(Encode(item.Text!), Compressed ? WebSocketMessageType.Binary : WebSocketMessageType.Text, true, CancellationToken.None);
            }
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The connection is gone; frames still queued are lost, as on a real network.
        }
    }

    private byte[] Encode(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (!Compressed)
        {
            return bytes;
        }

        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(bytes);
        }

        return packed.ToArray();
    }

    private string Decode(byte[] bytes)
    {
        if (!Compressed)
        {
            return Encoding.UTF8.GetString(bytes);
        }

        using var inflate = new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        inflate.CopyTo(plain);
        return Encoding.UTF8.GetString(plain.ToArray());
    }

    private sealed record Outgoing(string? Text, string? CloseReason, DateTime Due);
}
