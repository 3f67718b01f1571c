namespace Tokkado.Friends.Services;

/// <summary>Runs one callback-style friend socket request as an awaitable result.</summary>
/// <remarks>Main thread only. With <c>invalidates</c>, a success empties the friend repository (raising its
/// <c>Changed</c>) before the caller's result action runs. Only the first answer of a request counts.</remarks>
public static class FriendServiceOperation
{
    /// <summary>The error of a blank id, a malformed request id or any other refused input.</summary>
    public const string InvalidRequest = "INVALID_FRIENDSHIP_REQUEST";

    /// <summary>Issues the request that <paramref name="send"/> makes with a success and a failure action.</summary>
    /// <returns>The result; none (the type's default) when the request failed and an error action was given.</returns>
    /// <exception cref="FriendRequestException">The request failed and no error action was given; also what
    /// <paramref name="send"/> throws itself.</exception>
    public static Task<T?> Execute<T>(Action<Action<T>, Action<string>> send, bool invalidates = false, Action<T>? onResult = null,
        Action<string>? onError = null)
    {
        ArgumentNullException.ThrowIfNull(send);
        var source = new TaskCompletionSource<T>();
        var completed = false;
        try
        {
            send(result =>
            {
                if (completed)
                {
                    return;
                }

                completed = true;
                try
                {
                    if (invalidates)
                    {
                        FriendRepository.Instance.Invalidate();
                    }
                }
                catch (Exception e)
                {
                    source.TrySetException(e);
                    return;
                }

                source.TrySetResult(result);
            }, error =>
            {
                if (!completed)
                {
                    completed = true;
                    source.TrySetException(new FriendRequestException(error));
                }
            });
        }
        catch (Exception e)
        {
            completed = true;
            source.TrySetException(e);
        }

        return Deliver(source.Task, onResult, onError);
    }

    /// <summary><see cref="Execute{T}"/> for a request about one other player: a blank id fails with
    /// <see cref="InvalidRequest"/> and sends nothing.</summary>
    public static Task<T?> ExecuteFor<T>(string? targetUserId, Action<string, Action<T>, Action<string>> send, bool invalidates,
        Action<T>? onResult, Action<string>? onError) =>
        Execute<T>((ok, fail) =>
        {
            ValidateTarget(targetUserId);
            send(targetUserId!, ok, fail);
        }, invalidates, onResult, onError);

    /// <summary>Refuses a null, empty or white-space user id.</summary>
    /// <exception cref="FriendRequestException">With <see cref="InvalidRequest"/>.</exception>
    public static void ValidateTarget(string? userId)
    {
        if (string.IsNullOrWhiteSpace(userId))
        {
            throw new FriendRequestException(InvalidRequest);
        }
    }

    /// <summary>The body that answers or cancels the request.</summary>
    /// <exception cref="FriendRequestException">With <see cref="InvalidRequest"/> when the id is not GUID text.</exception>
    public static Network.Models.Friends.FriendRequestAction CreateAction(string? requestId) =>
        IsGuid(requestId) ? new() { RequestId = requestId } : throw new FriendRequestException(InvalidRequest);

    /// <summary>Whether the text is a GUID.</summary>
    public static bool IsGuid(string? text) => Guid.TryParse(text, out _);

    /// <summary>The runner's contract for an awaited result: the result to its action and the caller; a failure to
    /// the error action (and none to the caller) or, without one, to the caller.</summary>
    internal static async Task<T?> Deliver<T>(Task<T> task, Action<T>? onResult, Action<string>? onError)
    {
        try
        {
            var result = await task;
            onResult?.Invoke(result);
            return result;
        }
        catch (Exception e) when (onError is not null)
        {
            onError(e.Message);
            return default;
        }
    }

    /// <summary>An awaitable that fails at once with the text, or reports it to the error action and gives none.</summary>
    internal static Task<T?> Fail<T>(string error, Action<string>? onError)
    {
        if (onError is null)
        {
            return Task.FromException<T?>(new FriendRequestException(error));
        }

        onError(error);
        return Task.FromResult<T?>(default);
    }
}
