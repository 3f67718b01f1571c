using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Core;

namespace ZuvevoVezi.Tests.Core;

/// <summary>A headless host ticking the social layer's manager every frame, the fake social gateway and login on
/// loopback, and the Local environment of the manager's asset pointed at them.</summary>
internal sealed class ManagerWorld : IAsyncDisposable
{
    public const string SessionToken = "backend-session-of-42";
    public const string GroupConfig = "{\"MaximumMemberCount\":50,\"NumberOfGroupJoiningAllowed\":3}";

    private readonly bool ownsHost;

    private ManagerWorld(FakeSocialGateway gateway, FakeSocialLogin login, LogCapture log, HeadlessHost? host)
    {
        Host = host ?? new HeadlessHost();
        ownsHost = host is null;
        Gateway = gateway;
        Login = login;
        Log = log;
        Host.AddFrameHook(FramePhase.AfterDispatcher, () => ZuvevoVeziManager.Loaded?.Tick());
        var local = Manager.EnvironmentConfigs.Single(c => c.Environment == ZuvevoVeziEnvironment.Local);
        local.ApiUrl = login.BaseUrl;
        local.ApiKey = login.ApiKey;
        local.WebsocketUrl = gateway.Url;
        login.KnowSession(Game.LocalUserId, SessionToken);
        gateway.AcceptsToken = login.Issued;
        var fallback = gateway.Responder;
        gateway.Responder = r => r.Type switch
        {
            "GetGroupConfigRequest" => FakeSocialGateway.Reply.With(GroupConfig),
            _ => fallback(r),
        };
    }

    public HeadlessHost Host { get; }

    public FakeSocialGateway Gateway { get; }

    public FakeSocialLogin Login { get; }

    public LogCapture Log { get; }

    public FakeGame Game { get; } = new();

    public ZuvevoVeziManager Manager => Host.Invoke(() => ZuvevoVeziManager.Instance);

    public int NotInitializedCalls { get; private set; }

    /// <param name="host">A host the caller owns (such as a screen fixture's) instead of a new one.</param>
    public static async Task<ManagerWorld> StartAsync(LogCapture log, HeadlessHost? host = null) =>
        new(await FakeSocialGateway.StartAsync(), await FakeSocialLogin.StartAsync(), log, host);

    /// <summary>Names each request's user by its token and lets the gateway's group store answer the group requests.</summary>
    public void ServeGroups()
    {
        Gateway.UserOfToken = Login.UserOf;
        var fallback = Gateway.Responder;
        Gateway.Responder = r => Gateway.GroupAnswers.Answer(r) ?? Gateway.Groups.Answer(r) ?? fallback(r);
    }

    /// <summary>Starts an initialization with the game's options, adjusted by the test.</summary>
    public Task Initialize(Action<ZuvevoVeziOptions>? adjust = null) => Host.Invoke(() => Manager.Initialize(o =>
    {
        Game.Fill(o);
        o.ReconnectionRetryDelaySeconds = 5;
        o.SessionTokenProvider = () => Task.FromResult<string?>(SessionToken);
        o.OnNotInitialized = () => NotInitializedCalls++;
        adjust?.Invoke(o);
    }));

    /// <summary>Initializes and steps until it is done.</summary>
    public void Initialized(Action<ZuvevoVeziOptions>? adjust = null) => Host.RunUntilDone(Wrap(Initialize(adjust)), 20);

    public T Run<T>(Func<Task<T>> body) => Host.RunUntilDone(Host.Invoke(body), 20);

    public void Run(Func<Task> body) => Host.RunUntilDone(Wrap(Host.Invoke(body)), 20);

    public void RunUntil(Func<bool> condition) => Host.RunUntil(condition, 20);

    public async ValueTask DisposeAsync()
    {
        await Gateway.DisposeAsync();
        await Login.DisposeAsync();
        if (ownsHost)
        {
            Host.Dispose();
        }
    }

    private static async Task<bool> Wrap(Task task)
    {
        await task;
        return true;
    }
}
