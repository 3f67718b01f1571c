using Tokkado.Engine.Core;
using Tokkado.Friends.Interfaces;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Friends.Services;

/// <summary>Blocks and unblocks players for the local player; every answer empties the friend repository, so the
/// friends list, the blacklist and the friendship states are fetched again.</summary>
/// <remarks>Main thread only. The social layer's own block list is not told: it learns at its next sync.</remarks>
public sealed class BlockService : IBlockService
{
    private static readonly FlowSlot<BlockService> instance = new(static () => new BlockService());

    /// <summary>The shared service, made on first use.</summary>
    public static BlockService Instance => instance.Value;

    public Task<bool> BlockPlayerAsync(string? targetUserId, Action<bool>? onResult = null, Action<string>? onError = null) =>
        FriendServiceOperation.ExecuteFor<bool>(targetUserId, static (target, ok, fail) =>
            FriendSystem.Services.Requests().BlockPlayer(new BlockPlayerRequest { BlockedUserId = target }, ok, fail, true, FriendSystem.RequestTimeoutMilliseconds),
            true, onResult, onError);

    public Task<bool> UnblockPlayerAsync(string? targetUserId, Action<bool>? onResult = null, Action<string>? onError = null) =>
        FriendServiceOperation.ExecuteFor<bool>(targetUserId, static (target, ok, fail) =>
            FriendSystem.Services.Requests().UnblockPlayer(new BlockPlayerRequest { BlockedUserId = target }, ok, fail, true, FriendSystem.RequestTimeoutMilliseconds),
            true, onResult, onError);
}
