namespace Tokkado.Network.Models.Friends;

/// <summary>One friend request as the server reports it after an action on it.</summary>
public sealed class FriendRequestData
{
    public string? RequestId { get; set; }

    public string? SenderUserId { get; set; }

    public string? ReceiverUserId { get; set; }

    public FriendRequestStatus Status { get; set; }

    public FriendRequestOrigin Origin { get; set; }

    public DateTime CreatedAt { get; set; }

    public DateTime ExpiresAt { get; set; }

    public DateTime? ResolvedAt { get; set; }

    public DateTime? DeleteAfter { get; set; }
}
