using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;
using Tokkado.Network.Socket.CallBacks;

namespace Tokkado.Network.Socket;

/// <summary>The request side of the socket API: builds each envelope, sends it and keeps its pending callback
/// until the answer of the same method type, its time-out or a lost connection ends it.</summary>
/// <remarks>Main thread only: requests are made there, time-outs run in the frame loop and
/// <see cref="ClientServices"/> hands answers and connection changes there, so the pending list needs no lock.</remarks>
public sealed partial class ServerServices : IServerServices
{
    /// <summary>The text key reported when a request times out or is cut off by a lost connection.</summary>
    public const string RequestTimedOutKey = "Request timed out";

    /// <summary>The error a lost connection gives the pending requests of the friend family.</summary>
    public const string FriendSocketDisconnected = "FRIEND_SOCKET_DISCONNECTED";

    private static readonly FlowSlot<ServerServices?> instance = new();
    private readonly List<CallBackBase> callBacks = [];
    private readonly ITextLookup text;
    private readonly Func<FrameTasks?> frames;

    /// <summary>Creates a request service.</summary>
    /// <param name="eventPush">The transport; without one nothing is sent, but callbacks are still registered. A request
    /// the transport does not send (no connection) fails at once and registers nothing.</param>
    /// <param name="text">The localization of the header and the time-out text.</param>
    /// <param name="frames">The frame loop whose waits time requests out; by default the current host's.</param>
    public ServerServices(ISocketApiTransport? eventPush, ITextLookup? text = null, Func<FrameTasks?>? frames = null)
    {
        this.eventPush = eventPush;
        this.text = text ?? TextLookup.Current;
        this.frames = frames ?? FrameSource;
    }

    private static readonly FlowSlot<Func<ISocketApiTransport?>> transportSource = new(() => static () => null);

    /// <summary>Where <see cref="Instance"/> takes its transport from (the current backend client's event-push object).</summary>
    public static Func<ISocketApiTransport?> TransportSource { get => transportSource.Value; set => transportSource.Value = value; }

    private static readonly FlowSlot<Func<FrameTasks?>> frameSource = new(() => CurrentHostFrames);

    /// <summary>The frame loop whose waits time out the requests of <see cref="Instance"/>; the game's host once
    /// the game is installed, the current host's before.</summary>
    public static Func<FrameTasks?> FrameSource { get => frameSource.Value; set => frameSource.Value = value; }

    private static readonly FlowSlot<IFriendshipListener?> friendshipListener = new();

    /// <summary>Who hears pushed friendship signals and new connections; none until the friend system installs.</summary>
    public static IFriendshipListener? FriendshipListener { get => friendshipListener.Value; set => friendshipListener.Value = value; }

    /// <summary>The single request service over the transport that <see cref="TransportSource"/> names now.</summary>
    /// <remarks>A new backend client brings a new event push; the service is then made anew for it, keeping its
    /// reconnection listeners, and the old one's waiting requests fail as on a lost connection.</remarks>
    public static ServerServices Instance
    {
        get
        {
            var transport = TransportSource();
            if (instance.Value is { } current && ReferenceEquals(current.eventPush, transport))
            {
                return current;
            }

            var replaced = instance.Value;
            instance.Value = new ServerServices(transport, TextLookup.Current, FrameSource) { Reconnected = replaced?.Reconnected };
            if (replaced?.eventPush is EventPush old)
            {
                old.OnEventReceived -= ClientServices.Instance.ReadFriendshipSignal;
            }

            if (transport is EventPush push)
            {
                push.OnEventReceived += ClientServices.Instance.ReadFriendshipSignal;
            }

            replaced?.HandleDisconnected();
            return instance.Value;
        }
    }

    /// <summary>The transport, fixed at creation; may be absent.</summary>
    public ISocketApiTransport? eventPush { get; }

    /// <summary>The pending callbacks in registration order.</summary>
    public IReadOnlyList<CallBackBase> CallBacks => callBacks;

    /// <summary>Raised on the main thread each time the event-push connection is established.</summary>
    public event Action? Reconnected;

    /// <summary>The backend client's event push as the socket API's transport (creating the client when needed).</summary>
    public static ISocketApiTransport? BackendEventPush() => NuvaroClient.Instance.EventPush as ISocketApiTransport;

    private static FrameTasks? CurrentHostFrames() => EngineHost.Current?.Frames;

    /// <summary>A new header list with the pairs "Language" and "lang", both the current language.</summary>
    public List<KeyValuePair<string, string>> GetHeader()
    {
        var language = text.CurrentLanguageName;
        return [new("Language", language), new("lang", language)];
    }

    /// <remarks>A request of the friend family goes through its guard (<see cref="CanSendFriendRequest"/>).</remarks>
    public void Request<TResult>(MethodType type, object? data, Action<TResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond)
    {
        if (MethodTypes.IsFriendFamily(type))
        {
            SendFriend(new FriendCallBack<TResult> { CallBack = callback }, type, data, onError, hasTimeOut, miliSecond);
            return;
        }

        Send(new ResultCallBack<TResult> { CallBack = callback }, type, data, onError, hasTimeOut, miliSecond);
    }

    /// <remarks>A request of the friend family goes through its guard and ignores the answer's result.</remarks>
    public void Request(MethodType type, object? data, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond)
    {
        if (MethodTypes.IsFriendFamily(type))
        {
            Request<JToken>(type, data, callback is null ? null : _ => callback(), onError, hasTimeOut, miliSecond);
            return;
        }

        Send(new EmptyRsponseCallBack { CallBack = callback }, type, data, onError, hasTimeOut, miliSecond);
    }

    public void RequestRegisteredFirst<TResult>(MethodType type, object? data, Action<TResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Send(new ResultCallBack<TResult> { CallBack = callback }, type, data, onError, hasTimeOut, miliSecond, registerFirst: true);

    /// <summary>The expiry of a request's time-out: removes exactly that callback and reports the time-out to it.</summary>
    internal void OnTimout(CallBackBase callBack)
    {
        if (callBacks.Remove(callBack))
        {
            Report(callBack, text.Get(RequestTimedOutKey));
        }
    }

    /// <summary>The oldest pending callback of the type, or none.</summary>
    internal CallBackBase? FindPending(MethodType type)
    {
        foreach (var callBack in callBacks)
        {
            if (callBack.Type == type)
            {
                return callBack;
            }
        }

        return null;
    }

    internal bool Remove(CallBackBase callBack) => callBacks.Remove(callBack);

    internal void HandleConnected()
    {
        timedOutFriendMethods.Clear();
        try
        {
            FriendshipListener?.HandleReconnect();
            Reconnected?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Socket API reconnection listener");
        }
    }

    /// <summary>A lost connection fails every pending request, with or without a time-out: answers carry no request
    /// id, so a request of the old connection left waiting would take an answer meant for a newer one.</summary>
    internal void HandleDisconnected()
    {
        foreach (var callBack in callBacks.ToArray())
        {
            Withdraw(callBack, DisconnectedError(callBack.Type));
        }
    }

    internal static void Report(CallBackBase callBack, string error)
    {
        try
        {
            callBack.Fail(error);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Error action of the {callBack.Type} request");
        }
    }

    private void Send(CallBackBase callBack, MethodType type, object? data, Action<string>? onError, bool hasTimeOut, int miliSecond,
        bool registerFirst = false)
    {
        callBack.Type = type;
        callBack.OnError = onError;
        var envelope = Envelope(type, data);

        if (registerFirst)
        {
            Register(callBack, hasTimeOut, miliSecond);
        }

        if (eventPush is not null)
        {
            bool sent;
            try
            {
                sent = eventPush.Send(envelope);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Sending the {type} request");
                Withdraw(callBack, e.Message);
                return;
            }

            if (!sent)
            {
                Withdraw(callBack, DisconnectedError(type));
                return;
            }
        }

        if (!registerFirst)
        {
            Register(callBack, hasTimeOut, miliSecond);
        }
    }

    /// <summary>Takes back a request whose frame did not go out (registered first or not) and fails it.</summary>
    private void Withdraw(CallBackBase callBack, string error)
    {
        callBacks.Remove(callBack);
        callBack.StopTimer();
        Report(callBack, error);
    }

    private void Register(CallBackBase callBack, bool hasTimeOut, int miliSecond)
    {
        if (hasTimeOut)
        {
            StartTimer(callBack, miliSecond);
        }

        callBacks.Add(callBack);
    }

    private string DisconnectedError(MethodType type) =>
        MethodTypes.IsFriendFamily(type) ? FriendSocketDisconnected : text.Get(RequestTimedOutKey);

    private RestSocketModel Envelope(MethodType type, object? data) => new()
    {
        type = type,
        header = MethodTypes.SendsLanguageHeader(type) ? GetHeader() : [],
        data = data,
    };

    private void StartTimer(CallBackBase callBack, int miliSecond, Action<CallBackBase>? onElapsed = null)
    {
        if (frames() is { } loop)
        {
            callBack.StartTimoutTimer(miliSecond, onElapsed ?? OnTimout, loop);
        }
        else
        {
            Log.Warning($"No frame loop is running: the {callBack.Type} request waits without its time-out.");
        }
    }
}
