namespace ZuvevoVezi.Core.Connection;

/// <summary>The social services' way to the gateway.</summary>
/// <remarks>Main thread only.</remarks>
public interface ICommunicationService
{
    /// <summary>A request and its answer decoded into <typeparamref name="T"/>; failures are results, never errors.</summary>
    Task<Result<T>> SendRequest<T>(object? payload, string messageType, Action<T>? onComplete = null, Action<ErrorObject>? onError = null);

    /// <summary>A message that expects no answer; a failure reaches the caller.</summary>
    Task SendSignal(object? payload, string messageType);

    void Subscribe(string messageType, Action<string> callback);

    void UnSubscribe(string messageType, Action<string> callback);
}
