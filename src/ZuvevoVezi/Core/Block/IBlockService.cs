using ZuvevoVezi.Common;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Core.Block;

/// <summary>The social layer's picture of blocks between the local player and other users, both ways (not the
/// friend system's block and unblock).</summary>
/// <remarks>Main thread only.</remarks>
public interface IBlockService
{
    /// <summary>Raised for every readable pushed block signal; holds the service's own handler from the start.</summary>
    Action<UserGetsBlockDto>? OnUserBlockSignalReceived { get; set; }

    /// <summary>Raised when a sync replaced the blocked set or a block request changed it; never for pushes.</summary>
    Action? BlockedUsersChanged { get; set; }

    /// <summary>False until the first sync that received data.</summary>
    bool HasLoadedBlockedUsers { get; }

    /// <summary>Whether a block stands between the user and the local player, either way.</summary>
    bool IsInteractionBlocked(string? userId);

    /// <summary>Whether the local player blocked the user.</summary>
    bool IsUserBlocked(string? userId);

    /// <summary>The friends with no block either way, in their order.</summary>
    List<FriendModel> FilterBlockedFriends(IReadOnlyList<FriendModel?>? friends);

    /// <summary>Asks the gateway to block or unblock the user; the answer's state is kept.</summary>
    Task<Result<SetUserBlockResponse>> SetUserBlock(string userId, bool isBlocked);

    /// <summary>The local answer of <see cref="IsInteractionBlocked"/>; sends nothing.</summary>
    Task<Result<GetIsUserBlockResponse>> GetIsUserBlock(string userId);

    /// <summary>Copies of both sets; sends nothing.</summary>
    Task<Result<GetBlockUsersResponse>> GetLocalUserBlockState();

    /// <summary>Reloads both sets from the gateway.</summary>
    Task<Result<GetBlockUsersResponse>> SyncBlockUsers();
}
