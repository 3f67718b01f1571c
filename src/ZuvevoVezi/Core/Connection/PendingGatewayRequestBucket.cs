using System.Globalization;
using Tokkado.Engine.Async;
using ZuvevoVezi.Common.Gateway;

namespace ZuvevoVezi.Core.Connection;

/// <summary>The requests one socket has sent and not yet seen answered, by request id, each with its expiry in
/// scaled frame time (a time scale of 0 stops it).</summary>
/// <remarks>Main thread only: answers are routed by the per-frame pump and expiries end on frame updates. A request
/// finishes exactly once, by its answer, its expiry or a failure.</remarks>
public sealed partial class PendingGatewayRequestBucket
{
    private readonly Dictionary<string, PendingRequest> requests = new(StringComparer.Ordinal);
    private readonly TimeSpan timeout;
    private readonly IDataSerialization dataSerialization;
    private readonly FrameTasks frames;

    public PendingGatewayRequestBucket(TimeSpan timeout, IDataSerialization dataSerialization, FrameTasks frames)
    {
        ArgumentNullException.ThrowIfNull(dataSerialization);
        ArgumentNullException.ThrowIfNull(frames);
        this.timeout = timeout;
        this.dataSerialization = dataSerialization;
        this.frames = frames;
    }

    /// <summary>The number of requests still waiting.</summary>
    public int Count => requests.Count;

    /// <summary>Adds a request under its id and starts its expiry.</summary>
    public PendingRequest<T> Add<T>(string requestId, Action<T>? onComplete = null, Action<ErrorObject>? onError = null)
    {
        var request = new PendingRequest<T>(requestId, onComplete, onError, dataSerialization);
        requests[requestId] = request;
        Expire(requestId, request.Cancellation.Token).Forget("Gateway request expiry");
        return request;
    }

    /// <summary>Hands an answer to its request; false when no request waits for its id.</summary>
    public bool Complete(GatewayResponse? response)
    {
        if (string.IsNullOrWhiteSpace(response?.RequestId) || !requests.Remove(response.RequestId, out var request))
        {
            return false;
        }

        request.Cancellation.Cancel();
        request.Complete(response);
        return true;
    }

    /// <summary>Fails the request of the id with the error's message as its code; false when none waits.</summary>
    public bool Fail(string requestId, Exception error)
    {
        if (!requests.Remove(requestId, out var request))
        {
            return false;
        }

        request.Cancellation.Cancel();
        request.Fail(ErrorObject.ClientFailure(error.Message));
        return true;
    }

    /// <summary>Fails every waiting request with the error.</summary>
    public void FailAll(Exception error)
    {
        foreach (var id in requests.Keys.ToArray())
        {
            Fail(id, error);
        }
    }

    private async Task Expire(string requestId, CancellationToken cancellation)
    {
        try
        {
            await frames.Delay((float)timeout.TotalSeconds, ignoreTimeScale: false, cancellation);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        Fail(requestId, new TimeoutException(string.Format(CultureInfo.InvariantCulture, "Gateway request '{0}' timed out after {1:0} seconds.", requestId, timeout.TotalSeconds)));
    }
}
