using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>An in-process localization server on 127.0.0.1 that answers pack requests from its own packs or from
/// scripted replies, and records every request it gets.</summary>
/// <remarks>Server state (its packs, scripts, requests) is kept apart from anything the client holds.</remarks>
public sealed partial class FakeLocalizationServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly string appName;
    private readonly string apiKey;
    private readonly object gate = new();
    private readonly Dictionary<string, Pack> packs = new(StringComparer.Ordinal);
    private readonly Queue<Reply> scripted = new();
    private readonly List<ReceivedRequest> requests = [];
    private TaskCompletionSource? hold;

    private FakeLocalizationServer(WebApplication app, string appName, string apiKey)
    {
        this.app = app;
        this.appName = appName;
        this.apiKey = apiKey;
        app.Run(HandleAsync);
    }

    /// <summary>The server's address, such as "http://127.0.0.1:5123", without a trailing slash.</summary>
    public string BaseUrl { get; private set; } = string.Empty;

    /// <summary>The requests received so far, in order.</summary>
    public IReadOnlyList<ReceivedRequest> Requests
    {
        get
        {
            lock (gate)
            {
                return requests.ToArray();
            }
        }
    }

    /// <summary>Starts a server on a free loopback port that serves one application and accepts one API key.</summary>
    public static async Task<FakeLocalizationServer> StartAsync(string appName, string apiKey)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        var server = new FakeLocalizationServer(builder.Build(), appName, apiKey);
        await server.app.StartAsync();
        var address = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseUrl = address.TrimEnd('/');
        return server;
    }

    /// <summary>Sets the server's pack for a language; the default reply sends it to clients holding another version.</summary>
    public void SetPack(Pack pack)
    {
        lock (gate)
        {
            packs[pack.LanguageCode] = pack;
        }
    }

    /// <summary>Answers the next request with this reply instead of the packs.</summary>
    public void EnqueueReply(Reply reply)
    {
        lock (gate)
        {
            scripted.Enqueue(reply);
        }
    }

    /// <summary>Holds every reply until <see cref="ReleaseReplies"/>; requests are still recorded when they arrive.</summary>
    public void HoldReplies()
    {
        lock (gate)
        {
            hold ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
    }

    public void ReleaseReplies()
    {
        TaskCompletionSource? released;
        lock (gate)
        {
            released = hold;
            hold = null;
        }

        released?.TrySetResult();
    }

    public async ValueTask DisposeAsync()
    {
        ReleaseReplies();
        await app.StopAtOnceAsync();
    }

    private async Task HandleAsync(HttpContext context)
    {
        using var reader = new StreamReader(context.Request.Body);
        var body = await reader.ReadToEndAsync(context.RequestAborted);
        Reply? reply;
        Task held;
        lock (gate)
        {
            requests.Add(new ReceivedRequest(
                context.Request.Method,
                context.Request.Path.ToUriComponent(),
                context.Request.Headers["X-Api-Key"].FirstOrDefault(),
                context.Request.ContentType,
                body));
            scripted.TryDequeue(out reply);
            held = hold?.Task ?? Task.CompletedTask;
        }

        await held.WaitAsync(context.RequestAborted);
        reply ??= Answer(context.Request, body);
        if (reply.Delay > TimeSpan.Zero)
        {
            await Task.Delay(reply.Delay, context.RequestAborted);
        }

        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = reply.ContentType;
        await context.Response.WriteAsync(reply.Body, context.RequestAborted);
    }

    private Reply Answer(HttpRequest request, string body)
    {
        if (request.Method != HttpMethods.Post || request.Path.ToUriComponent() != "/localization/get/" + Uri.EscapeDataString(appName))
        {
            return Reply.Raw(404, "Not Found", "text/plain");
        }

        if (request.Headers["X-Api-Key"] != apiKey)
        {
            return Reply.Raw(401, "Invalid API key", "text/plain");
        }

        JObject versions;
        try
        {
            versions = JObject.Parse(body)["VersionedLanguageCodes"] as JObject ?? [];
        }
        catch (JsonException)
        {
            return Reply.Raw(400, "Malformed request", "text/plain");
        }

        var reply = new JArray();
        lock (gate)
        {
            foreach (var (code, held) in versions)
            {
                if (packs.TryGetValue(code, out var pack) && held?.Type == JTokenType.Integer && (int)held != pack.Version)
                {
                    reply.Add(pack.ToJson(appName));
                }
            }
        }

        return Reply.Json(reply);
    }
}
