using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using ZuvevoVezi.Common.Gateway;

namespace ZuvevoVezi.Core.Connection;

/// <summary>The social layer's one websocket to its gateway: it opens with the API key and a fresh bearer token,
/// runs the services' start after every open, sends requests and signals, routes answers to their waiters and
/// pushes to their subscribers, and keeps retrying until the connection and the services are up again.</summary>
/// <remarks>Main thread only. Incoming messages are delivered only by <see cref="Tick"/>; one reconnection flow
/// runs at a time and every waiter shares it. Waits for the open and between attempts count unscaled frame time;
/// request expiry counts scaled frame time. Events of a socket that is no longer the current one are ignored.
/// The log holds message types, ids and sizes, never a payload, token, key or header.</remarks>
public sealed class WebsocketConnectionHandler : IDisposable
{
    private static readonly FlowSlot<Action?> reconnectionFailed = new();

    private readonly Dictionary<string, Action<string>> callbacks = new(StringComparer.Ordinal);
    private readonly IDataSerialization dataSerialization;
    private readonly string address;
    private readonly string apiKey;
    private readonly int requestTimeoutSeconds;
    private readonly EngineHost host;
    private readonly GatewayReconnectionFlow flow;
    private GatewaySocket? websocket;
    private TaskCompletionSource<bool>? opening;
    private PendingGatewayRequestBucket? pendingRequests;
    private long messageCounter;
    private bool isSuspended;
    private bool isDisposed;

    /// <exception cref="ArgumentException">A blank address or key, or a missing provider.</exception>
    /// <exception cref="ArgumentOutOfRangeException">A time-out, delay or threshold below one.</exception>
    public WebsocketConnectionHandler(IDataSerialization dataSerialization, string address, string apiKey, Func<Task<string>> authTokenProvider,
        Func<Task> initializeServices, int requestTimeoutSeconds, int reconnectionRetryDelaySeconds, int reconnectionFailureThreshold, EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(dataSerialization);
        if (string.IsNullOrWhiteSpace(address))
        {
            throw new ArgumentException("WebSocket address cannot be empty.", nameof(address));
        }

        if (string.IsNullOrWhiteSpace(apiKey))
        {
            throw new ArgumentException("API key cannot be empty.", nameof(apiKey));
        }

        ArgumentNullException.ThrowIfNull(authTokenProvider);
        ArgumentNullException.ThrowIfNull(initializeServices);
        Positive(requestTimeoutSeconds, nameof(requestTimeoutSeconds));
        Positive(reconnectionRetryDelaySeconds, nameof(reconnectionRetryDelaySeconds));
        Positive(reconnectionFailureThreshold, nameof(reconnectionFailureThreshold));
        ArgumentNullException.ThrowIfNull(host);
        this.dataSerialization = dataSerialization;
        this.address = address;
        this.apiKey = apiKey;
        this.requestTimeoutSeconds = requestTimeoutSeconds;
        this.host = host;
        flow = new GatewayReconnectionFlow(this, host, authTokenProvider, initializeServices, reconnectionRetryDelaySeconds, reconnectionFailureThreshold);
        SMApplicationEventHandler.OnApplicationFocusChanged += OnFocusChanged;
        SMApplicationEventHandler.OnApplicationResumed += OnResumed;
        SMApplicationEventHandler.OnApplicationExit += Dispose;
    }

    /// <summary>Raised once per reconnection flow when its failed attempts reach the threshold after the layer was
    /// initialized; the social UI returns to its inbox.</summary>
    public static event Action? OnReconnectionFailed { add => reconnectionFailed.Value += value; remove => reconnectionFailed.Value -= value; }

    /// <summary>A socket of this handler reported open and has not failed or closed since.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>Connected, with the services started on this socket.</summary>
    public bool IsInitialized => IsConnected && flow.ServicesInitialized;

    internal bool IsDisposed => isDisposed;

    internal bool IsSuspended => isSuspended;

    public Task<bool> Initialize() => ReconnectUntilInitialized();

    /// <summary>True at once when initialized, false once disposed; otherwise the one reconnection flow's result.</summary>
    public Task<bool> ReconnectUntilInitialized()
    {
        if (IsInitialized)
        {
            return Task.FromResult(true);
        }

        if (isDisposed)
        {
            return Task.FromResult(false);
        }

        return flow.Start();
    }

    /// <summary>Sends a request once connected and awaits its answer; every failure is a failed result, never an error.</summary>
    public async Task<Result<T>> SendRequest<T>(object? payload, string messageType, Action<T>? onComplete = null, Action<ErrorObject>? onError = null)
    {
        PendingGatewayRequestBucket.PendingRequest<T>? pending = null;
        PendingGatewayRequestBucket? bucket = null;
        string? requestId = null;
        try
        {
            await EnsureConnected();
            bucket = pendingRequests!;
            requestId = (messageCounter++).ToString(CultureInfo.InvariantCulture);
            pending = bucket.Add(requestId, onComplete, onError);
            SendEnvelope(requestId, payload, messageType);
            return await pending.GetResultAsync();
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("WebSocket request failed: " + e.Message);
            if (pending is not null)
            {
                bucket!.Fail(requestId!, e);
                return await pending.GetResultAsync();
            }

            var code = string.IsNullOrEmpty(e.Message) ? e.GetType().Name : e.Message;
            var error = ErrorObject.ClientFailure(code);
            CommunicationService.CallErrorCallback(onError, error);
            return Result<T>.Failure(error);
        }
    }

    /// <summary>Sends a message that expects no answer ("-1") once connected; a failure reaches the caller.</summary>
    public async Task SendSignal(object? payload, string messageType)
    {
        await EnsureConnected();
        SendEnvelope("-1", payload, messageType);
    }

    /// <summary>Adds a subscriber of pushes of the type; they are called in subscription order.</summary>
    public void Subscribe(string messageType, Action<string> callback)
    {
        callbacks[messageType] = callbacks.TryGetValue(messageType, out var chain) ? chain + callback : callback;
    }

    public void UnSubscribe(string messageType, Action<string> callback)
    {
        if (callbacks.TryGetValue(messageType, out var chain))
        {
            callbacks[messageType] = (chain - callback)!;
        }
    }

    /// <summary>Delivers the socket's queued messages: answers to their requests, pushes to their subscribers.</summary>
    public void Tick()
    {
        var socket = websocket;
        if (socket is null)
        {
            return;
        }

        while (socket == websocket && socket.TryTake(out var text))
        {
            Route(text);
        }
    }

    /// <summary>Drops the connection and starts over, unless suspended or disposed.</summary>
    public void Reconnect()
    {
        if (isDisposed || isSuspended)
        {
            return;
        }

        ResetConnection("WebSocket reconnection was requested.");
        TriggerReconnect();
    }

    public void Disconnect() => Dispose();

    public void Dispose()
    {
        if (isDisposed)
        {
            return;
        }

        isSuspended = true;
        isDisposed = true;
        SMApplicationEventHandler.OnApplicationFocusChanged -= OnFocusChanged;
        SMApplicationEventHandler.OnApplicationResumed -= OnResumed;
        SMApplicationEventHandler.OnApplicationExit -= Dispose;
        flow.Cancel();
        MarkDisconnected("WebSocket connection was disconnected.");
        CloseSocket();
    }

    private static void Positive(int value, string name)
    {
        if (value <= 0)
        {
            throw new ArgumentOutOfRangeException(name, value, "Value must be greater than zero.");
        }
    }

    internal bool IsSocketOpen() => websocket is { IsOpen: true };

    internal static void RaiseReconnectionFailed()
    {
        try
        {
            reconnectionFailed.Value?.Invoke();
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("A WebSocket reconnection-failure callback failed: " + e.Message);
        }
    }

    internal async Task<bool> Connect(string token)
    {
        if (isDisposed)
        {
            return false;
        }

        if (IsSocketOpen())
        {
            IsConnected = true;
            return true;
        }

        var opened = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            opening = opened;
            MarkDisconnected("WebSocket connection was replaced.");
            pendingRequests = new PendingGatewayRequestBucket(TimeSpan.FromSeconds(requestTimeoutSeconds), dataSerialization, host.Frames);
            KeyValuePair<string, string>[] headers = [new(GatewayHeaders.ApiKey, apiKey), new(GatewayHeaders.Authorization, "Bearer " + token)];
            ZuvevoVeziLogger.Info("WebSocket connecting to " + address + ".");
            var old = websocket;
            var socket = new GatewaySocket(new Uri(address), headers);
            websocket = socket;
            old?.Close();
            socket.Begin(host.Dispatcher, () => OnOpen(socket, opened), text => OnError(socket, opened, text), code => OnClose(socket, opened, code));

            using var stopWaiting = new CancellationTokenSource();
            var timeout = host.Frames.Delay(requestTimeoutSeconds, ignoreTimeScale: true, stopWaiting.Token).AsTask();
            var first = await Task.WhenAny(opened.Task, timeout);
            await stopWaiting.CancelAsync();
            if (first != opened.Task)
            {
                ZuvevoVeziLogger.Error(string.Format(CultureInfo.InvariantCulture, "WebSocket connection timed out after {0} seconds.", requestTimeoutSeconds));
                socket.Close();
                return false;
            }

            return await opened.Task && IsSocketOpen();
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("ZuvevoVezi connection error: " + e.Message + " || " + e.StackTrace);
            opened.TrySetResult(false);
            return false;
        }
    }

    private void OnOpen(GatewaySocket socket, TaskCompletionSource<bool> opened)
    {
        if (socket != websocket)
        {
            return;
        }

        messageCounter = 0;
        IsConnected = true;
        ZuvevoVeziLogger.Info("WebSocket connection opened.");
        opened.TrySetResult(true);
    }

    private void OnError(GatewaySocket socket, TaskCompletionSource<bool> opened, string text)
    {
        if (socket != websocket)
        {
            return;
        }

        var reason = "WebSocket error: " + text;
        ZuvevoVeziLogger.Error(reason);
        Lost(opened, reason);
    }

    private void OnClose(GatewaySocket socket, TaskCompletionSource<bool> opened, string code)
    {
        if (socket != websocket)
        {
            return;
        }

        var reason = string.Format(CultureInfo.InvariantCulture, "WebSocket connection closed ({0}).", code);
        ZuvevoVeziLogger.Info(reason);
        Lost(opened, reason);
    }

    private void Lost(TaskCompletionSource<bool> opened, string reason)
    {
        MarkDisconnected(reason);
        opened.TrySetResult(false);
        TriggerReconnect();
    }

    private void TriggerReconnect()
    {
        if (isDisposed || isSuspended)
        {
            return;
        }

        try
        {
            ReconnectUntilInitialized().Forget("Gateway reconnection");
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("WebSocket reconnection flow failed: " + e.Message);
        }
    }

    private void MarkDisconnected(string reason)
    {
        IsConnected = false;
        flow.ServicesLost();
        pendingRequests?.FailAll(new InvalidOperationException(reason));
    }

    internal void ResetConnection(string reason)
    {
        MarkDisconnected(reason);
        CloseSocket();
    }

    private void CloseSocket()
    {
        try
        {
            websocket?.Close();
            opening?.TrySetResult(false);
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("Could not close the WebSocket cleanly: " + e.Message);
        }
    }

    private async Task EnsureConnected()
    {
        if (IsSocketOpen())
        {
            IsConnected = true;
            return;
        }

        IsConnected = false;

        // The services' start sends through here: waiting for the flow that awaits it would wait for ever.
        if (!flow.IsStartingServices && await ReconnectUntilInitialized() && IsSocketOpen())
        {
            IsConnected = true;
            return;
        }

        ZuvevoVeziLogger.Error("Cannot send a WebSocket message before connecting.");
        throw new InvalidOperationException("Cannot send a WebSocket message before connecting.");
    }

    private void SendEnvelope(string requestId, object? payload, string messageType)
    {
        try
        {
            var envelope = new GatewayRequest
            {
                RequestId = requestId,
                Type = messageType,
                Data = payload is null ? string.Empty : dataSerialization.Serialize(payload),
            };
            var text = dataSerialization.Serialize(envelope);
            if (websocket is not { } socket || !socket.Send(text))
            {
                throw new InvalidOperationException("The WebSocket connection closed before the operation completed.");
            }

            ZuvevoVeziLogger.Info("WebSocket message sent: " + messageType + " " + requestId + " (" + text.Length + " characters)");
        }
        catch (Exception e)
        {
            MarkDisconnected(e.Message);
            TriggerReconnect();
            throw;
        }
    }

    private void Route(string text)
    {
        GatewayResponse? response;
        try
        {
            response = dataSerialization.Deserialize<GatewayResponse>(text) ?? throw new FormatException("The frame holds no envelope.");
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("Received malformed WebSocket response: " + e.Message);
            return;
        }

        ZuvevoVeziLogger.Info("WebSocket message received: " + response.Type + " " + response.RequestId + " (" + text.Length + " characters)");
        if (!string.Equals(response.RequestId, "-1", StringComparison.Ordinal))
        {
            if (pendingRequests?.Complete(response) != true)
            {
                ZuvevoVeziLogger.Info("Received unmatched WebSocket response. RequestId: " + (response.RequestId ?? "<missing>"));
            }

            return;
        }

        if (response.Type is { } type && callbacks.TryGetValue(type, out var subscribers))
        {
            try
            {
                subscribers?.Invoke(response.Data ?? string.Empty);
            }
            catch (Exception e)
            {
                ZuvevoVeziLogger.Error("A gateway push handler for " + type + " failed: " + e.Message);
            }
        }
    }

    // Focus false is the application going to the background.
    private void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            return;
        }

        isSuspended = true;
        MarkDisconnected("WebSocket connection was suspended.");
        CloseSocket();
    }

    private void OnResumed()
    {
        if (isDisposed)
        {
            return;
        }

        isSuspended = false;
        TriggerReconnect();
    }
}
