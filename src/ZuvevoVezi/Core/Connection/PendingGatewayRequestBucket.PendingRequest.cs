/*
 * Holds one sent request until its answer or failure arrives, then runs the matching callback and
 * finishes the task its sender awaits. The untyped base lets the bucket keep requests of different
 * answer types in one dictionary, while the generic class knows how to decode. The bucket removes
 * a request before finishing it, and a flag here also lets only the first outcome through.
 */
using ZuvevoVezi.Common.Gateway;

namespace ZuvevoVezi.Core.Connection;

public sealed partial class PendingGatewayRequestBucket
{
    /// <summary>One waiting request, whatever its answer type.</summary>
    public abstract class PendingRequest
    {
        /// <summary>Stops the request's expiry.</summary>
        public CancellationTokenSource Cancellation { get; } = new();

        public abstract void Complete(GatewayResponse response);

        public abstract void Fail(ErrorObject error);
    }

    /// <summary>A waiting request whose answer decodes into <typeparamref name="T"/>; its callback runs before
    /// its awaiter resumes.</summary>
    public sealed class PendingRequest<T>(string requestId, Action<T>? onComplete, Action<ErrorObject>? onError, IDataSerialization dataSerialization)
        : PendingRequest
    {
        /// <summary>
        /// Awaiters resume asynchronously, so their code does not run inside SetResult, in the
        /// middle of the bucket's work.
        /// </summary>
        private readonly TaskCompletionSource<Result<T>> completionSource = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// 0 while waiting, 1 once an outcome has claimed the request; it never goes back.
        /// </summary>
        private int isComplete;

        public Task<Result<T>> GetResultAsync() => completionSource.Task;

        public override void Complete(GatewayResponse response)
        {
            if (response.ErrorMessage is { } gatewayError)
            {
                var error = new ErrorObject(gatewayError.Code, gatewayError.Args);
                // Runs before the request fails, so for an inactive or unavailable server the
                // layer is already marked unavailable when onError is called.
                GatewayErrorHandler.Handle(gatewayError);
                Fail(error);
                return;
            }

            T value;
            try
            {
                value = dataSerialization.Deserialize<T>(response.Data!);
            }
            catch (Exception e)
            {
                var message = "Gateway request '" + requestId + "' response deserialization failed: " + e.Message;
                ZuvevoVeziLogger.Error(message);
                Fail(ErrorObject.ClientFailure(message));
                return;
            }

            // Claimed only after decoding succeeds. Were the flag set earlier, a decoding failure
            // would find it taken in Fail, which would return without finishing the task.
            if (Interlocked.CompareExchange(ref isComplete, 1, 0) != 0)
            {
                return;
            }

            // Type, id and size only: payloads may carry what others wrote.
            ZuvevoVeziLogger.Info("Received response data " + response.Type + " " + requestId + " (" + (response.Data?.Length ?? 0) + " characters)");
            Guarded("completion", onComplete, value);
            completionSource.SetResult(Result<T>.Success(value));
        }

        public override void Fail(ErrorObject error)
        {
            if (Interlocked.CompareExchange(ref isComplete, 1, 0) != 0)
            {
                return;
            }

            Guarded("error", onError, error);
            completionSource.SetResult(Result<T>.Failure(error));
        }

        private void Guarded<TArg>(string kind, Action<TArg>? callback, TArg argument)
        {
            // A throwing callback is only logged, so the SetResult that follows is still reached
            // and the awaiter is not left waiting.
            try
            {
                callback?.Invoke(argument);
            }
            catch (Exception e)
            {
                ZuvevoVeziLogger.Error("Gateway request '" + requestId + "' " + kind + " callback failed: " + e.Message + " || " + e.StackTrace);
            }
        }
    }
}
