/*
 * Answers friend and block requests from memory, so a test can script failures and inspect what
 * was asked. Sending, removing, blocking and unblocking go through Fails, which logs the call and
 * takes the next error from one queue shared by all four. The other requests answer at once with
 * null or zero and leave no trace. Outcomes come back through the returned task; onResult is not
 * invoked.
 */
using Tokkado.Friends.Interfaces;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Tests.Profile.UI;

/// <summary>In-process friend and block actions that record each call and answer as scripted: a result, or the
/// error handed to the error action.</summary>
internal sealed class FakeFriendActions : IFriendService, IBlockService
{
    // Nothing here pushes signals.
    public event Action<FriendshipSignal>? FriendshipChanged
    {
        add { }
        remove { }
    }

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Holds the request objects themselves, null included, because Calls keeps no more of a
    /// request than its target id.
    /// </summary>
    public List<SendFriendRequest?> SentRequests { get; } = [];

    /// <summary>The next actions' errors, in order; an empty queue answers without error.</summary>
    public Queue<string> Errors { get; } = new();

    /// <summary>What remove, block and unblock answer.</summary>
    public bool Answer { get; set; } = true;

    public Task<int> ReadInvitationResponsesAsync(string[]? ids, Action<int>? onResult = null, Action<string>? onError = null) => Task.FromResult(0);

    public Task<FriendRequestData?> SendFriendRequestAsync(SendFriendRequest? request, Action<FriendRequestData>? onResult = null, Action<string>? onError = null)
    {
        SentRequests.Add(request);
        // A scripted error reaches onError before the task is returned, and the task then
        // completes with null instead of faulting.
        return Task.FromResult(Fails("send " + request?.TargetUserId, onError) ? null : new FriendRequestData());
    }

    public Task<FriendRequestData?> AcceptRequestAsync(string? requestId, Action<FriendRequestData>? onResult = null, Action<string>? onError = null) => Task.FromResult<FriendRequestData?>(null);

    public Task<FriendRequestData?> RejectRequestAsync(string? requestId, Action<FriendRequestData>? onResult = null, Action<string>? onError = null) => Task.FromResult<FriendRequestData?>(null);

    public Task<FriendRequestData?> CancelRequestAsync(string? requestId, Action<FriendRequestData>? onResult = null, Action<string>? onError = null) => Task.FromResult<FriendRequestData?>(null);

    public Task<bool> RemoveFriendAsync(string? targetUserId, Action<bool>? onResult = null, Action<string>? onError = null) =>
        Task.FromResult(!Fails("remove " + targetUserId, onError) && Answer);

    public Task<bool> BlockPlayerAsync(string? targetUserId, Action<bool>? onResult = null, Action<string>? onError = null) =>
        Task.FromResult(!Fails("block " + targetUserId, onError) && Answer);

    public Task<bool> UnblockPlayerAsync(string? targetUserId, Action<bool>? onResult = null, Action<string>? onError = null) =>
        Task.FromResult(!Fails("unblock " + targetUserId, onError) && Answer);

    /// <summary>
    /// Logs before looking for an error, so refused calls appear in Calls too. With "busy" queued,
    /// blocking "u1" logs "block u1", hands "busy" to onError and answers false; the next call
    /// finds the queue empty and its result is Answer.
    /// </summary>
    private bool Fails(string call, Action<string>? onError)
    {
        Calls.Add(call);
        if (Errors.TryDequeue(out var error))
        {
            onError?.Invoke(error);
            return true;
        }

        return false;
    }
}
