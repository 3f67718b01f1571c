using Tokkado.Friends.Interfaces;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Friends.Services;

/// <summary>Shares the local player's contact with a friend and asks a friend's permission; nothing cached changes.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class FriendContactService : IFriendContactService
{
    private static FriendContactService? instance;

    /// <summary>The shared service, made on first use.</summary>
    public static FriendContactService Instance => instance ??= new FriendContactService();

    /// <summary>Forgets the shared service (tests start from a clean slate).</summary>
    public static void ResetForTests() => instance = null;

    public Task<BasicUserProfile?> ShareContactAsync(string? targetUserId, Action<BasicUserProfile>? onResult = null, Action<string>? onError = null) =>
        FriendServiceOperation.ExecuteFor<BasicUserProfile>(targetUserId, static (target, ok, fail) =>
            FriendSystem.Services.Requests().ShareFriendContact(new FriendshipTarget { TargetUserId = target }, ok, fail, true, FriendSystem.RequestTimeoutMilliseconds),
            false, onResult, onError);

    public Task<bool> RequirePermissionAsync(string? targetUserId, Action<bool>? onResult = null, Action<string>? onError = null) =>
        FriendServiceOperation.ExecuteFor<bool>(targetUserId, static (target, ok, fail) =>
            FriendSystem.Services.Requests().RequireFriendPermission(new FriendshipTarget { TargetUserId = target }, ok, fail, true, FriendSystem.RequestTimeoutMilliseconds),
            false, onResult, onError);
}
