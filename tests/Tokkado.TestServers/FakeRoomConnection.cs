using System.Buffers;
using System.Net.WebSockets;
using System.Text;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.TestServers;

/// <summary>One websocket connection to the fake room server: its request headers, the frames it received, and
/// an ordered outgoing queue (optionally delayed, for late acknowledgements).</summary>
/// <remarks>With the request header "Compressed" = "true" every message travels as a binary frame of raw DEFLATE
/// in both directions, otherwise as UTF-8 text. One writer at a time: a frame sent while the writer is idle is
/// written on the sender's thread at once, as a server writes its answer; the writer goes on from a pool thread
/// only when the socket or a delay makes it wait, and later frames queue behind it.</remarks>
public sealed class FakeRoomConnection
{
    private readonly object gate = new();
    private readonly List<string> frames = [];
    private readonly Queue<Outgoing> outgoing = new();
    private readonly WebSocket socket;
    private readonly FakeRoomFrames reading;
    private readonly FakeRoomFrames writing;
    private readonly TaskCompletionSource ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool pumping;
    private bool writerDone;

    internal FakeRoomConnection(WebSocket socket, int index, IReadOnlyDictionary<string, string> headers)
    {
        this.socket = socket;
        Index = index;
        Headers = headers;
        Compressed = headers.TryGetValue("Compressed", out var compressed) && compressed == "true";
        reading = new FakeRoomFrames(Compressed);
        writing = new FakeRoomFrames(Compressed);
    }

    /// <summary>The connection's number on its server, from 0.</summary>
    public int Index { get; }

    /// <summary>Request headers by name, case-insensitive.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    public bool Compressed { get; }

    /// <summary>The session the connection's connect packet named, once it arrived.</summary>
    public FakeRoomSession? Session { get; internal set; }

    /// <summary>Every frame text received, in order (the ones the server dropped too), while the server records.</summary>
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

    /// <summary>The clock the latency is waited out on.</summary>
    internal TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Whether <see cref="Frames"/> keeps what arrives.</summary>
    internal bool Recording { get; init; } = true;

    /// <summary>A frame the server still sends when the client's close frame arrives, before answering it.</summary>
    public string? LastWords { get; set; }

    /// <summary>True once <see cref="LastWords"/> went out.</summary>
    public bool LastWordsSent { get; private set; }

    /// <summary>Queues a frame text.</summary>
    public void Send(string text) => Queue(new Outgoing(text, null, null, Clock.GetUtcNow() + Latency, null));

    /// <summary>Closes the connection with the close description, after the frames already queued.</summary>
    public void Close(string reason) => Queue(new Outgoing(null, null, reason, Clock.GetUtcNow(), null));

    /// <summary>Queues a packet; its frame is written without its text in between.</summary>
    internal void Send(NetworkRoomPacket packet) => Queue(new Outgoing(null, packet, null, Clock.GetUtcNow() + Latency, null));

    /// <summary>Drops the connection without a close frame.</summary>
    public void Abort() => socket.Abort();

    /// <summary>Receives until the connection ends, handing each frame's UTF-8 text, valid during the call, to the handler.</summary>
    internal async Task RunAsync(Action<FakeRoomConnection, ReadOnlyMemory<byte>> onFrame)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(4096);
        using var message = new MemoryStream();
        try
        {
            while (await ReceiveAsync(buffer, message) is { } frame)
            {
                if (Recording)
                {
                    lock (gate)
                    {
                        frames.Add(Encoding.UTF8.GetString(frame.Span));
                    }
                }

                onFrame(this, frame);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or InvalidDataException)
        {
            // The client went away or sent garbage: the connection ends.
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
            await DrainAsync();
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
                    await socket.SendAsync(writing.Encode(text), MessageType, true, CancellationToken.None);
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

    private WebSocketMessageType MessageType => Compressed ? WebSocketMessageType.Binary : WebSocketMessageType.Text;

    // The frame's UTF-8 text, or none once the client's close arrived.
    private async Task<ReadOnlyMemory<byte>?> ReceiveAsync(byte[] buffer, MemoryStream message)
    {
        message.SetLength(0);
        while (true)
        {
            var part = await socket.ReceiveAsync(buffer.AsMemory(), CancellationToken.None);
            if (part.MessageType == WebSocketMessageType.Close)
            {
                return null;
            }

            message.Write(buffer, 0, part.Count);
            if (part.EndOfMessage)
            {
                return reading.Decode(message);
            }
        }
    }

    // Returns whether the writer took the item; once it has ended, frames are lost, as on a real network.
    private bool Queue(Outgoing item)
    {
        lock (outgoing)
        {
            if (writerDone)
            {
                return false;
            }

            outgoing.Enqueue(item);
            if (pumping)
            {
                return true;
            }

            pumping = true;
        }

        _ = PumpAsync();
        return true;
    }

    // Completes once every frame queued so far went out (or the writer ended); the writer takes no more after.
    private Task DrainAsync()
    {
        var drained = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return Queue(new Outgoing(null, null, null, default, drained)) ? drained.Task : Task.CompletedTask;
    }

    // Runs on the sender's thread until it has to wait; never throws.
    private async Task PumpAsync()
    {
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

                if (item.Drained is { } drained)
                {
                    EndWriter();
                    drained.TrySetResult();
                    return;
                }

                var wait = item.Due - Clock.GetUtcNow();
                if (wait > TimeSpan.Zero)
                {
                    await Task.Delay(wait, Clock);
                }

                if (item.CloseReason is { } reason)
                {
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, reason, CancellationToken.None);
                    break;
                }

                var frame = item.Packet is { } packet ? writing.Encode(packet) : writing.Encode(item.Text!);
                await socket.SendAsync(frame, MessageType, true, CancellationToken.None);
            }
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The connection is gone.
        }

        EndWriter();
    }

    private void EndWriter()
    {
        Outgoing[] left;
        lock (outgoing)
        {
            writerDone = true;
            pumping = false;
            left = outgoing.ToArray();
            outgoing.Clear();
        }

        foreach (var item in left)
        {
            item.Drained?.TrySetResult();
        }
    }

    // A frame text, a packet, a close, or the mark that completes a drain.
    private readonly record struct Outgoing(string? Text, NetworkRoomPacket? Packet, string? CloseReason, DateTimeOffset Due, TaskCompletionSource? Drained);
}
