using System.Collections;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Misc.Analytics;

/// <summary>The one place through which the game reports what its players do: each operation sends one named
/// event to analytics service A (queued), service B (design events) and, for some, the engine's analytics.</summary>
/// <remarks>
/// A scene component whose state is all static. Service A calls wait in <see cref="MainQueue"/> and are sent one
/// per frame while a live component exists and <see cref="ServiceAReady"/> holds; services B and the engine get
/// each event during the call. A newer component replaces an older one; the queue survives. Operations are
/// called on the main thread and never report a failure.
/// </remarks>
public sealed partial class AnalyticsHandler : Component, IUpdatable
{
    private static AnalyticsServices? services;
    private static EventAnalyticsManager? eventManager;

    /// <summary>The live component, or none.</summary>
    public static AnalyticsHandler? instance { get; private set; }

    /// <summary>Service A calls waiting to be sent, oldest first. Main thread only.</summary>
    public static Queue<Action> MainQueue { get; } = new();

    /// <summary>The services reported to; by default a local recorder over the host's data folder.</summary>
    public static AnalyticsServices Services
    {
        get => services ??= AnalyticsServices.Local(new LocalAnalyticsRecorder(EngineHost.Current?.Paths.PersistentDataPath));
        set => services = value;
    }

    /// <summary>Service B's manager, made on first use.</summary>
    public static EventAnalyticsManager EventManager =>
        eventManager ??= new EventAnalyticsManager(() => Services.DesignEvents, OperatingSystem.IsIOS());

    /// <summary>Whether service A may be called: the backend facade's push-services readiness once it is wired
    /// in; until then always, so calls do not pile up.</summary>
    public static Func<bool> ServiceAReady { get; set; } = Always;

    /// <summary>Forgets the component, the queue, the services and the hooks (tests start from a clean slate).</summary>
    public static void ResetForTests()
    {
        instance = null;
        MainQueue.Clear();
        services = null;
        eventManager = null;
        ServiceAReady = Always;
        Platform = DefaultPlatform;
        lastLoginAttempt = null;
    }

    /// <summary>Queues one service A call.</summary>
    public static void WrapMain(Action call) => MainQueue.Enqueue(call);

    /// <summary>Sends the oldest queued service A call, at most one per frame.</summary>
    public void Update()
    {
        if (MainQueue.Count == 0 || !ServiceAReady())
        {
            return;
        }

        var call = MainQueue.Dequeue();
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Analytics service A call");
        }
    }

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } older && older != this)
        {
            older.GameObject.Destroy();
        }

        instance = this;
        if (Transform.Parent is null)
        {
            GameObject.DontDestroyOnLoad();
        }
    }

    protected override void Start() => StartRoutine(StartServices());

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static bool Always() => true;

    private static string Segment => LocalPlayer.Profile()?.segment ?? string.Empty;

    private static IEnumerator StartServices()
    {
        ILocalPlayerProfile? profile;
        while ((profile = LocalPlayer.Profile()) is null || string.IsNullOrEmpty(profile.userId))
        {
            yield return null;
        }

        Log.Info("### Analytics initialized!");
        var userId = profile.userId;
        var segment = profile.segment;
        WrapMain(() =>
        {
            Services.Main.SetUserId(userId);
            Services.Main.SetUserProperty("segment", segment);
        });
        Services.DesignEvents.SetCustomId(userId);
        EventManager.InitSDK();
        Log.Info("### Analytics service B initialized");
    }
}
