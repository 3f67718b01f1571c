using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tokkado.TestServers;

/// <summary>An in-process fake of the game backend and the game center on 127.0.0.1, for tests that drive
/// the client over real HTTP.</summary>
/// <remarks>Requests go through a route table: a route's scripted answers are used first, one per request,
/// then its handler; unknown routes answer 404. Every request is logged for assertions. Server state lives in
/// <see cref="State"/>. <see cref="FakeBackendRoutes.AddDefaults"/> installs the login and clock routes.</remarks>
public sealed class FakeBackend : IAsyncDisposable
{
    private readonly object gate = new();
    private readonly List<Route> routes = [];
    private readonly List<FakeBackendRequest> requests = [];
    private readonly WebApplication app;

    private FakeBackend(WebApplication app, string url)
    {
        this.app = app;
        Url = url;
    }

    /// <summary>The server's root address, such as "http://127.0.0.1:40123" (no trailing slash).</summary>
    public string Url { get; }

    public FakeBackendState State { get; private set; } = new();

    /// <summary>A snapshot of the requests received so far, in arrival order.</summary>
    public IReadOnlyList<FakeBackendRequest> Requests
    {
        get
        {
            lock (gate)
            {
                return requests.ToArray();
            }
        }
    }

    /// <summary>Starts a server with the default routes on the loopback ports (a free one when none is given; the
    /// first port's address is <see cref="Url"/>).</summary>
    public static async Task<FakeBackend> StartAsync(params int[] ports)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options =>
        {
            foreach (var port in ports is [] ? [0] : ports)
            {
                options.Listen(IPAddress.Loopback, port, listen => listen.Use(FakeEventPushWire.Record));
            }
        });
        var app = builder.Build();
        FakeBackend? backend = null;
        app.UseWebSockets();
        app.Run(context => backend!.DispatchAsync(context));
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        backend = new FakeBackend(app, address.TrimEnd('/'));
        FakeBackendRoutes.AddDefaults(backend);
        return backend;
    }

    /// <summary>The requests whose path equals the given one.</summary>
    public IReadOnlyList<FakeBackendRequest> RequestsTo(string path) => Requests.Where(r => r.Path == path).ToArray();

    /// <summary>Sets the handler of a route; "{name}" segments match any one segment. Replaces an earlier handler.</summary>
    public void Map(string method, string pathPattern, Func<FakeBackendRequest, FakeBackendResponse> handler)
    {
        lock (gate)
        {
            RouteFor(method, pathPattern).Handler = handler;
        }
    }

    /// <summary>Serves websocket handshakes of a path with the session (which accepts or refuses them). Replaces an
    /// earlier session.</summary>
    public void MapWebSocket(string pathPattern, Func<HttpContext, FakeBackendRequest, Task> session)
    {
        lock (gate)
        {
            RouteFor("GET", pathPattern).WebSocket = session;
        }
    }

    /// <summary>Queues answers that the route gives, one per request, before its handler is used again.</summary>
    public void Script(string method, string pathPattern, params FakeBackendResponse[] answers)
    {
        lock (gate)
        {
            foreach (var answer in answers)
            {
                RouteFor(method, pathPattern).Scripted.Enqueue(answer);
            }
        }
    }

    /// <summary>Back to the default routes, a fresh state and an empty request log (between tests).</summary>
    public void Reset()
    {
        lock (gate)
        {
            routes.Clear();
            requests.Clear();
            State = new FakeBackendState();
        }

        FakeBackendRoutes.AddDefaults(this);
    }

    public ValueTask DisposeAsync() => app.StopAtOnceAsync();

    private Route RouteFor(string method, string pathPattern)
    {
        var route = routes.Find(r => r.Method == method && r.Pattern == pathPattern);
        if (route is null)
        {
            route = new Route(method, pathPattern);
            routes.Add(route);
        }

        return route;
    }

    private async Task DispatchAsync(HttpContext context)
    {
        if (context.WebSockets.IsWebSocketRequest)
        {
            // Before the body is read: an upgrade request's body is the websocket itself.
            await DispatchWebSocketAsync(context);
            return;
        }

        using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
        var body = await reader.ReadToEndAsync(context.RequestAborted);
        var path = context.Request.Path.ToUriComponent();
        FakeBackendResponse answer;
        lock (gate)
        {
            var (route, values) = Match(context.Request.Method, path);
            var request = new FakeBackendRequest
            {
                Method = context.Request.Method,
                Path = path,
                Query = context.Request.QueryString.Value ?? string.Empty,
                Headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase),
                Body = body,
                RouteValues = values,
            };
            requests.Add(request);
            answer = route is null ? FakeBackendResponse.Error(404, "not-found", "No route " + path)
                : route.Scripted.TryDequeue(out var scripted) ? scripted
                : route.Handler?.Invoke(request) ?? FakeBackendResponse.Error(404, "not-found", "No handler " + path);
        }

        await SendAsync(context, answer);
    }

    private async Task DispatchWebSocketAsync(HttpContext context)
    {
        var path = context.Request.Path.ToUriComponent();
        Func<HttpContext, FakeBackendRequest, Task>? session;
        FakeBackendRequest request;
        lock (gate)
        {
            var (route, values) = Match(context.Request.Method, path);
            session = route?.WebSocket;
            request = new FakeBackendRequest
            {
                Method = context.Request.Method,
                Path = path,
                Query = context.Request.QueryString.Value ?? string.Empty,
                Headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase),
                Body = string.Empty,
                RouteValues = values,
            };
            requests.Add(request);
        }

        if (session is null)
        {
            context.Response.StatusCode = 404;
            return;
        }

        await session(context, request);
    }

    private (Route? Route, Dictionary<string, string> Values) Match(string method, string path)
    {
        var segments = path.Split('/');
        foreach (var route in routes.Where(r => string.Equals(r.Method, method, StringComparison.OrdinalIgnoreCase)))
        {
            var pattern = route.Pattern.Split('/');
            if (pattern.Length != segments.Length)
            {
                continue;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var matched = true;
            for (var i = 0; i < pattern.Length && matched; i++)
            {
                if (pattern[i] is ['{', .. var name, '}'])
                {
                    values[name] = Uri.UnescapeDataString(segments[i]);
                }
                else
                {
                    matched = pattern[i] == segments[i];
                }
            }

            if (matched)
            {
                return (route, values);
            }
        }

        return (null, []);
    }

    private static async Task SendAsync(HttpContext context, FakeBackendResponse answer)
    {
        try
        {
            if (answer.Delay > TimeSpan.Zero)
            {
                await Task.Delay(answer.Delay, context.RequestAborted);
            }

            if (answer.Drop)
            {
                context.Abort();
                return;
            }

            context.Response.StatusCode = answer.Status;
            context.Response.ContentType = answer.ContentType;
            await context.Response.WriteAsync(answer.Body, context.RequestAborted);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client gave up waiting; nothing left to send.
        }
    }

    private sealed class Route(string method, string pattern)
    {
        public string Method { get; } = method;

        public string Pattern { get; } = pattern;

        public Queue<FakeBackendResponse> Scripted { get; } = new();

        public Func<FakeBackendRequest, FakeBackendResponse>? Handler { get; set; }

        public Func<HttpContext, FakeBackendRequest, Task>? WebSocket { get; set; }
    }
}
