using System.Collections.Concurrent;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The social layer's gateway on 127.0.0.1: a websocket that checks the two handshake headers, records
/// every raw frame it receives, answers each request from <see cref="Responder"/> and pushes with "-1".</summary>
/// <remarks>Server state (the frames, the handshakes, the open connections) is kept apart from the client's. A
/// handshake can be refused with a status or held until released; the open connections can be closed with a
/// chosen code.</remarks>
public sealed class FakeSocialGateway : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ConcurrentQueue<string> frames = new();
    private readonly ConcurrentQueue<Handshake> handshakes = new();
    private readonly ConcurrentDictionary<Connection, byte> open = new();
    private TaskCompletionSource stall = Completed();

    private FakeSocialGateway(WebApplication app)
    {
        this.app = app;
        Conversations = new FakeConversationStore(PushTo, userId => open.Keys.Any(c => c.UserId == userId));
        Groups = new FakeGroupStore(Conversations, PushTo);
        Invitations = new FakeSocialInvitations(Conversations);
        GameInvitations = new FakeSocialGameInvitations(Conversations, Invitations);
        GroupAnswers = new FakeSocialGroupAnswers(Conversations, Groups);
        Responder = request => DefaultResponder(request) ?? Users.Answer(request) ?? Conversations.Answer(request) ?? GroupAnswers.Answer(request) ?? Groups.Answer(request)
            ?? Catalogues.Answer(request) ?? Invitations.Answer(request) ?? GameInvitations.Answer(request);
        app.UseWebSockets();
        app.Run(HandleAsync);
    }

    /// <summary>The websocket address, such as "ws://127.0.0.1:5123/ws".</summary>
    public string Url { get; private set; } = string.Empty;

    public string ApiKey { get; init; } = "social-test-key";

    /// <summary>Whether a bearer token is one the gateway accepts; any non-blank one by default.</summary>
    public Func<string, bool> AcceptsToken { get; set; } = token => token.Length > 0;

    /// <summary>The reply to a request (type, id, payload text), or none to leave it unanswered. By default the
    /// connection-init exchange succeeds, <see cref="Users"/> answers the block and status requests,
    /// <see cref="Conversations"/> the conversation and mute requests, <see cref="Groups"/> the group requests, and everything else stays unanswered.</summary>
    public Func<Request, Reply?> Responder { get; set; }

    /// <summary>The server's blocks and statuses of other users.</summary>
    public FakeSocialUsers Users { get; } = new();

    /// <summary>The user a bearer token belongs to, or none; it names the user of each connection and request.</summary>
    public Func<string, string?> UserOfToken { get; set; } = _ => null;

    /// <summary>The server's conversations and their messages.</summary>
    public FakeConversationStore Conversations { get; }

    /// <summary>The server's groups, over <see cref="Conversations"/>.</summary>
    public FakeGroupStore Groups { get; }

    /// <summary>The invitation and contact-card messages and the game invitation answers.</summary>
    public FakeSocialInvitations Invitations { get; }

    /// <summary>The delivery of invitations to created games.</summary>
    public FakeSocialGameInvitations GameInvitations { get; }

    /// <summary>Group requests that name the group by a chat's invitation message.</summary>
    public FakeSocialGroupAnswers GroupAnswers { get; }

    /// <summary>The sticker, avatar and bad-word catalogues.</summary>
    public FakeSocialCatalogues Catalogues { get; } = new();

    /// <summary>A status for the next handshakes instead of accepting them, or none.</summary>
    public int? RefuseWith { get; set; }

    /// <summary>Every text frame received, in arrival order.</summary>
    public IReadOnlyList<string> Frames => frames.ToArray();

    /// <summary>The requests received (frames that parse as envelopes), in arrival order.</summary>
    public IReadOnlyList<Request> Requests => frames.Select(Parse).OfType<Request>().ToArray();

    public IReadOnlyList<Handshake> Handshakes => handshakes.ToArray();

    public int OpenConnections => open.Count;

    public static async Task<FakeSocialGateway> StartAsync(int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, port));
        var gateway = new FakeSocialGateway(builder.Build());
        await gateway.app.StartAsync();
        var address = gateway.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        gateway.Url = "ws" + address["http".Length..].TrimEnd('/') + "/ws";
        return gateway;
    }

    /// <summary>Answers the connection-init exchange with success; nothing else.</summary>
    public static Reply? DefaultResponder(Request request) => request.Type == "ConnectionInitRequest" ? Reply.With("{\"Result\":true}") : null;

    /// <summary>Holds the next handshakes until <see cref="ReleaseHandshakes"/>.</summary>
    public void StallHandshakes() => stall = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void ReleaseHandshakes() => stall.TrySetResult();

    /// <summary>Pushes a message of the type with the payload text to every open connection.</summary>
    public Task Push(string type, string data) => SendAll(Envelope("-1", type, data, null));

    /// <summary>Pushes a message of the type with the payload text to the user's open connections.</summary>
    public Task PushTo(string userId, string type, string data) =>
        Task.WhenAll(open.Keys.Where(c => c.UserId == userId).Select(c => c.Send(Envelope("-1", type, data, null))));

    /// <summary>Pushes that the user blocked (true) or unblocked (false) the player, as the server records it.</summary>
    public Task PushBlock(string userId, bool isBlocked)
    {
        Users.SetBlockedBy(userId, isBlocked);
        return Push("UserGetsBlockDto", new JObject { ["UserId"] = userId, ["IsBlocked"] = isBlocked }.ToString(Newtonsoft.Json.Formatting.None));
    }

    /// <summary>Sends a raw text frame to every open connection.</summary>
    public Task SendAll(string text) => Task.WhenAll(open.Keys.Select(c => c.Send(text)));

    /// <summary>Closes every open connection with the code.</summary>
    public Task CloseAll(WebSocketCloseStatus code) => Task.WhenAll(open.Keys.Select(c => c.Close(code)));

    public async ValueTask DisposeAsync()
    {
        stall.TrySetResult();
        await app.StopAtOnceAsync();
    }

    /// <summary>An envelope as the gateway writes it.</summary>
    public static string Envelope(string requestId, string type, string data, JObject? error) =>
        new JObject { ["RequestId"] = requestId, ["Type"] = type, ["Data"] = data, ["ErrorMessage"] = error }.ToString(Newtonsoft.Json.Formatting.None);

    private static TaskCompletionSource Completed()
    {
        var done = new TaskCompletionSource();
        done.SetResult();
        return done;
    }

    private static Request? Parse(string frame)
    {
        try
        {
            var o = JObject.Parse(frame);
            return new Request(o["RequestId"]?.ToString() ?? string.Empty, o["Type"]?.ToString() ?? string.Empty, o["Data"]?.ToString() ?? string.Empty, frame);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }

    private async Task HandleAsync(HttpContext context)
    {
        var headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        handshakes.Enqueue(new Handshake(headers));
        await stall.Task.WaitAsync(context.RequestAborted);
        var bearer = headers.TryGetValue("Authorization", out var authorization) && authorization.StartsWith("Bearer ", StringComparison.Ordinal) ? authorization["Bearer ".Length..] : null;
        if (!context.WebSockets.IsWebSocketRequest || RefuseWith is { } status
            || !headers.TryGetValue("x-api-key", out var key) || key != ApiKey || bearer is null || !AcceptsToken(bearer))
        {
            context.Response.StatusCode = RefuseWith ?? 401;
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        var connection = new Connection(socket) { UserId = UserOfToken(bearer) };
        open[connection] = 0;
        try
        {
            await ReadAsync(connection, context.RequestAborted);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ConnectionAbortedException)
        {
            // The client went away, or the server is stopping.
        }
        finally
        {
            open.TryRemove(connection, out _);
        }
    }

    private async Task ReadAsync(Connection connection, CancellationToken stop)
    {
        var buffer = new byte[64 * 1024];
        var message = new MemoryStream();
        while (true)
        {
            var part = await connection.Socket.ReceiveAsync(buffer.AsMemory(), stop);
            if (part.MessageType == WebSocketMessageType.Close)
            {
                await connection.Close(WebSocketCloseStatus.NormalClosure);
                return;
            }

            message.Write(buffer, 0, part.Count);
            if (!part.EndOfMessage)
            {
                continue;
            }

            var text = Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length);
            message.SetLength(0);
            frames.Enqueue(text);
            if (Parse(text) is { } parsed && parsed.RequestId != "-1" && Responder(parsed with { UserId = connection.UserId }) is { } reply)
            {
                await connection.Send(Envelope(parsed.RequestId, parsed.Type, reply.Data, reply.Error));
            }
        }
    }

    /// <summary>A request as the gateway read it: the envelope's fields and the raw frame.</summary>
    public sealed record Request(string RequestId, string Type, string Data, string Frame)
    {
        /// <summary>The user of the connection it came on, when <see cref="UserOfToken"/> knows it.</summary>
        public string? UserId { get; init; }
    }

    /// <summary>The handshake request's headers.</summary>
    public sealed record Handshake(IReadOnlyDictionary<string, string> Headers);

    /// <summary>An answer: a payload text, or an error of a type with a code.</summary>
    public sealed record Reply(string Data, JObject? Error)
    {
        public static Reply With(string data) => new(data, null);

        /// <summary>An error answer (type 0 general, 1 inactive server, 2 unavailable server), with a payload too when given.</summary>
        public static Reply Failing(int type, string code, string data = "") =>
            new(data, new JObject { ["Type"] = type, ["Code"] = code, ["Args"] = new JArray("a1") });
    }

    private sealed class Connection(WebSocket socket)
    {
        private readonly SemaphoreSlim sending = new(1, 1);

        public WebSocket Socket { get; } = socket;

        public string? UserId { get; init; }

        public async Task Send(string text)
        {
            await sending.WaitAsync();
            try
            {
                if (Socket.State == WebSocketState.Open)
                {
                    await Socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);
                }
            }
            catch (Exception e) when (e is WebSocketException or ObjectDisposedException or IOException)
            {
                // Gone meanwhile.
            }
            finally
            {
                sending.Release();
            }
        }

        public async Task Close(WebSocketCloseStatus code)
        {
            await sending.WaitAsync();
            try
            {
                if (Socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                {
                    await Socket.CloseOutputAsync(code, "closed by the test", CancellationToken.None);
                }
            }
            catch (Exception e) when (e is WebSocketException or ObjectDisposedException or IOException)
            {
                // Gone meanwhile.
            }
            finally
            {
                sending.Release();
            }
        }
    }
}
