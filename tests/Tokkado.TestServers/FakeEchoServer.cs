/*
 * Runs a Kestrel web server in the test process that echoes websocket traffic on any path.
 * StartAsync builds the app, starts it and only then fills in Url, so callers get an instance that
 * is already listening. Each connection runs its own EchoAsync loop with its own pooled buffer,
 * and connections share no state.
 */
using System.Buffers;
using System.Net;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tokkado.TestServers;

/// <summary>A websocket server on 127.0.0.1 that sends every message back as it came: the bare transport that
/// the room's own costs are measured against.</summary>
public sealed class FakeEchoServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private FakeEchoServer(WebApplication app) => this.app = app;

    /// <summary>The websocket address, such as "ws://127.0.0.1:40123/".</summary>
    public Uri Url { get; private set; } = null!;

    /// <summary>Starts a server on a free loopback port.</summary>
    public static async Task<FakeEchoServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        var server = new FakeEchoServer(builder.Build());
        // Must come before Run, which ends the pipeline: without it IsWebSocketRequest stays false
        // and every handshake gets 400.
        server.app.UseWebSockets();
        server.app.Run(EchoAsync);
        await server.app.StartAsync();
        // Port 0 lets the system choose, so the real port is known only after StartAsync has bound
        // it.
        var address = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Url = new Uri("ws" + address["http".Length..]);
        return server;
    }

    public ValueTask DisposeAsync() => app.StopAtOnceAsync();

    private static async Task EchoAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = 400;
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        var buffer = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            while (true)
            {
                var part = await socket.ReceiveAsync(buffer.AsMemory(), context.RequestAborted);
                if (part.MessageType == WebSocketMessageType.Close)
                {
                    // The client's close frame has already arrived, so this sends the answering
                    // one without waiting for another.
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "normal", CancellationToken.None);
                    return;
                }

                // Echoes each part as it arrives, without assembling the message: one too big for
                // the buffer goes back in several parts, with EndOfMessage true only on the last.
                await socket.SendAsync(buffer.AsMemory(0, part.Count), part.MessageType, part.EndOfMessage, CancellationToken.None);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ConnectionAbortedException)
        {
            // The client went away, or the server is stopping.
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
