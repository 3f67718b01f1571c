using System.IO.Compression;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;

namespace Tokkado.TestServers;

/// <summary>One accepted event-push connection of <see cref="FakeEventPush"/>: what the client sent, and the
/// server's side of the conversation.</summary>
public sealed class FakeEventPushConnection
{
    private readonly object gate = new();
    private readonly List<string> received = [];
    private readonly SemaphoreSlim sending = new(1, 1);
    private readonly FakeEventPush server;
    private readonly WebSocket socket;
    private readonly HttpContext context;
    private readonly FakeEventPushWire? wire;

    internal FakeEventPushConnection(FakeEventPush server, WebSocket socket, HttpContext context, FakeBackendRequest request, FakeEventPushWire? wire, string? userId)
    {
        this.server = server;
        this.socket = socket;
        this.context = context;
        this.wire = wire;
        Request = request;
        UserId = userId;
    }

    /// <summary>The handshake request: path and header values.</summary>
    public FakeBackendRequest Request { get; }

    /// <summary>The user whose live access token the handshake carried, or none.</summary>
    public string? UserId { get; }

    /// <summary>True when the handshake asked for raw-DEFLATE binary messages.</summary>
    public bool Compressed => Request.Header("Compressed") == "true";

    /// <summary>The handshake's header names in the order the client wrote them.</summary>
    public IReadOnlyList<string> HeaderNames => wire?.HeaderNames() ?? [];

    /// <summary>The client's websocket frames as they crossed the wire.</summary>
    public IReadOnlyList<FakeWebSocketFrame> ClientFrames => wire?.Frames() ?? [];

    /// <summary>The client's messages (inflated when compressed), in order.</summary>
    public IReadOnlyList<string> Received
    {
        get
        {
            lock (gate)
            {
                return received.ToArray();
            }
        }
    }

    /// <summary>The message types of the client's messages, in order.</summary>
    public IReadOnlyList<WebSocketMessageType> ReceivedTypes { get; private set; } = [];

    /// <summary>The status and description of the client's close frame, once one came.</summary>
    public (WebSocketCloseStatus? Status, string? Description)? ClientClose { get; private set; }

    /// <summary>True once the connection has ended (closed or broken).</summary>
    public bool Ended { get; private set; }

    /// <summary>Sends a message in the connection's mode: compressed in pieces of <see cref="FakeEventPush.PieceSize"/>,
    /// or as one text message.</summary>
    public Task SendAsync(string text) => Compressed
        ? SendRawAsync(Deflate(Encoding.UTF8.GetBytes(text)), WebSocketMessageType.Binary, server.PieceSize)
        : SendRawAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, int.MaxValue);

    /// <summary>Sends the bytes as one message of the type, in pieces of at most <paramref name="pieceSize"/>.</summary>
    public async Task SendRawAsync(byte[] payload, WebSocketMessageType type, int pieceSize)
    {
        await sending.WaitAsync();
        try
        {
            var offset = 0;
            do
            {
                var count = Math.Min(pieceSize, payload.Length - offset);
                await socket.SendAsync(payload.AsMemory(offset, count), type, offset + count == payload.Length, CancellationToken.None);
                offset += count;
            }
            while (offset < payload.Length);
        }
        finally
        {
            sending.Release();
        }
    }

    /// <summary>Sends the close frame with the description (the client's cue for what to do next).</summary>
    public async Task CloseAsync(string? description, WebSocketCloseStatus status = WebSocketCloseStatus.NormalClosure)
    {
        await sending.WaitAsync();
        try
        {
            await socket.CloseOutputAsync(status, description, CancellationToken.None);
        }
        finally
        {
            sending.Release();
        }
    }

    /// <summary>Sends the first piece of a message, then breaks the connection without ending it.</summary>
    public async Task DropMidMessageAsync(string text)
    {
        var payload = Compressed ? Deflate(Encoding.UTF8.GetBytes(text)) : Encoding.UTF8.GetBytes(text);
        await sending.WaitAsync();
        try
        {
            await socket.SendAsync(payload.AsMemory(0, payload.Length / 2), Compressed ? WebSocketMessageType.Binary : WebSocketMessageType.Text, false, CancellationToken.None);
        }
        finally
        {
            sending.Release();
        }

        context.Abort();
    }

    /// <summary>Raw DEFLATE (no zlib header) of the bytes, written independently of the client's code.</summary>
    public static byte[] Deflate(byte[] data)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(data);
        }

        return output.ToArray();
    }

    internal async Task RunAsync()
    {
        var buffer = new byte[64 * 1024];
        var message = new MemoryStream();
        try
        {
            while (true)
            {
                var result = await socket.ReceiveAsync(buffer.AsMemory(), context.RequestAborted);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    ClientClose = (socket.CloseStatus, socket.CloseStatusDescription);
                    if (socket.State == WebSocketState.CloseReceived)
                    {
                        await CloseAsync(socket.CloseStatusDescription, socket.CloseStatus ?? WebSocketCloseStatus.NormalClosure);
                    }

                    return;
                }

                message.Write(buffer, 0, result.Count);
                if (result.EndOfMessage)
                {
                    await OnMessageAsync(message.ToArray(), result.MessageType);
                    message.SetLength(0);
                }
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ConnectionAbortedException)
        {
            // The client went away; the recording says how far it got.
        }
        finally
        {
            Ended = true;
            server.Pulse();
        }
    }

    private static string Inflate(byte[] data)
    {
        using var inflate = new DeflateStream(new MemoryStream(data), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        inflate.CopyTo(plain);
        return Encoding.UTF8.GetString(plain.ToArray());
    }

    private async Task OnMessageAsync(byte[] data, WebSocketMessageType type)
    {
        var text = Compressed ? Inflate(data) : Encoding.UTF8.GetString(data);
        lock (gate)
        {
            received.Add(text);
            ReceivedTypes = [.. ReceivedTypes, type];
        }

        server.Pulse();
        if (text == "P" && server.AnswerPings)
        {
            await SendAsync("O");
        }
    }
}
