namespace ZuvevoVezi.Common;

/// <summary>Both block lists: the users the local player blocked, and the users who blocked the local player.</summary>
public sealed class GetBlockUsersResponse
{
    public List<string>? BlockedUserIds { get; set; } = [];

    public List<string>? BlockedBy { get; set; } = [];
}
