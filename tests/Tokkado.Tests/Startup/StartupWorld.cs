using Tokkado.Engine.Core;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Startup;
using Tokkado.Startup.PelloryService;
using Tokkado.TestServers;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Tests.Startup;

/// <summary>The game installed on a headless host and started from its first scene, against the loopback fake
/// backend (REST, event push and the socket API over it) or against a closed port.</summary>
internal sealed class StartupWorld : IAsyncDisposable
{
    private readonly GameWorld world;
    private SdkHarness? sdk;

    private StartupWorld(IContentSystem? content, bool captureLog = true)
    {
        world = new GameWorld(captureLog: captureLog);
        Host.App.UrlOpener = OpenedLinks.Add;
        if (content is not null)
        {
            Initializer.ContentSystem = _ => content;
        }
    }

    public HeadlessHost Host => world.Host;

    public string LogText => world.LogText;

    public FakeSocketApi? Api { get; private set; }

    public FakeBackend? Backend { get; private set; }

    /// <summary>Links the host was asked to open.</summary>
    public List<Uri> OpenedLinks { get; } = [];

    public Initializer Controller => Initializer.instance ?? throw new InvalidOperationException("No init scene is loaded.");

    public ConnectionErrorMessageBoxView? ErrorBox => Host.Scenes.FindFirstObjectOfType<ConnectionErrorMessageBoxView>(includeInactive: true);

    public bool ErrorBoxShown => ErrorBox is { GameObject.ActiveInHierarchy: true };

    public Dialog[] Dialogs => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>();

    public string Scene => Host.Scenes.ActiveScene.Name;

    /// <summary>Starts online; <paramref name="answers"/> replace or remove (null) the default answers; without
    /// <paramref name="captureLog"/> the world keeps no log lines (<see cref="LogText"/> throws).</summary>
    public static StartupWorld Online(FakeBackend backend, IReadOnlyDictionary<string, string?>? answers = null, IContentSystem? content = null,
        Action<FakeBackend>? script = null, bool captureLog = true)
    {
        var world = new StartupWorld(content, captureLog);
        // Real-time limits with room for a loaded machine; the start-up's own limits run on the fake clock.
        world.sdk = new SdkHarness(backend, s => s with
        {
            PostToMainThread = a => ExecuteOnMainThread.RunOnMainThread.Enqueue(a),
            RequestTimeout = HostSteps.HangLimit,
            LoginStepTimeout = HostSteps.HangLimit,
        });
        backend.State.AddAccount(world.sdk.DeviceUuid);
        world.Backend = backend;
        world.Api = FakeServers.SocketApi(backend, remoteSettings: null);
        FakeStartupAnswers.Apply(world.Api, answers);
        script?.Invoke(backend);
        world.Start();
        return world;
    }

    /// <summary>Starts with every request refused at once (a closed loopback port).</summary>
    public static StartupWorld Offline(FakeBackend backend)
    {
        var world = new StartupWorld(null);
        world.sdk = new SdkHarness(backend, s => s with { PostToMainThread = a => ExecuteOnMainThread.RunOnMainThread.Enqueue(a) });
        SdkConfig.Instance = new SdkConfig { profiles = [new SdkConfig.ConfigProfile { key = "local", apiUrl = "http://127.0.0.1:9", gamecenterUrl = "http://127.0.0.1:9/" }] };
        world.Start();
        return world;
    }

    /// <summary>Steps the fake clock, paced so the loopback servers get their turn.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 1500) => Host.TryRunUntil(condition, maxFrames);

    /// <summary>Steps the given seconds of the fake clock.</summary>
    public void StepSeconds(float seconds) => Host.StepFrames((int)MathF.Ceiling(seconds / HeadlessHost.DefaultDelta));

    public async ValueTask DisposeAsync()
    {
        world.Dispose();
        sdk?.Dispose();
        if (Api is not null)
        {
            await Api.DisposeAsync();
        }
    }

    private void Start() => Host.Invoke(() => GameBootstrap.Start(Host));
}
