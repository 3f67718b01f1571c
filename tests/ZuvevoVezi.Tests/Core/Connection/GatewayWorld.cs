using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;

namespace ZuvevoVezi.Tests.Core.Connection;

/// <summary>A headless host, the fake social gateway on loopback and one connection handler to it, ticked every
/// frame; the tokens it fetches are counted.</summary>
internal sealed class GatewayWorld : IAsyncDisposable
{
    private readonly List<string> tokens = [];
    private readonly List<double> tokenTimes = [];

    private GatewayWorld(FakeSocialGateway gateway, LogCapture log)
    {
        Gateway = gateway;
        Log = log;
    }

    public HeadlessHost Host { get; } = new();

    public FakeSocialGateway Gateway { get; }

    public LogCapture Log { get; }

    public WebsocketConnectionHandler Handler { get; private set; } = null!;

    /// <summary>The tokens handed out, one per attempt that opened a socket.</summary>
    public IReadOnlyList<string> Tokens => tokens;

    /// <summary>The unscaled time at which each token was asked for.</summary>
    public IReadOnlyList<double> TokenTimes => tokenTimes;

    /// <summary>What the services' start does after each open; nothing by default.</summary>
    public Func<Task> Start { get; set; } = () => Task.CompletedTask;

    /// <summary>Ticks the handler every frame; false leaves its messages queued.</summary>
    public bool Ticking { get; set; } = true;

    /// <param name="log">The test's own capture: one opened in an async method would end with it.</param>
    public static async Task<GatewayWorld> StartAsync(LogCapture log, int requestTimeoutSeconds = 30, int retryDelaySeconds = 5, int failureThreshold = 3)
    {
        var world = new GatewayWorld(await FakeSocialGateway.StartAsync(), log);
        world.Handler = world.NewHandler(world.Gateway.Url, requestTimeoutSeconds, retryDelaySeconds, failureThreshold);
        world.Host.AddFrameHook(FramePhase.AfterDispatcher, () =>
        {
            if (world.Ticking)
            {
                world.Handler.Tick();
            }
        });
        return world;
    }

    public WebsocketConnectionHandler NewHandler(string address, int requestTimeoutSeconds = 30, int retryDelaySeconds = 5, int failureThreshold = 3) =>
        new(new JsonDataSerialization(), address, Gateway.ApiKey, () =>
        {
            var token = "token-" + (tokens.Count + 1);
            tokens.Add(token);
            tokenTimes.Add(Host.Time.UnscaledTime);
            return Task.FromResult(token);
        }, () => Start(), requestTimeoutSeconds, retryDelaySeconds, failureThreshold, Host);

    /// <summary>Runs main-thread code of the host and steps frames until its task ends; its result.</summary>
    public T Run<T>(Func<Task<T>> body, double seconds = 20) => Host.RunUntilDone(Host.Invoke(body), seconds);

    /// <summary>Starts main-thread code of the host without waiting for it.</summary>
    public Task<T> Begin<T>(Func<Task<T>> body) => Host.Invoke(body);

    public void RunUntil(Func<bool> condition, double seconds = 20) => Host.RunUntil(condition, seconds);

    public bool Connect() => Run(() => Handler.ReconnectUntilInitialized());

    public async ValueTask DisposeAsync()
    {
        Handler.Dispose();
        await Gateway.DisposeAsync();
        Host.Dispose();
    }
}
