using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;
using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>One event-push test's world: the SDK harness, a fake event-push server on the fake backend, fast
/// recording timers, a logged-in client and counters of the game-facing signals.</summary>
public abstract class EventPushTestBase : IDisposable, IClassFixture<FakeBackendFixture>
{
    private int markers;

    protected EventPushTestBase(FakeBackendFixture fixture)
    {
        Sdk = new SdkHarness(fixture.Backend, s => s with { Startup = Startup });
        Server = FakeEventPush.Attach(fixture.Backend);
    }

    /// <summary>The data of the marker events <see cref="RepliesToAsync"/> sends.</summary>
    protected const string Marker = "marker";

    protected SdkHarness Sdk { get; }

    protected FakeEventPush Server { get; }

    protected ScaledTimers Timers { get; } = new();

    protected RecordingStartup Startup { get; } = new();

    protected RecordingApiFrames Api { get; } = new();

    /// <summary>Pushed events as listeners saw them on the main thread.</summary>
    protected Recorder<string> Events { get; } = new();

    protected int Connects { get; private set; }

    protected int Disconnects { get; private set; }

    protected NuvaroClient Client { get; private set; } = null!;

    protected FakeBackendAccount Account { get; private set; } = null!;

    protected EventPush Push { get; private set; } = null!;

    protected TestMainThread MainThread => Sdk.MainThread;

    public void Dispose()
    {
        // Disposing the client disposes its event push, which stops the loop.
        Sdk.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A logged-in client whose event push uses the test's timers and signals; started unless told.</summary>
    /// <remarks>Pings are rare (every half hour of scaled time) unless a test asks for a shorter time-out.</remarks>
    protected async Task StartAsync(bool start = true, EventPushOptions? options = null)
    {
        (Client, Account) = await Sdk.LoggedInClientAsync();
        Client.EventPush?.Dispose();
        Push = new EventPush(Client, options ?? new EventPushOptions { Timers = Timers, PingTimeout = TimeSpan.FromHours(1) }) { ApiListener = Api };
        Client.EventPush = Push;
        Push.OnEventReceived += Events.Add;
        Push.OnConnect += () => Connects++;
        Push.OnDisconnect += () => Disconnects++;
        if (start)
        {
            Push.StartSocket();
        }
    }

    /// <summary>The connection with the index, once up and reported on the main thread.</summary>
    protected async Task<FakeEventPushConnection> ConnectedAsync(int index = 0)
    {
        var connection = await Server.ConnectionAsync(index);
        await MainThread.DrainUntilAsync(() => Connects > 0 && Push.IsConnected);
        return connection;
    }

    /// <summary>Sends a frame, then waits for the client to acknowledge a marker frame behind it: everything the
    /// client replied to the first frame has reached the server by then.</summary>
    protected async Task<IReadOnlyList<string>> RepliesToAsync(FakeEventPushConnection connection, string frame)
    {
        var marker = "9" + Interlocked.Increment(ref markers);
        var before = connection.Received.Count;
        await connection.SendAsync(frame);
        await connection.SendAsync("A" + marker + ";" + Marker);
        await Server.WaitUntilAsync(() => connection.Received.Contains("K" + marker));
        return connection.Received.Skip(before).TakeWhile(r => r != "K" + marker).Where(r => r != "P").ToArray();
    }
}
