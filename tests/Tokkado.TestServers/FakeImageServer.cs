using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tokkado.TestServers;

/// <summary>An in-process image server on 127.0.0.1 that serves scripted bodies by path and records requests.</summary>
/// <remarks>Paths without a script answer 404. A held path answers only once released, or notices when the
/// client gives up, so tests can cancel a download in flight.</remarks>
public sealed class FakeImageServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly object gate = new();
    private readonly Dictionary<string, Route> routes = new(StringComparer.Ordinal);
    private readonly List<string> requests = [];
    private readonly Dictionary<string, TaskCompletionSource> arrivals = new(StringComparer.Ordinal);
    private readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int abortedRequests;

    private FakeImageServer(WebApplication app)
    {
        this.app = app;
        app.Run(HandleAsync);
    }

    /// <summary>The server's address, such as "http://127.0.0.1:5123", without a trailing slash.</summary>
    public string BaseUrl { get; private set; } = string.Empty;

    /// <summary>The paths (with query) requested so far, in order.</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (gate)
            {
                return requests.ToArray();
            }
        }
    }

    /// <summary>Held requests that the client abandoned before they were answered.</summary>
    public int AbortedRequests => Volatile.Read(ref abortedRequests);

    public static async Task<FakeImageServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        var server = new FakeImageServer(builder.Build());
        await server.app.StartAsync();
        var address = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseUrl = address.TrimEnd('/');
        return server;
    }

    /// <summary>Answers the path with the body; chunked answers carry no length header.</summary>
    public void Serve(string path, byte[] body, string contentType = "image/png", bool chunked = false) =>
        SetRoute(path, new Route(200, body, contentType, chunked, Held: false));

    /// <summary>A picture such as a sticker's: a disc of the colour on a clear 96-pixel square, as PNG.</summary>
    public static byte[] Disc(byte r, byte g, byte b)
    {
        const int Size = 96;
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var inside = ((x - 48) * (x - 48)) + ((y - 48) * (y - 48)) < 44 * 44;
                var i = ((y * Size) + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, inside ? (byte)255 : (byte)0);
            }
        }

        return new Tokkado.Engine.Capture.CapturedImage(Size, Size, pixels).EncodePng();
    }

    /// <summary>Answers the path with an error status and a short text body.</summary>
    public void Fail(string path, int status) =>
        SetRoute(path, new Route(status, "failure"u8.ToArray(), "text/plain", Chunked: false, Held: false));

    /// <summary>Answers the path with the body only after <see cref="ReleaseHeld"/>.</summary>
    public void Hold(string path, byte[] body) => SetRoute(path, new Route(200, body, "image/png", Chunked: false, Held: true));

    public void ReleaseHeld() => release.TrySetResult();

    /// <summary>Completes when a request for the path has arrived.</summary>
    public Task Arrival(string path)
    {
        lock (gate)
        {
            return ArrivalSource(path).Task;
        }
    }

    public async ValueTask DisposeAsync()
    {
        ReleaseHeld();
        await app.StopAtOnceAsync();
    }

    private void SetRoute(string path, Route route)
    {
        lock (gate)
        {
            routes[path] = route;
        }
    }

    private TaskCompletionSource ArrivalSource(string path)
    {
        if (!arrivals.TryGetValue(path, out var source))
        {
            source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            arrivals[path] = source;
        }

        return source;
    }

    private async Task HandleAsync(HttpContext context)
    {
        var path = context.Request.Path.ToUriComponent();
        Route? route;
        lock (gate)
        {
            requests.Add(path + context.Request.QueryString.ToUriComponent());
            routes.TryGetValue(path, out route);
            ArrivalSource(path).TrySetResult();
        }

        if (route is null)
        {
            context.Response.StatusCode = 404;
            return;
        }

        if (route.Held)
        {
            try
            {
                await release.Task.WaitAsync(context.RequestAborted);
            }
            catch (OperationCanceledException)
            {
                Interlocked.Increment(ref abortedRequests);
                return;
            }
        }

        context.Response.StatusCode = route.Status;
        context.Response.ContentType = route.ContentType;
        if (!route.Chunked)
        {
            context.Response.ContentLength = route.Body.Length;
        }

        await context.Response.Body.WriteAsync(route.Body, context.RequestAborted);
    }

    private sealed record Route(int Status, byte[] Body, string ContentType, bool Chunked, bool Held);
}
