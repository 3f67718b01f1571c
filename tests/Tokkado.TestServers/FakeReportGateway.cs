using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>An in-process content report gateway on 127.0.0.1: serves one configuration, takes reports and records
/// every request with its headers and body.</summary>
/// <remarks>A request without the expected API key and project id gets 401. Configuration requests and report posts
/// are answered from their queues of scripted replies, then with <see cref="ConfigurationBody"/> and with 201 and a
/// new receipt; the receipts issued are the server's own state.</remarks>
public sealed class FakeReportGateway : IAsyncDisposable
{
    public const string ConfigurationPath = "/v1/quorvel/runtime/configuration";
    public const string ReportsPath = "/v1/quorvel/runtime/reports";

    private readonly WebApplication app;
    private readonly object gate = new();
    private readonly List<ReceivedRequest> requests = [];
    private readonly Queue<Reply> replies = new();
    private readonly Queue<Reply> configurationReplies = new();
    private long lastReportId;
    private TaskCompletionSource? hold;

    private FakeReportGateway(WebApplication app)
    {
        this.app = app;
        app.Run(HandleAsync);
    }

    /// <summary>The gateway's address, such as "http://127.0.0.1:5123", without a trailing slash.</summary>
    public string BaseUrl { get; private set; } = string.Empty;

    /// <summary>The key every request must carry as "x-api-key".</summary>
    public string ApiKey { get; init; } = "gateway-test-key";

    /// <summary>The project id every request must carry as "X-Project-Id".</summary>
    public string ProjectId { get; init; } = "tokkado";

    /// <summary>The body of a configuration answer (status 200).</summary>
    public string ConfigurationBody { get; set; } = """
        {"policy":{"maxReportsPerWindow":5,"reportWindowHours":24,"reportLifetimeHours":72,"minimumSelectedMessages":0,
         "maximumSelectedMessages":3,"maximumReporterTextLength":500,"adminReportLookbackDays":30},
         "categories":[{"id":1,"name":"abuse"}],
         "origins":[{"origin":"gameRoom","reasons":[{"reason":{"categoryId":1},"enabled":true,"messageSelectionEnabled":true,"textInputMode":"optional"}]}]}
        """;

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

    /// <summary>The report posts received, in order.</summary>
    public IReadOnlyList<ReceivedRequest> Reports => Requests.Where(r => r.Method == "POST").ToArray();

    public static async Task<FakeReportGateway> StartAsync(string? apiKey = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        var gateway = new FakeReportGateway(builder.Build()) { ApiKey = apiKey ?? "gateway-test-key" };
        await gateway.app.StartAsync();
        gateway.BaseUrl = gateway.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
        return gateway;
    }

    /// <summary>The next report posts get these replies, in order.</summary>
    public void ReplyToReports(params Reply[] scripted)
    {
        lock (gate)
        {
            foreach (var reply in scripted)
            {
                replies.Enqueue(reply);
            }
        }
    }

    /// <summary>The next configuration requests get these replies, in order.</summary>
    public void ReplyToConfiguration(params Reply[] scripted)
    {
        lock (gate)
        {
            foreach (var reply in scripted)
            {
                configurationReplies.Enqueue(reply);
            }
        }
    }

    /// <summary>Requests wait for their answer until <see cref="ReleaseAnswers"/>.</summary>
    public void HoldAnswers()
    {
        lock (gate)
        {
            hold = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
    }

    public void ReleaseAnswers()
    {
        lock (gate)
        {
            hold?.TrySetResult();
            hold = null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        ReleaseAnswers();
        await app.StopAtOnceAsync();
    }

    private async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        using var reader = new StreamReader(request.Body);
        var received = new ReceivedRequest(request.Method, request.Path + request.QueryString.ToUriComponent(),
            request.Headers["x-api-key"].ToString(), request.Headers["X-Project-Id"].ToString(), await reader.ReadToEndAsync(),
            request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase));
        Task? held;
        lock (gate)
        {
            requests.Add(received);
            held = hold?.Task;
        }

        if (held is not null)
        {
            await held.WaitAsync(context.RequestAborted);
        }

        Reply reply;
        lock (gate)
        {
            reply = received.ApiKey != ApiKey || received.ProjectId != ProjectId ? new Reply(401, """{"code":"auth.invalid_key"}""")
                : request.Path == ConfigurationPath && request.Method == "GET" ? (configurationReplies.TryDequeue(out var scripted) ? scripted : new Reply(200, ConfigurationBody))
                : request.Path == ReportsPath && request.Method == "POST" ? (replies.TryDequeue(out var next) ? next : Receipt())
                : new Reply(404, string.Empty);
        }

        context.Response.StatusCode = reply.Status;
        if (reply.RetryAfter is { } retryAfter)
        {
            context.Response.Headers["Retry-After"] = retryAfter;
        }

        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(reply.Body, context.RequestAborted);
    }

    private Reply Receipt() => new(201, new JObject
    {
        ["reportId"] = ++lastReportId,
        ["submittedAtUtc"] = "2030-06-01T12:00:00+00:00",
        ["status"] = "received",
    }.ToString());

    /// <summary>One request as the gateway saw it, with all its headers.</summary>
    public sealed record ReceivedRequest(string Method, string PathAndQuery, string ApiKey, string ProjectId, string Body, IReadOnlyDictionary<string, string> Headers);

    /// <summary>A scripted answer: status, body and an optional "Retry-After" header.</summary>
    public sealed record Reply(int Status, string Body, string? RetryAfter = null);
}
