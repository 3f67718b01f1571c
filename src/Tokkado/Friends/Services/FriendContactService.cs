/*
 * Sends two single requests about a friend, sharing the local player's contact and asking for
 * permission, through the socket API's request service. Both methods give the target id and a
 * static lambda to FriendServiceOperation.ExecuteFor; the lambda looks up the request service in
 * FriendSystem when it runs, so replaced services take effect without a new instance. The class
 * keeps no state besides its shared instance.
 */
using Tokkado.Engine.Core;
using Tokkado.Friends.Interfaces;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Friends.Services;

/// <summary>Shares the local player's contact with a friend and asks a friend's permission; nothing cached changes.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class FriendContactService : IFriendContactService
{
    private static readonly FlowSlot<FriendContactService> instance = new(static () => new FriendContactService());

    /// <summary>The shared service, made on first use.</summary>
    public static FriendContactService Instance => instance.Value;

    /// <summary>
    /// The false before onResult stands where BlockService passes true: this action leaves the
    /// friend repository's entries alone.
    /// </summary>
    public Task<BasicUserProfile?> ShareContactAsync(string? targetUserId, Action<BasicUserProfile>? onResult = null, Action<string>? onError = null) =>
        FriendServiceOperation.ExecuteFor<BasicUserProfile>(targetUserId, static (target, ok, fail) =>
            FriendSystem.Services.Requests().ShareFriendContact(new FriendshipTarget { TargetUserId = target }, ok, fail, true, FriendSystem.RequestTimeoutMilliseconds),
            false, onResult, onError);

    public Task<bool> RequirePermissionAsync(string? targetUserId, Action<bool>? onResult = null, Action<string>? onError = null) =>
        FriendServiceOperation.ExecuteFor<bool>(targetUserId, static (target, ok, fail) =>
            FriendSystem.Services.Requests().RequireFriendPermission(new FriendshipTarget { TargetUserId = target }, ok, fail, true, FriendSystem.RequestTimeoutMilliseconds),
            false, onResult, onError);
}
