using Newtonsoft.Json;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Socket.CallBacks;

namespace Tokkado.Network.Socket;

/// <summary>The answer side of the socket API: reads each API frame's envelope and hands it, by method type, to the
/// oldest waiting request of that type.</summary>
/// <remarks>The transport may call in on any thread; the envelope is parsed there and everything else runs at the
/// next drain of the main-thread action queue, in arrival order. Each answer removes its request before the
/// caller's action runs, so a throwing or re-sending caller never leaves a dead callback behind. Answers of the
/// friend family find their request at dispatch and are handled by a second queued action (see
/// <see cref="ServerServices.CanSendFriendRequest"/> for their other rules). Answers carry tokens, passwords and
/// personal data: the log gets their type and size, and their masked data only at Trace.</remarks>
public sealed class ClientServices : ISocketApiListener
{
    private static readonly ULogger logger = SdkLogger.For<ClientServices>();
    private static readonly FlowSlot<ClientServices?> instance = new();
    private readonly Func<ServerServices> services;

    /// <summary>A dispatcher answering the requests of the given service.</summary>
    public ClientServices(ServerServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        this.services = () => services;
    }

    private ClientServices(Func<ServerServices> services) => this.services = services;

    /// <summary>The single dispatcher; it answers <see cref="ServerServices.Instance"/>, looked up when the first
    /// answer arrives, so the transport may create this before the request service exists.</summary>
    public static ClientServices Instance => instance.Value ??= new ClientServices(static () => ServerServices.Instance);

    public void DataRecived(string message)
    {
        if (string.IsNullOrEmpty(message))
        {
            Log.Error("An empty socket API frame was dropped.");
            return;
        }

        RestSocketModel envelope;
        try
        {
            envelope = RestSocketModel.Parse(message);
        }
        catch (JsonException e)
        {
            Log.Error("An unreadable socket API frame was dropped: " + e.Message);
            return;
        }

        OnMainThread(() => Dispatch(envelope, message.Length));
    }

    public void OnConnected() => OnMainThread(() => services().HandleConnected());

    public void OnDisconnected() => OnMainThread(() => services().HandleDisconnected());

    /// <inheritdoc/>
    /// <remarks>A replaced client's connection closes after the new one took over: its loss must not fail the new
    /// connection's requests. The current service fails the replaced one's own requests as it takes over.</remarks>
    public void OnDisconnected(ISocketApiTransport from) => OnMainThread(() =>
    {
        var current = services();
        if (ReferenceEquals(current.eventPush, from))
        {
            current.HandleDisconnected();
        }
    });

    /// <summary>The listener of the event push's pushed events: hands a "FRIENDSHIP" signal to
    /// <see cref="ServerServices.FriendshipListener"/> and ignores every other kind.</summary>
    /// <remarks>Main thread. An unreadable event only reaches the error log.</remarks>
    public void ReadFriendshipSignal(string raw)
    {
        try
        {
            var message = SocketJson.Deserialize<DirectMessage>(raw) ?? throw new JsonSerializationException("The pushed event is empty.");
            if (message.type != "FRIENDSHIP")
            {
                return;
            }

            var signal = message.body?.ToObject<FriendshipSignal>(SocketJson.Serializer)
                ?? throw new JsonSerializationException("Missing friendship signal body.");
            ServerServices.FriendshipListener?.HandleFriendshipChanged(signal);
        }
        catch (JsonException e)
        {
            Log.Exception(e, "Reading a pushed friendship signal");
        }
    }

    /// <summary>Runs the handler of the envelope's type (main thread).</summary>
    internal void Dispatch(RestSocketModel envelope, int size)
    {
        var type = envelope.type;
        if (!MethodTypes.IsHandled(type))
        {
            Log.Error($"You didn't add callback for this response : {type}");
            return;
        }

        logger.Info("Socket Respond => Type : {0} | Size : {1}", type, size);
        if (logger.IsTraceEnabled)
        {
            logger.Trace("Socket Respond => Type : {0} | Data : {1}", type,
                LogRedactor.CarriesBearerCodes(type.ToString()) ? LogRedactor.Mask : LogRedactor.Json(SocketJson.TextOf(envelope.data)));
        }

        if (MethodTypes.IsNotImplemented(type))
        {
            Log.Error($"Answers of type {type} are not handled; no request of that type is ever sent.");
            return;
        }

        var server = services();
        if (NativeAdBannerCallback.Handles(type))
        {
            DispatchNativeAd(server, envelope);
            return;
        }

        if (MethodTypes.IsFriendFamily(type))
        {
            server.DispatchFriendAnswer(envelope, OnMainThread);
            return;
        }

        var callBack = server.FindPending(type);
        if (callBack is null)
        {
            Log.Error($"There is no suitable callback for this service. the service type is : {type}");
            return;
        }

        server.Remove(callBack);
        callBack.OnResponse();
        if (envelope.errorMessage != string.Empty && !(envelope.errorMessage is null && MethodTypes.AcceptsAbsentError(type)))
        {
            ServerServices.Report(callBack, envelope.errorMessage ?? string.Empty);
            return;
        }

        try
        {
            callBack.Deliver(envelope.data);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Result action of the {type} request");
        }
    }

    /// <summary>Native-ad answers: an unmatched one is only a warning, and a missing error text counts as success.</summary>
    private static void DispatchNativeAd(ServerServices server, RestSocketModel envelope)
    {
        var callBack = server.FindNativeAdPending(envelope.type);
        if (callBack is null)
        {
            Log.Warning($"No native-ad event of type {envelope.type} is waiting for this answer.");
            return;
        }

        server.Remove(callBack);
        callBack.StopTimer();
        try
        {
            if (!string.IsNullOrEmpty(envelope.errorMessage))
            {
                callBack.OnError?.Invoke(envelope.errorMessage);
            }
            else
            {
                callBack.Deliver(envelope.data);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Result action of the {envelope.type} event");
        }
    }

    // A throwing action would end the queue's drain for the frame and hold back everyone else's work.
    private static void OnMainThread(Action work) => ExecuteOnMainThread.RunOnMainThread.Enqueue(() =>
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Socket API dispatch");
        }
    });
}
