using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The single object through which the game reaches its backend: one virtual operation per backend
/// feature, each reporting through a callback with an <see cref="ApiException"/> or none and a result.</summary>
/// <remarks>A scene component; <see cref="Instance"/> is the current facade (a <see cref="NUVAROApiConnector"/>).
/// Main thread only. Operations whose feature has not been built yet report a local error saying so (or, without
/// an error callback, log it). The operations are grouped by feature in the partial files.</remarks>
public abstract partial class ApiConnector : Component, IRemoteSettingsSource
{
    /// <summary>The inbox message id of the link-your-account prompt.</summary>
    public const string inboxMsgId_linkAccountToGetPrize = "local.link-to-get-pro-prize";

    /// <summary>The stored-setting key start of the link prompt's creation time.</summary>
    public const string inboxMsgCreatedAtPref_linkAccountToGetPrize = "InboxMessage.linkAccountToGetPrize.CreatedAt";

    public const int ProPrizeMinThreshold = 3;

    private static readonly FlowSlot<TimeSpan> utcOffsetSlot = new();
    private static readonly FlowSlot<int> friendsLimit = new(() => 100);
    private static readonly FlowSlot<bool> pushMessagingReadySlot = new();

    /// <summary>Server clock minus device clock; zero until the first correction.</summary>
#pragma warning disable SA1300, IDE1006 // The system's own names.
    public static TimeSpan utcOffset { get => utcOffsetSlot.Value; set => utcOffsetSlot.Value = value; }
#pragma warning restore SA1300, IDE1006

    /// <summary>The e-mail address pattern.</summary>
    public static readonly Regex emailRe = new(@"^[a-zA-Z0-9_.+-]+@[a-zA-Z0-9-]+\.[a-zA-Z0-9-.]+$", RegexOptions.CultureInvariant);

    /// <summary>The mobile number pattern.</summary>
    public static readonly Regex phoneRegex = new(@"^(?:0|98|\+98|\+980|0098|098|00980)?(9\d{9})$", RegexOptions.CultureInvariant);

    /// <summary>The most friends a player may have; 100 until the initial data sets it.</summary>
    public static int FriendsLimit { get => friendsLimit.Value; set => friendsLimit.Value = value; }

    /// <summary>True once the push-messaging token was fetched and sent.</summary>
#pragma warning disable SA1300, IDE1006 // The system's own names.
    public static bool pushMessagingReady { get => pushMessagingReadySlot.Value; set => pushMessagingReadySlot.Value = value; }
#pragma warning restore SA1300, IDE1006

    private readonly List<Action> unpauseActions = [];

    private static readonly FlowSlot<ApiConnector?> instance = new();

    /// <summary>The current facade; the latest one created.</summary>
    public static ApiConnector? Instance { get => instance.Value; protected set => instance.Value = value; }

    private static readonly FlowSlot<ApiConnectorServices> services = new(() => new());

    /// <summary>What the host gives the facade; set before <see cref="Initialize"/>.</summary>
    public static ApiConnectorServices Services { get => services.Value; set => services.Value = value; }

    /// <summary>The current facade's remote settings, for the backend client (<see cref="NuvaroServices.RemoteSettings"/>);
    /// the defaults while there is no facade.</summary>
    public static IRemoteSettingsSource CurrentRemoteSettings { get; } = new CurrentFacadeSettings();

    /// <summary>The store platform name sent to the servers.</summary>
    public static string Platform => "android";

    /// <summary>The device's UTC time corrected by <see cref="utcOffset"/>; setting it moves the offset.</summary>
    public static DateTime CurrentUtc
    {
        get => DeviceUtcNow + utcOffset;
        protected set => utcOffset = DateTime.SpecifyKind(value, DateTimeKind.Utc) - DeviceUtcNow;
    }

    /// <summary>True once the initial data was applied.</summary>
    public bool gotInitData { get; protected set; }

    /// <summary>Told "Connected" or "Disconnected" when the event-push connection changes.</summary>
    public Action<string>? OnConnectionStatusChange { get; set; }

    /// <summary>The start-up controller's reload; the facade never raises it.</summary>
    public Action? OnLogout { get; set; }

    /// <summary>A message the menu shows in a blocking dialog when not empty.</summary>
    public string ForcedServerMessage { get; set; } = string.Empty;

    /// <summary>Server-clock time of the next forced-message check.</summary>
    public DateTime nextForcedMessageCheck { get; set; } = DateTime.MinValue;

    /// <summary>Called when the local inbox messages change.</summary>
    public Action? OnInboxMessagesChanged { get; set; }

    /// <summary>Raised by the invitation manager when a new match invitation is pushed.</summary>
    public Action? OnMatchInvitation { get; set; }

    /// <summary>Whether the backend client holds a logged-in player.</summary>
    public virtual bool isLoggedIn => false;

    /// <summary>The actions waiting for the next resume, in the order added.</summary>
    public IReadOnlyList<Action> UnpauseActions => unpauseActions;

    protected static DateTime DeviceUtcNow => Services.DeviceClock.GetUtcNow().UtcDateTime;

    protected ApiConnectorServices Env => Services;

    /// <summary>Creates the persistent facade object "ApiConnector" (disposing the previous facade) and reports
    /// <see cref="InitializeStatus.Ready"/>.</summary>
    /// <remarks>Main thread, with an engine host running. The other statuses are not reported here: an outdated
    /// client learns it from the remote setting "minAllowedVersion" once the settings are refreshed.</remarks>
    public static void Initialize(Action<ApiException?, InitializeStatus> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        Instance?.Dispose();
        var go = new GameObject("ApiConnector");
        NUVAROApiConnector facade = Services.Edition == ApiEdition.Brisquel
            ? go.AddComponent<BrisquelApiConnector>()
            : go.AddComponent<NUVAROApiConnector>();
        Install(facade);
        go.DontDestroyOnLoad();
        facade.instanceInit();
        onResult(null, InitializeStatus.Ready);
    }

    /// <summary>The facade of offline play: an unnamed object that does not survive scene loads, makes no server
    /// calls and answers every server operation with the localized "Please check your internet connection".</summary>
    public static NUVAROApiConnector CreateOffline()
    {
        var facade = new GameObject().AddComponent<NUVAROApiConnector>();
        facade.IsOffline = true;
        Install(facade);
        return facade;
    }

    /// <summary>Forgets the facade and every shared value (tests start from a clean slate).</summary>
    public static void ResetForTests()
    {
        Instance = null;
        Services = new ApiConnectorServices();
        utcOffset = TimeSpan.Zero;
        FriendsLimit = 100;
        pushMessagingReady = false;
    }

    /// <summary>The answer to a request the game cannot send: the offline facade's, or any made while there is no
    /// facade at all (the menu of offline play has none).</summary>
    public static ApiException OfflineError() => ApiException.CreateLocalError(Services.Text.Get("Please check your internet connection"));

    /// <summary>Whether the whole text is an e-mail address.</summary>
    public static bool IsEmailValid(string email) => email is not null && emailRe.IsMatch(email);

    /// <summary>Whether the whole text is a mobile number.</summary>
    public static bool IsPhoneNumberValid(string phoneNumber) => phoneNumber is not null && phoneRegex.IsMatch(phoneNumber);

    /// <summary>Runs at creation by <see cref="Initialize"/>: starts the periodic forced-message check.</summary>
    public virtual void instanceInit() => checkForcedMessage();

    /// <summary>Re-synchronises the server clock after a long pause.</summary>
    public virtual void updateUtc()
    {
    }

    /// <summary>The stored remote setting of the key, or the default.</summary>
    public virtual JToken GetRemoteSettings(string key, JToken defaultValue) => defaultValue;

    /// <summary>Keeps a non-empty action for the next resume; an empty one is ignored.</summary>
    public void DoAfterUnpause(Action? action)
    {
        if (action is not null)
        {
            unpauseActions.Add(action);
        }
    }

    /// <summary>The menu is set up: asks for the forced server message.</summary>
    public virtual void OnMenuLoaded() => CheckForcedServerMessage(static _ => { });

    /// <summary>Does nothing.</summary>
    public virtual void ForceClose()
    {
    }

    /// <summary>Destroys the facade's scene object (at the end of the frame).</summary>
    public virtual void Dispose()
    {
        if (!IsDestroyed)
        {
            GameObject.Destroy();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            return;
        }

        updateUtc();
        // Taken first, so an action that asks for the next resume is kept for it.
        var actions = unpauseActions.ToArray();
        unpauseActions.Clear();
        foreach (var action in actions)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error(e.ToString());
            }
        }
    }

    protected override void OnDestroy()
    {
        ForgetPushService();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private sealed class CurrentFacadeSettings : IRemoteSettingsSource
    {
        public JToken GetRemoteSettings(string key, JToken defaultValue) => Instance?.GetRemoteSettings(key, defaultValue) ?? defaultValue;
    }

    private static void Install(ApiConnector facade) => Instance = facade;
}
