using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Rooms;
using Tokkado.TestServers;
using Tokkado.Tests.Profile.ProfileLink;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tournament;

namespace Tokkado.Tests.Network.Rooms;

/// <summary>A logged-in facade over the fake backend's real event push, with the play-with-friends side of the
/// fake socket API answering; pushes travel the real websocket.</summary>
/// <remarks>Resets the session objects on creation and disposal.</remarks>
internal sealed class SessionsWorld : IAsyncDisposable
{
    private SessionsWorld(FakeBackend backend)
    {
        ResetSessions();
        // The device clock stands still, so the server clock moves only when a test moves it, however slow the frames.
        Harness = new FacadeHarness(backend, clock: new DeviceClock(), realEventPush: true);
        Api = FakeServers.SocketApi(
            backend,
            """{"profile":{"userId":"u1","username":"sam"},"serverTime":"2030-06-01T12:00:00Z","catalog":{"version":1},"vgcProfile":{"userId":"u1"},"Region":"de"}""",
            "{}");
        Lobbies = new FakePlayWithFriends(Api);
    }

    public FacadeHarness Harness { get; }

    public FakeSocketApi Api { get; }

    public FakePlayWithFriends Lobbies { get; }

    public static async Task<SessionsWorld> StartAsync(FakeBackend backend)
    {
        var world = new SessionsWorld(backend);
        world.Harness.Initialize();
        Assert.False(world.Harness.Facade.isLoggedIn);
        Assert.True(await world.Harness.Facade.Client.Authentication!.Login_VGC(null));
        Assert.Null(world.Harness.GetInitData(maxFrames: 2000).Error);
        return world;
    }

    /// <summary>Runs the operation on the main thread and steps frames until its task ends.</summary>
    public T Run<T>(Func<Task<T>> operation, int maxFrames = 2000, float delta = 1 / 60f)
    {
        var task = Harness.Host.Invoke(operation);
        Assert.True(Harness.StepUntil(() => task.IsCompleted, maxFrames, delta), "The operation did not end.");
        return task.Result;
    }

    /// <summary>Pushes the events in order and steps until the condition holds.</summary>
    public async Task PushAsync(Func<bool> until, params string[] events)
    {
        foreach (var pushed in events)
        {
            await Api.PushAsync(pushed);
        }

        Assert.True(Harness.StepUntil(until, 2000), "The pushed events did not arrive.");
    }

    /// <summary>Moves the server-corrected clock.</summary>
    public static void AdvanceServerClock(TimeSpan by) => ApiConnector.utcOffset += by;

    public async ValueTask DisposeAsync()
    {
        Harness.Dispose();
        await Api.DisposeAsync();
        ResetSessions();
    }

    private static void ResetSessions()
    {
        RoomSessions.ResetForTests();
    }
}
