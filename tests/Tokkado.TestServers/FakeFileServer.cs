using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tokkado.TestServers;

/// <summary>An in-process file host on 127.0.0.1 serving byte contents by path, for download tests (images).</summary>
/// <remarks>Unknown paths answer 404. A file may be sent slowly, or be followed by an endless stream of bytes.</remarks>
public sealed class FakeFileServer : IAsyncDisposable
{
    private readonly ConcurrentDictionary<string, FakeFile> files = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> requested = new();
    private readonly WebApplication app;

    private FakeFileServer(WebApplication app, string url)
    {
        this.app = app;
        Url = url;
    }

    /// <summary>The root address, such as "http://127.0.0.1:40123" (no trailing slash).</summary>
    public string Url { get; }

    /// <summary>The paths requested so far, in arrival order.</summary>
    public IReadOnlyList<string> Requested => requested.ToArray();

    public static async Task<FakeFileServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        FakeFileServer? server = null;
        app.Run(context => server!.ServeAsync(context));
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server = new FakeFileServer(app, address.TrimEnd('/'));
        return server;
    }

    /// <summary>Serves the bytes at the path; the full address of the file.</summary>
    /// <param name="delay">Waited before the answer starts.</param>
    /// <param name="endless">After the bytes, keeps sending more without a length until the client leaves.</param>
    public string Add(string path, byte[] bytes, string contentType = "application/octet-stream", TimeSpan delay = default, bool endless = false)
    {
        files[path] = new FakeFile(bytes, contentType, delay, endless);
        return Url + path;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private async Task ServeAsync(HttpContext context)
    {
        var path = context.Request.Path.ToUriComponent();
        requested.Enqueue(path);
        if (!files.TryGetValue(path, out var file))
        {
            context.Response.StatusCode = 404;
            return;
        }

        try
        {
            await Task.Delay(file.Delay, context.RequestAborted);
            context.Response.ContentType = file.ContentType;
            if (!file.Endless)
            {
                context.Response.ContentLength = file.Bytes.Length;
            }

            await context.Response.Body.WriteAsync(file.Bytes, context.RequestAborted);
            var filler = new byte[64 * 1024];
            for (var sent = 0; file.Endless && sent < 64 * 1024 * 1024; sent += filler.Length)
            {
                await context.Response.Body.WriteAsync(filler, context.RequestAborted);
            }
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client gave up; nothing left to send.
        }
    }

    private sealed record FakeFile(byte[] Bytes, string ContentType, TimeSpan Delay, bool Endless);
}
