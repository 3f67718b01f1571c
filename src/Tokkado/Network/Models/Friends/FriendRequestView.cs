/*
 * Plain data row carried in the Requests list of FriendRequestListView, joining a request's ids,
 * status and times to the other player's profile.
 */
namespace Tokkado.Network.Models.Friends;

/// <summary>One row of a received or sent friend-request list, with the other player's profile.</summary>
public sealed class FriendRequestView
{
    public string? InvitationId { get; set; }

    public DateTime? InvitationDeleteAfter { get; set; }

    public string? RequestId { get; set; }

    public string? SenderUserId { get; set; }

    public string? ReceiverUserId { get; set; }

    public BasicUserProfile? Player { get; set; }

    public FriendRequestStatus Status { get; set; }

    public DateTime CreatedAt { get; set; }

    public DateTime ExpiresAt { get; set; }

    /// <summary>
    /// Null when the row carries no value, whereas CreatedAt and ExpiresAt would then hold the
    /// DateTime default.
    /// </summary>
    public DateTime? ResolvedAt { get; set; }

    public DateTime? DeleteAfter { get; set; }

    public bool CanRespond { get; set; }

    public bool CanCancel { get; set; }
}
