using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Tests;

/// <summary>The game's friend system as an in-process fake: friendship states by user, actions that change them and
/// raise <see cref="Changed"/> as the game's invalidation does, reads that a test may hold, and scripted failures.</summary>
/// <remarks>Main thread only. Every read and action is written down ("state u2 forced", "send u2 c1", "remove u2",
/// "block u2", "unblock u2").</remarks>
internal sealed class FakeFriendship : IFriendshipProvider
{
    private int commands;

    public event Action? Changed;

    /// <summary>States by user; a user without one reads as none with the error "NO_STATE".</summary>
    public Dictionary<string, FriendshipFlags> States { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads of a user wait here until the test completes the gate.</summary>
    public Dictionary<string, TaskCompletionSource> Gates { get; } = new(StringComparer.Ordinal);

    /// <summary>Actions fail with this text while set.</summary>
    public string? ActionError { get; set; }

    /// <summary>Actions throw this while set.</summary>
    public Exception? ActionException { get; set; }

    public List<string> Calls { get; } = [];

    /// <summary>The game's friend data was invalidated from elsewhere.</summary>
    public void RaiseChanged() => Changed?.Invoke();

    public async Task<FriendshipFlags?> GetState(string userId, Action<string>? onError, bool forceRefresh)
    {
        Calls.Add("state " + userId + (forceRefresh ? " forced" : string.Empty));
        if (Gates.TryGetValue(userId, out var gate))
        {
            await gate.Task;
        }

        if (States.TryGetValue(userId, out var state))
        {
            return new FriendshipFlags
            {
                IsFriend = state.IsFriend, BlockedByMe = state.BlockedByMe, IsBlocked = state.IsBlocked,
                HasPendingRequest = state.HasPendingRequest, CanSendRequest = state.CanSendRequest, CanChat = state.CanChat,
            };
        }

        onError?.Invoke("NO_STATE");
        return null;
    }

    public Task<bool> SendFriendRequestAsync(FriendRequestRecord request, Action<string>? onError)
    {
        request.CommandId ??= "c" + ++commands;
        return Act("send " + request.TargetUserId + " " + request.CommandId, request.TargetUserId!, s => s.HasPendingRequest = true, onError);
    }

    public Task<bool> RemoveFriendAsync(string userId, Action<string>? onError) => Act("remove " + userId, userId, s => s.IsFriend = false, onError);

    public Task<bool> BlockPlayerAsync(string userId, Action<string>? onError) => Act("block " + userId, userId, s => s.BlockedByMe = true, onError);

    public Task<bool> UnblockPlayerAsync(string userId, Action<string>? onError) => Act("unblock " + userId, userId, s => s.BlockedByMe = false, onError);

    private async Task<bool> Act(string call, string userId, Action<FriendshipFlags> change, Action<string>? onError)
    {
        Calls.Add(call);
        await Task.Yield();
        if (ActionException is { } exception)
        {
            throw exception;
        }

        if (ActionError is { } error)
        {
            onError?.Invoke(error);
            return false;
        }

        change(States.TryGetValue(userId, out var state) ? state : States[userId] = new FriendshipFlags());
        Changed?.Invoke();
        return true;
    }
}
