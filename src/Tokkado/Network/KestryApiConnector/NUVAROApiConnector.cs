using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The backend facade over the backend client SDK: socket API requests over the client's event push,
/// and the client's REST calls.</summary>
/// <remarks>Main thread only. Its listeners on the event push are added once per backend client, however often
/// the client is started, and removed when the facade is destroyed.</remarks>
public partial class NUVAROApiConnector : ApiConnector
{
    private NuvaroClient? client;
    private IEventPushSocket? subscribedPush;
    private bool listensToGeneralEvents;

    /// <summary>The current facade as the concrete class.</summary>
    public static new NUVAROApiConnector? Instance => ApiConnector.Instance as NUVAROApiConnector;

    /// <summary>The store build this client is.</summary>
    public PlatformEnum CurrentPlatform { get; set; } = PlatformEnum.myket;

    /// <summary>The facade of offline play (<see cref="ApiConnector.CreateOffline"/>): no server calls.</summary>
    public bool IsOffline { get; internal set; }

    /// <summary>The backend client.</summary>
    public NuvaroClient Client => client ?? Env.Client();

    /// <remarks>Loads the backend client's data file on first use, where the login state lives.</remarks>
    public override bool isLoggedIn
    {
        get
        {
            if (IsOffline)
            {
                return false;
            }

            var current = StartedClient();
            if (current.Authentication is null)
            {
                current.InitializeAsync().Forget("Backend client start");
            }

            return current.Authentication?.IsLoggedIn == true;
        }
    }

    /// <summary>Whether the event-push connection is up; readable from any thread.</summary>
    public bool IsConnectedEventPush => subscribedPush?.IsConnected == true;

    /// <summary>Starts the backend client and its event-push connection; the listeners are added once per client.</summary>
    /// <remarks>Installs the process-wide JSON settings first, and points the socket API's request service at the
    /// client's event push. A failure faults the task.</remarks>
    public virtual async Task initClient()
    {
        SocketJson.InstallAsDefault();
        ServerServices.TransportSource = ServerServices.BackendEventPush;
        var started = StartedClient();
        await started.InitializeAsync();
        Log.Info("Client Init Done.");
        var push = Env.EventPushOf(started) ?? throw new InvalidOperationException("The backend client has no event-push connection.");
        if (!ReferenceEquals(push, subscribedPush))
        {
            UnsubscribeEventPush();
            push.OnConnect += OnEventPushConnected;
            push.OnDisconnect += OnEventPushDisconnected;
            subscribedPush = push;
        }

        if (!listensToGeneralEvents)
        {
            push.OnEventReceived += GeneralEventHandler;
            listensToGeneralEvents = true;
        }

        push.StartSocket();
        SubCoFriendlyListeners();
        Log.Info("Client Init Complete");
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnsubscribeEventPush();
        var owned = client;
        client = null;
        owned?.Dispose();
    }

    /// <summary>The backend client, remembered so that destroying the facade disposes the client it used.</summary>
    private NuvaroClient StartedClient()
    {
        var current = Env.Client();
        if (!ReferenceEquals(current, client))
        {
            client = current;
        }

        return current;
    }

    private void OnEventPushConnected() => OnConnectionStatusChange?.Invoke("Connected");

    private void OnEventPushDisconnected()
    {
        try
        {
            OnConnectionStatusChange?.Invoke("Disconnected");
        }
        catch (Exception e)
        {
            Log.Info("avoiding exception due to destroyed GO: " + e.Message);
        }
    }

    private void UnsubscribeEventPush()
    {
        UnsubscribeGeneralEvent();
        RemoveCoFriendlyListeners();
        if (subscribedPush is { } push)
        {
            push.OnConnect -= OnEventPushConnected;
            push.OnDisconnect -= OnEventPushDisconnected;
            subscribedPush = null;
        }
    }
}
