using Tokkado.Network.Models;

namespace Tokkado.Friends.Interfaces;

/// <summary>Shares the local player's contact with a friend and asks a friend's permission.</summary>
/// <remarks>Main thread only; changes nothing cached.</remarks>
public interface IFriendContactService
{
    Task<BasicUserProfile?> ShareContactAsync(string? targetUserId, Action<BasicUserProfile>? onResult = null, Action<string>? onError = null);

    Task<bool> RequirePermissionAsync(string? targetUserId, Action<bool>? onResult = null, Action<string>? onError = null);
}
