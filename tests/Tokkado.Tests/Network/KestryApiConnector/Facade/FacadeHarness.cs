using Parlan;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.Invitations;
using Tokkado.Network.Socket;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Network.Socket;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>One facade test's world: the SDK against the fake backend, a headless host draining the main-thread
/// queue, the socket API over an in-memory event push, and the facade's services pointed at all of them.</summary>
/// <remarks>Resets every single instance it touches on creation and disposal (the main-thread queue is only drained,
/// never cleared).</remarks>
internal sealed class FacadeHarness : IDisposable
{
    private readonly GameWorld world = new(install: false);

    /// <param name="realEventPush">Use the backend client's own event push, the single request service and its
    /// dispatcher (an end-to-end world), instead of the in-memory event push.</param>
    /// <param name="sdk">Changes the backend client's services after the harness set them.</param>
    public FacadeHarness(FakeBackend backend, Func<ApiConnectorServices, ApiConnectorServices>? adjust = null, TimeProvider? clock = null,
        bool realEventPush = false, Func<NuvaroServices, NuvaroServices>? sdk = null)
    {
        Sdk = new SdkHarness(backend, s =>
        {
            var services = s with
            {
                Clock = clock ?? s.Clock,
                PostToMainThread = realEventPush ? action => ExecuteOnMainThread.RunOnMainThread.Enqueue(action) : s.PostToMainThread,
            };
            return sdk?.Invoke(services) ?? services;
        });
        Host.Invoke(() => new GameObject("queue").AddComponent<ExecuteOnMainThread>());
        Server = new ServerServices(Push, Text, () => Host.Frames);
        Push.Listener = new ClientServices(Server);
        Push.Answer(MethodType.GET_REMOTE_SETTINGS, """{"minAllowedVersion":"0.0.0"}""");
        var services = new ApiConnectorServices
        {
            Text = Text,
            GetLanguage = () => Enum.Parse<Localize.Language>(Text.CurrentLanguageName),
            SetLanguage = language => Text.CurrentLanguageName = language.ToString(),
            EventPushOf = _ => Push,
            Requests = () => Server,
            // As on the first open after the marker came: the marker is written and no notice is sent.
            ClearDataDetector = backend => new AppClearDataDetector(backend, Sdk.Paths.PersistentDataPath, AppClearDataDetector.implementationVersion, () => true),
            // The in-memory push connects at once; a busy machine may still take seconds to run it.
            ConnectWait = HostSteps.HangLimit,
        };
        Events = new RecordedEvents(services.Events, () => Host.Dispatcher.IsMainThread);
        if (realEventPush)
        {
            TextLookup.Current = Text;
            var defaults = new ApiConnectorServices();
            services = services with { EventPushOf = defaults.EventPushOf, Requests = defaults.Requests };
        }

        ApiConnector.Services = adjust?.Invoke(services) ?? services;
        // As the facade's and the data model's installs do.
        KestryApiConnectorInstaller.ConnectAppServices();
        Host.Invoke(() => InvitationsInstaller.Install(Host));
        LocalPlayer.Profile = static () => UserProfileView.Local;
    }

    public SdkHarness Sdk { get; }

    public HeadlessHost Host => world.Host;

    /// <summary>Everything logged so far in the test's flow.</summary>
    public string LogText => world.LogText;

    public InMemoryEventPush Push { get; } = new();

    public FixedText Text { get; } = new();

    public ServerServices Server { get; }

    /// <summary>What the facade raised for the game's subsystems.</summary>
    public RecordedEvents Events { get; }

    /// <summary>Whether the cleared-data detector has written its marker in the backend client's data folder.</summary>
    public bool ClearDataMarkerWritten => File.Exists(Path.Combine(Sdk.Paths.PersistentDataPath, AppClearDataDetector.MarkerFileName));

    public NUVAROApiConnector Facade => NUVAROApiConnector.Instance ?? throw new InvalidOperationException("No facade.");

    /// <summary>Creates the facade as the start-up does; the status it reported.</summary>
    public ApiConnector.InitializeStatus Initialize()
    {
        ApiConnector.InitializeStatus? status = null;
        Host.Invoke(() => ApiConnector.Initialize((error, s) =>
        {
            Assert.Null(error);
            status = s;
        }));
        return status!.Value;
    }

    /// <summary>Runs the initial-data request to its end; the reported error and notices. Its real-time limit only
    /// guards against a hang unless a test gives its own.</summary>
    public (ApiException? Error, List<Newtonsoft.Json.Linq.JObject>? Notices) GetInitData(bool hasTimeOut = true, int miliSecond = (int)(HostSteps.LeastWallSeconds * 1000), int maxFrames = 600, float delta = HeadlessHost.DefaultDelta)
    {
        var calls = 0;
        (ApiException?, List<Newtonsoft.Json.Linq.JObject>?) result = default;
        Host.Invoke(() => Facade.GetInitData((e, n) =>
        {
            calls++;
            result = (e, n);
        }, hasTimeOut, miliSecond));
        Assert.True(StepUntil(() => calls > 0, maxFrames, delta), "The initial-data request did not report.");
        Host.StepFrames(3);
        Assert.Equal(1, calls);
        return result;
    }

    /// <summary>Starts a facade operation on the main thread, steps until it reports, and checks it reports once.</summary>
    public (ApiException? Error, T Result) Report<T>(Action<Action<ApiException?, T>> operation, int maxFrames = 600, float delta = HeadlessHost.DefaultDelta)
    {
        var reports = new List<(ApiException?, T)>();
        Host.Invoke(() => operation((e, r) => reports.Add((e, r))));
        Assert.True(StepUntil(() => reports.Count > 0, maxFrames, delta), "The operation did not report.");
        Host.StepFrames(2);
        return Assert.Single(reports);
    }

    /// <summary>Steps frames, paced so pool-thread waits and sockets make progress.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, float delta = HeadlessHost.DefaultDelta) => Host.TryRunUntil(condition, maxFrames, delta);

    public void Dispose()
    {
        world.Dispose();
        Sdk.Dispose();
    }
}
