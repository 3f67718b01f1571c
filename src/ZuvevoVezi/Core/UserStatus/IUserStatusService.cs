namespace ZuvevoVezi.Core.UserStatus;

/// <summary>Whether users are online, offline or playing.</summary>
/// <remarks>Main thread only.</remarks>
public interface IUserStatusService
{
    /// <summary>The statuses of the users, asking the gateway only for those not cached or expired.</summary>
    /// <exception cref="ArgumentNullException">No list.</exception>
    Task<Result<Dictionary<string, Common.GetUsersStatus.UserStatus>>> GetUserStatus(IReadOnlyList<string> userIds);

    /// <summary>The user's status when it is cached and not expired, read without asking anyone.</summary>
    bool TryGetCachedStatus(string userId, out Common.GetUsersStatus.UserStatus status)
    {
        status = default;
        return false;
    }
}
