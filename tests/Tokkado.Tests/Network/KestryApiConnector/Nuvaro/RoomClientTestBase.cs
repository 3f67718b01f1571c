using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro.WebSockets;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

/// <summary>One room-client test's world: the SDK harness with a logged-in client, a fake room server, fast
/// recording timers, and the game callbacks as the main thread saw them.</summary>
public abstract class RoomClientTestBase : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    [ThreadStatic]
    private static bool draining;

    private int offMainThread;

    protected RoomClientTestBase(FakeBackendFixture fixture, int pingTimeout = 10000)
    {
        Sdk = new SdkHarness(fixture.Backend);
        PingTimeout = pingTimeout;
    }

    protected SdkHarness Sdk { get; }

    protected FakeRoomServer Server { get; private set; } = null!;

    protected ScaledTimers Timers { get; } = new();

    protected RoomClient Room { get; private set; } = null!;

    protected NuvaroClient Client { get; private set; } = null!;

    /// <summary>The game callbacks in the order the main thread ran them: "connect", "disconnect", "not-found",
    /// "reject", "unauthorized", or "R:text" / "M:text" for messages.</summary>
    protected Recorder<string> Calls { get; } = new();

    /// <summary>Callbacks that ran anywhere but inside a drain of the main-thread queue.</summary>
    protected int OffMainThread => Volatile.Read(ref offMainThread);

    private int PingTimeout { get; }

    public async Task InitializeAsync() => Server = await FakeRoomServer.StartAsync(PingTimeout);

    /// <summary>Replaces the server by one whose sessions, latency and ticks run on the clock.</summary>
    protected async Task UseServerClockAsync(TimeProvider clock)
    {
        await Server.DisposeAsync();
        Server = await FakeRoomServer.StartAsync(PingTimeout, clock: clock);
    }

    public async Task DisposeAsync()
    {
        Room?.Dispose();
        await Server.DisposeAsync();
        Sdk.Dispose();
    }

    /// <summary>A room client of a logged-in SDK client, with recording callbacks; started unless told.</summary>
    protected async Task StartAsync(RoomClientOptions? options = null, bool init = true)
    {
        (Client, _) = await Sdk.LoggedInClientAsync();
        Room = new RoomClient(Client, Server.RoomUrl, options ?? new RoomClientOptions { Timers = Timers })
        {
            OnConnect = () => Record("connect"),
            OnDisconnect = () => Record("disconnect"),
            OnRoomNotFound = () => Record("not-found"),
            OnRoomJoinReject = () => Record("reject"),
            OnAuthorizationFailed = () => Record("unauthorized"),
            OnMessage = (text, reliable) => Record((reliable ? "R:" : "M:") + text),
        };
        if (init)
        {
            Room.Init();
        }
    }

    /// <summary>Runs the main-thread queue until the condition holds.</summary>
    /// <exception cref="TimeoutException">Still false after <see cref="HostSteps.HangLimit"/>.</exception>
    protected async Task DrainUntilAsync(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + HostSteps.HangLimit;
        while (true)
        {
            Drain();
            if (condition())
            {
                return;
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("Callbacks so far: " + string.Join(", ", Calls.Items));
            }

            await Sdk.MainThread.WorkAsync(TimeSpan.FromMilliseconds(5));
        }
    }

    /// <summary>Runs the main-thread queue until the calls so far are exactly these.</summary>
    protected Task CallsAreAsync(params string[] expected) => DrainUntilAsync(() => Calls.Items.SequenceEqual(expected));

    /// <summary>The server's only session, once it accepted the client.</summary>
    protected async Task<FakeRoomSession> SessionAsync()
    {
        await Poll(() => Server.Sessions.Count == 1);
        return Server.Sessions[0];
    }

    /// <summary>Waits (without draining) until the condition holds.</summary>
    protected static async Task Poll(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + HostSteps.HangLimit;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The condition did not come true.");
            }

            await Task.Delay(5);
        }
    }

    protected void Drain()
    {
        draining = true;
        try
        {
            Sdk.MainThread.Drain();
        }
        finally
        {
            draining = false;
        }
    }

    private void Record(string call)
    {
        if (!draining)
        {
            Interlocked.Increment(ref offMainThread);
        }

        Calls.Add(call);
    }
}
