using ZuvevoVezi.Common.GetUsersStatus;

namespace ZuvevoVezi.Common;

/// <summary>The statuses by user id; it may hold users that were not asked for.</summary>
public sealed class GetUsersStatusResponse
{
    public Dictionary<string, UserStatus>? UsersStatus { get; set; }
}
