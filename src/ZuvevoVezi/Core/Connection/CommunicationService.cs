/*
 * Passes requests, signals and subscriptions to the websocket handler given at construction, which
 * is never swapped afterwards. With no handler, a request returns a failed result, a signal
 * returns a faulted task, and subscribing or unsubscribing throws at once.
 */
namespace ZuvevoVezi.Core.Connection;

/// <summary>The services' gateway: forwards to the connection of the initialization that made it, or refuses
/// everything when made before any initialization.</summary>
public sealed class CommunicationService(WebsocketConnectionHandler? websocket) : ICommunicationService
{
    private const string NotInitializedRequest = "Cannot send a WebSocket request before initializing ZuvevoVeziManager.";
    private const string NotInitializedSignal = "Cannot send a WebSocket signal before initializing ZuvevoVeziManager.";

    public Task<Result<T>> SendRequest<T>(object? payload, string messageType, Action<T>? onComplete = null, Action<ErrorObject>? onError = null)
    {
        if (websocket is not null)
        {
            return websocket.SendRequest(payload, messageType, onComplete, onError);
        }

        // The callback runs before the method returns, so a caller sees onError before it holds
        // the task, which is already completed with the same error.
        var error = ErrorObject.ClientFailure(NotInitializedRequest);
        CallErrorCallback(onError, error);
        return Task.FromResult(Result<T>.Failure(error));
    }

    /// <summary>
    /// The missing handler surfaces only when the task is awaited or its exception is read; the
    /// call itself does not throw.
    /// </summary>
    public Task SendSignal(object? payload, string messageType) =>
        websocket?.SendSignal(payload, messageType) ?? Task.FromException(new InvalidOperationException(NotInitializedSignal));

    public void Subscribe(string messageType, Action<string> callback) =>
        (websocket ?? throw new InvalidOperationException(NotInitializedSignal)).Subscribe(messageType, callback);

    public void UnSubscribe(string messageType, Action<string> callback) =>
        (websocket ?? throw new InvalidOperationException(NotInitializedSignal)).UnSubscribe(messageType, callback);

    /// <summary>Calls a request's error callback; an error it throws is logged, not passed on.</summary>
    internal static void CallErrorCallback(Action<ErrorObject>? onError, ErrorObject error)
    {
        // Catching here lets SendRequest still return its failure result when the caller's
        // callback throws.
        try
        {
            onError?.Invoke(error);
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("Gateway request error callback failed: " + e.Message);
        }
    }
}
