using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The backend client SDK's single entry object: the HTTP client, the server clock, the SDK's parts
/// (authentication, game center, leaderboard, remote settings, notices, event push) and the REST operations.</summary>
/// <remarks>Reached through <see cref="Instance"/>, created on first use from <see cref="Services"/>. REST and
/// login operations continue on the context that started them; callbacks to game code and dialogs go through
/// the main-thread queue.</remarks>
public sealed partial class NuvaroClient : IDisposable
{
    private static readonly object instanceGate = new();
    private static readonly FlowSlot<NuvaroClient?> _instance = new(() => null, client => client!.Dispose());
    private static readonly FlowSlot<long> utcOffsetTicks = new();
    private static readonly FlowSlot<NuvaroServices?> services = new();

    private readonly ULogger logger = SdkLogger.For<NuvaroClient>();
    private readonly HttpClient httpClient;
    private readonly object foregroundGate = new();
    private Action? _onComingToForegroundOnce;
    private VorlaneGameCenter? gameCenter;
    private volatile bool _firstReplyFromServerReceived;
    private volatile bool destroyed;

    private NuvaroClient(NuvaroServices host)
    {
        Host = host;
        // Set before any request: the HTTP client refuses a new time-out once it has sent one.
        httpClient = new HttpClient { Timeout = host.RequestTimeout, MaxResponseContentBufferSize = host.MaxResponseLength };
    }

    /// <summary>What the host provides; set before the first <see cref="Instance"/>.</summary>
    public static NuvaroServices? Services
    {
        get => services.Value;
        set => services.Value = value;
    }

    /// <summary>The current client; a new, uninitialised one when there is none or the last was disposed.</summary>
    public static NuvaroClient Instance
    {
        get
        {
            lock (instanceGate)
            {
                if (_instance.Value is { destroyed: false } current)
                {
                    return current;
                }

                Log.Info("Creating NUVAROClient");
                LogManager.SetLogLevel(SdkLogger.TagPrefix + "*", Internal.Config.RequireInstance().logLevel);
                _instance.Value = new NuvaroClient(services.Value ?? throw new InvalidOperationException("NuvaroClient.Services is not set; the host sets it at start-up."));
                NuvaroClientObject.Attach(_instance.Value);
                return _instance.Value;
            }
        }
    }

    /// <summary>Device UTC now plus the offset learnt from the server; readable from any thread.</summary>
    public static DateTime Utc => DeviceUtcNow + UtcOffset;

    /// <summary>The amount added to the device's UTC clock to obtain server time; survives client re-creation.</summary>
    public static TimeSpan UtcOffset => new(utcOffsetTicks.Value);

    /// <summary>The client platform's name as sent to the servers.</summary>
    public static string Platform =>
        OperatingSystem.IsIOS() ? "ios"
        : OperatingSystem.IsAndroid() ? "android"
        : OperatingSystem.IsWindows() ? "windows"
        : OperatingSystem.IsMacOS() ? "osx"
        : "linux";

    /// <summary>The services this client was created with.</summary>
    public NuvaroServices Host { get; }

    /// <summary>The login part; set by initialisation, which it marks.</summary>
    public Authentication? Authentication { get; set; }

    /// <summary>The leaderboard client; set by initialisation.</summary>
    public Leaderboard? Leaderboard { get; set; }

    /// <summary>The remote-settings part; set by initialisation.</summary>
    public NuvaroRemoteSettings? RemoteSettings { get; set; }

    /// <summary>The notices part; set by initialisation.</summary>
    public Notices? Notices { get; set; }

    /// <summary>The event-push client (a <see cref="WebSockets.EventPush"/> made by initialisation, not started by it);
    /// stopped by logout and disposed with the client.</summary>
    public IEventPushSocket? EventPush { get; set; }

    /// <summary>Actions run once when the client is disposed; none afterwards.</summary>
    public List<Action>? DestroyCallbacks { get; set; } = [];

    /// <summary>The game-center client made by initialisation.</summary>
    public VorlaneGameCenter? GameCenter => gameCenter;

    private static DateTime DeviceUtcNow => (services.Value?.Clock ?? TimeProvider.System).GetUtcNow().UtcDateTime;

    /// <summary>Loads the data file, creates the parts and starts a clock sync; does nothing once initialised.</summary>
    /// <remarks>Runs to its end inside the call; a failure faults the returned task and keeps the parts made before it.</remarks>
    public Task InitializeAsync()
    {
        if (Authentication is not null)
        {
            return Task.CompletedTask;
        }

        try
        {
            NuvaroData.Load(NuvaroData.PathFor(Host.PersistentDataPath, Internal.Config.RequireInstance().dataFileName), Host.AppVersion, Host.DeviceUserUuid);
            _firstReplyFromServerReceived = false;
            gameCenter?.Dispose();
            gameCenter = new VorlaneGameCenter();
            Authentication = new Authentication(this, gameCenter);
            Leaderboard = new Leaderboard(this);
            RemoteSettings = new NuvaroRemoteSettings(this);
            Notices = new Notices(this);
            EventPush?.Dispose();
            EventPush = new EventPush(this);
            wrapError(SyncTime());
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    /// <summary>A new, not yet started room client for the room's address, built on <see cref="Instance"/>.</summary>
    public RoomClient CreateRoomClient(string url) => new(Instance, url);

    /// <summary>The API root of the current profile followed directly by the path.</summary>
    public static string GetEndpointAddress(string path) => Internal.Config.RequireInstance().GetApiUrl() + path;

    /// <summary>One clock sync against "/core/general/utc"; a failure is logged and keeps the old offset.</summary>
    public async Task SyncTime()
    {
        try
        {
            var sent = DeviceUtcNow;
            var server = Internal.Utils.AsUtc(await ApiGetAsync<DateTime>("/core/general/utc", ignoreAuthentication: true));
            var roundTrip = DeviceUtcNow - sent;
            var corrected = server - (roundTrip / 2);
            utcOffsetTicks.Value = (corrected - DeviceUtcNow).Ticks;
        }
        catch (Exception e)
        {
            Log.Info("Failed to sync time : " + e.Message);
        }
    }

    /// <summary>The engine's pause notification: coming back re-syncs the clock and releases the foreground waits.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            return;
        }

        wrapError(SyncTime());
        Action? once;
        lock (foregroundGate)
        {
            once = _onComingToForegroundOnce;
            _onComingToForegroundOnce = null;
        }

        once?.Invoke();
    }

    /// <summary>A task that completes when the application next returns to the foreground.</summary>
    public Task WaitForComingToForground()
    {
        var returned = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (foregroundGate)
        {
            _onComingToForegroundOnce += () => returned.TrySetResult();
        }

        return returned.Task;
    }

    /// <summary>Logs the task's failure at level Error; returns at once.</summary>
    public void wrapError(Task task) => logger.Swallow(LogLevel.Error, task);

    /// <summary>Logs a link the application was opened with.</summary>
    public void HandleLaunchURL(string url) => Log.Warning("DEEP LINK ARRIVED" + url);

    /// <summary>Destroys the client: disposes its HTTP client and event push, then runs the destroy callbacks.</summary>
    public void Dispose()
    {
        if (destroyed)
        {
            return;
        }

        destroyed = true;
        httpClient.Dispose();
        EventPush?.Dispose();
        gameCenter?.Dispose();
        lock (foregroundGate)
        {
            _onComingToForegroundOnce = null;
        }

        foreach (var callback in DestroyCallbacks?.ToArray() ?? [])
        {
            logger.Swallow(LogLevel.Error, callback);
        }

        DestroyCallbacks = null;
        SceneObject?.DestroyWithClient();
    }

    /// <summary>The persistent scene object that carries the client's engine notifications, when an engine runs.</summary>
    internal NuvaroClientObject? SceneObject { get; set; }

    /// <summary>Disposes the current client and forgets its services, the clock offset, the data and the caches (tests only).</summary>
    public static void ResetForTests()
    {
        lock (instanceGate)
        {
            _instance.Value?.Dispose();
            _instance.Value = null;
        }

        services.Value = null;

        utcOffsetTicks.Value = 0;
        NuvaroData.ResetForTests();
        DunmarrRegion.ResetForTests();
        ApiCache.Instance.Clear();
    }

    private void PostToMainThread(Action action) => Host.PostToMainThread(action);
}
