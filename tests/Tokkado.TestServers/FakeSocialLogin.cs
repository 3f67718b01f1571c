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

/// <summary>The social layer's login on 127.0.0.1: "POST /api/login" issues a gateway token for a user whose
/// backend session it knows, and records every request with its headers and body.</summary>
/// <remarks>The session is proved by the header <see cref="SessionHeader"/> holding the session token given to
/// <see cref="KnowSession"/> for that user id; a bare user id gets 401. <see cref="Mode"/> makes it answer blank, with
/// an error envelope, or only once <see cref="ReleaseLate"/> is called.</remarks>
public sealed class FakeSocialLogin : IAsyncDisposable
{
    public const string SessionHeader = "X-Tokkado-Session-Token";

    private readonly WebApplication app;
    private readonly object gate = new();
    private readonly List<Received> requests = [];
    private readonly Dictionary<string, string> sessions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> issued = new(StringComparer.Ordinal);
    private TaskCompletionSource late = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int tokenCount;

    private FakeSocialLogin(WebApplication app)
    {
        this.app = app;
        app.MapPost("/api/login", HandleAsync);
    }

    public enum Answer
    {
        Token,
        Blank,
        ErrorEnvelope,
        Late,
    }

    /// <summary>The login's base address with its trailing "/", such as "http://127.0.0.1:5123/".</summary>
    public string BaseUrl { get; private set; } = string.Empty;

    public string ApiKey { get; init; } = "social-test-key";

    public Answer Mode { get; set; } = Answer.Token;

    /// <summary>The error envelope's type (as the gateway numbers it) and code in <see cref="Answer.ErrorEnvelope"/> mode.</summary>
    public (int Type, string Code) Error { get; set; } = (2, "SERVER_UNAVAILABLE");

    public IReadOnlyList<Received> Requests
    {
        get
        {
            lock (gate)
            {
                return requests.ToArray();
            }
        }
    }

    public static async Task<FakeSocialLogin> StartAsync(int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, port));
        var login = new FakeSocialLogin(builder.Build());
        await login.app.StartAsync();
        login.BaseUrl = login.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/') + "/";
        return login;
    }

    /// <summary>Decides a login's session (user id, shown session token) instead of the known sessions, when set:
    /// for a game whose backend issues the session itself.</summary>
    public Func<string, string, bool>? AcceptsSession { get; set; }

    /// <summary>The backend session of a user, which a login for that user must show.</summary>
    public void KnowSession(string userId, string sessionToken)
    {
        lock (gate)
        {
            sessions[userId] = sessionToken;
        }
    }

    /// <summary>Whether the login issued the token.</summary>
    public bool Issued(string token)
    {
        lock (gate)
        {
            return issued.ContainsKey(token);
        }
    }

    /// <summary>The user the token was issued to, or none.</summary>
    public string? UserOf(string token)
    {
        lock (gate)
        {
            return issued.GetValueOrDefault(token);
        }
    }

    /// <summary>Answers the logins held in <see cref="Answer.Late"/> mode, and those to come, at once.</summary>
    public void ReleaseLate() => late.TrySetResult();

    public ValueTask DisposeAsync()
    {
        late.TrySetResult();
        return app.StopAtOnceAsync();
    }

    private async Task HandleAsync(HttpContext context)
    {
        var body = await new StreamReader(context.Request.Body).ReadToEndAsync(context.RequestAborted);
        var headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        lock (gate)
        {
            requests.Add(new Received(headers, body));
        }

        if (Mode == Answer.Late)
        {
            await late.Task.WaitAsync(context.RequestAborted);
        }

        if (!headers.TryGetValue("X-Api-Key", out var key) || key != ApiKey)
        {
            context.Response.StatusCode = 401;
            return;
        }

        switch (Mode)
        {
            case Answer.Blank:
                context.Response.StatusCode = 200;
                return;
            case Answer.ErrorEnvelope:
                context.Response.StatusCode = 503;
                await context.Response.WriteAsync(new JObject
                {
                    ["RequestId"] = "-1",
                    ["Type"] = "LoginResponse",
                    ["Data"] = "",
                    ["ErrorMessage"] = new JObject { ["Type"] = Error.Type, ["Code"] = Error.Code, ["Args"] = new JArray() },
                }.ToString());
                return;
        }

        var userId = JObject.Parse(body)["UserId"]?.ToString() ?? string.Empty;
        string token;
        lock (gate)
        {
            var known = headers.TryGetValue(SessionHeader, out var shown)
                && (AcceptsSession?.Invoke(userId, shown) ?? (sessions.TryGetValue(userId, out var session) && shown == session));
            if (!known)
            {
                context.Response.StatusCode = 401;
                return;
            }

            token = "gateway-token-" + userId + "-" + ++tokenCount;
            issued[token] = userId;
        }

        await context.Response.WriteAsync(new JObject { ["Token"] = token }.ToString());
    }

    /// <summary>One login request as it arrived.</summary>
    public sealed record Received(IReadOnlyDictionary<string, string> Headers, string Body);
}
