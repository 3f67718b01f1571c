using Tokkado.Friends.Services;
using Tokkado.Network.Models.Friends;
using ZuvevoVezi.Core.GameDataProviders;
using FriendBlocks = Tokkado.Friends.Services.BlockService;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's friend system for the social screens: the friend repository's states and change event, the
/// friend service's requests and removals, and the friend system's blocks.</summary>
/// <remarks>Main thread only. Reads the single instances on every call, so a reset friend system is followed.</remarks>
public sealed class ZuvevoVeziFriendship : IFriendshipProvider
{
    public static ZuvevoVeziFriendship Instance { get; } = new();

    private ZuvevoVeziFriendship()
    {
    }

    public event Action? Changed
    {
        add => FriendRepository.Instance.Changed += value;
        remove => FriendRepository.Instance.Changed -= value;
    }

    public async Task<FriendshipFlags?> GetState(string userId, Action<string>? onError, bool forceRefresh) =>
        await FriendRepository.Instance.GetState(userId, null, onError, forceRefresh) is { } state
            ? new FriendshipFlags
            {
                IsFriend = state.IsFriend, BlockedByMe = state.BlockedByMe, IsBlocked = state.IsBlocked,
                HasPendingRequest = state.HasPendingRequest, CanSendRequest = state.CanSendRequest, CanChat = state.CanChat,
            }
            : null;

    public async Task<bool> SendFriendRequestAsync(FriendRequestRecord request, Action<string>? onError)
    {
        ArgumentNullException.ThrowIfNull(request);
        var sent = new SendFriendRequest { TargetUserId = request.TargetUserId, CommandId = request.CommandId };
        try
        {
            return await FriendService.Instance.SendFriendRequestAsync(sent, null, onError) is not null;
        }
        finally
        {
            // The service fills an empty command id; keeping it makes a retry the same command.
            request.CommandId = sent.CommandId;
        }
    }

    public Task<bool> RemoveFriendAsync(string userId, Action<string>? onError) => FriendService.Instance.RemoveFriendAsync(userId, null, onError);

    public Task<bool> BlockPlayerAsync(string userId, Action<string>? onError) => FriendBlocks.Instance.BlockPlayerAsync(userId, null, onError);

    public Task<bool> UnblockPlayerAsync(string userId, Action<string>? onError) => FriendBlocks.Instance.UnblockPlayerAsync(userId, null, onError);
}
