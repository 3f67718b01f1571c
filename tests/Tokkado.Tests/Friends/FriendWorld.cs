using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Friends;
using Tokkado.Friends.Services;
using Tokkado.Network.Socket;
using Tokkado.TestServers;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Friends;

/// <summary>A friend test's world: the backend facade logged in to the loopback fake backend, its event push connected
/// to the fake socket API that answers friend requests as scripted, and the friend system on fake clocks.</summary>
/// <remarks>The local player is "u1" once started; while the connection comes up there is none, so the reconnection
/// fetches nothing.</remarks>
internal sealed class FriendWorld : IAsyncDisposable
{
    public const string LocalId = "u1";

    /// <summary>The server's and the device's time at the start.</summary>
    public static readonly DateTime Noon = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private const string InitData = """{"profile":{"userId":"u1","username":"sam"},"serverTime":"2030-06-01T12:00:00Z","catalog":{"version":1}}""";

    public FriendWorld(FakeBackendFixture fixture)
    {
        Harness = new FacadeHarness(fixture.Backend, realEventPush: true);
        Push = FakeEventPush.Attach(fixture.Backend);
        Api = FakeServers.SocketApi(Push, InitData);
    }

    public FacadeHarness Harness { get; }

    public HeadlessHost Host => Harness.Host;

    public FakeEventPush Push { get; }

    public FakeSocketApi Api { get; }

    public FakeTimeProvider DeviceClock { get; } = new(new DateTimeOffset(Noon));

    /// <summary>The friend system's real-time clock since start-up, in seconds.</summary>
    public double Realtime { get; set; } = 100;

    public string? LocalUserId { get; set; }

    /// <summary>Logs in, connects and points the friend system at this world; the socket API reports to it, as once the
    /// friend system is installed.</summary>
    public async Task StartAsync()
    {
        FriendSystem.Services = new FriendSystemServices
        {
            DeviceClock = DeviceClock,
            RealtimeSinceStartup = () => Realtime,
            LocalUserId = () => LocalUserId,
            Settings = () => Host.Settings,
        };
        ServerServices.FriendshipListener = FriendService.Instance;
        Harness.Initialize();
        // Reading the login state starts the backend client, as the start-up does.
        Assert.False(Harness.Facade.isLoggedIn);
        Assert.True(await Harness.Facade.Client.Authentication!.Login_VGC(null));
        Assert.Null(Harness.GetInitData(maxFrames: 2000).Error);
        LocalUserId = LocalId;
    }

    public FriendRepository Repository => FriendRepository.Instance;

    public FriendService Service => FriendService.Instance;

    /// <summary>Starts the operation on the main thread and steps frames until it ends; its result.</summary>
    public T Run<T>(Func<Task<T>> operation) => Host.RunUntilDone(Host.Invoke(operation));

    /// <summary>Starts the operations on the main thread in one go and steps frames until all ended.</summary>
    public Task<T>[] RunAll<T>(params Func<Task<T>>[] operations)
    {
        var tasks = Host.Invoke(() => operations.Select(o => o()).ToArray());
        Host.RunUntil(() => tasks.All(t => t.IsCompleted));
        return tasks;
    }

    /// <summary>The failure message of an operation that must fail.</summary>
    public string Failure<T>(Func<Task<T>> operation)
    {
        var task = Host.Invoke(operation);
        Host.RunUntil(() => task.IsCompleted);
        return Assert.IsType<FriendRequestException>(task.Exception?.InnerException).Message;
    }

    public void StepUntil(Func<bool> condition) => Host.RunUntil(condition);

    /// <summary>Answers every request of the friend kind with the value's JSON text inside a JSON string, as the
    /// server sends friend results.</summary>
    public void AnswerFriend(string type, object value) => Api.Answer(type, Quoted(value));

    /// <summary>Answers each request of the friend kind with what the responder makes of its data, as friend results.</summary>
    public void RespondFriend(string type, Func<JToken?, object> responder) =>
        Api.Respond(type, envelope => [FakeSocketReply.Answer(Quoted(responder(envelope["data"])))]);

    public IReadOnlyList<JObject> Requests(string type) => Api.RequestsOf(type);

    /// <summary>Waits until the server holds that many requests of the type.</summary>
    public void WaitForRequests(string type, int count) => StepUntil(() => Requests(type).Count >= count);

    /// <summary>JSON text of a value inside a JSON string.</summary>
    public static string Quoted(object value) => JsonConvert.ToString(value as string ?? SocketJson.Serialize(value));

    /// <summary>An invitation item of the local player's feeds as JSON.</summary>
    public static JObject Item(string id, string sender, string receiver, string status = "Pending", string expires = "2030-06-01T12:30:00Z",
        string? deleteAfter = null, string? resolved = null, string? requestId = null) => new()
        {
            ["Id"] = id,
            ["DeleteAfter"] = deleteAfter,
            ["Request"] = new JObject
            {
                ["RequestId"] = requestId ?? Guid.NewGuid().ToString(),
                ["SenderUserId"] = sender,
                ["ReceiverUserId"] = receiver,
                ["Status"] = status,
                ["CreatedAt"] = "2030-06-01T11:00:00Z",
                ["ExpiresAt"] = expires,
                ["ResolvedAt"] = resolved,
            },
        };

    /// <summary>A feed at the server's noon holding the items.</summary>
    public static JObject Feed(params JToken?[] items) => new() { ["ServerTime"] = "2030-06-01T12:00:00Z", ["Items"] = new JArray(items.Cast<object>().ToArray()) };

    public async ValueTask DisposeAsync()
    {
        Harness.Dispose();
        await Api.DisposeAsync();
    }
}
