namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>A friend request as the screen keeps it between tries, so that a retry repeats its command id.</summary>
public sealed class FriendRequestRecord
{
    public string? TargetUserId { get; set; }

    /// <summary>Filled by the first send.</summary>
    public string? CommandId { get; set; }
}
