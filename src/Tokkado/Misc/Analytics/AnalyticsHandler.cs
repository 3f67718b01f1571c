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
    private static readonly FlowSlot<AnalyticsServices?> services = new();
    private static readonly FlowSlot<EventAnalyticsManager?> eventManager = new();
    private static readonly FlowSlot<Queue<Action>> mainQueue = new(static () => new());

    private static readonly FlowSlot<AnalyticsHandler?> current = new();

    /// <summary>The live component, or none.</summary>
    public static AnalyticsHandler? instance { get => current.Value; private set => current.Value = value; }

    /// <summary>Service A calls waiting to be sent, oldest first. Main thread only.</summary>
    public static Queue<Action> MainQueue => mainQueue.Value;

    /// <summary>The services reported to; by default a local recorder over the host's data folder.</summary>
    public static AnalyticsServices Services
    {
        get => services.Value ??= AnalyticsServices.Local(new LocalAnalyticsRecorder(EngineHost.Current?.Paths.PersistentDataPath));
        set => services.Value = value;
    }

    /// <summary>Service B's manager, made on first use.</summary>
    public static EventAnalyticsManager EventManager =>
        eventManager.Value ??= new EventAnalyticsManager(() => Services.DesignEvents, OperatingSystem.IsIOS());

    private static readonly FlowSlot<Func<bool>> serviceAReady = new(static () => Always);

    /// <summary>Whether service A may be called: the backend facade's push-services readiness once it is wired
    /// in; until then always, so calls do not pile up.</summary>
    public static Func<bool> ServiceAReady { get => serviceAReady.Value; set => serviceAReady.Value = value; }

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
