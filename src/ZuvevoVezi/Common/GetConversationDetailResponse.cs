/*
 * Answers a detail request with the group's identity, members and invite-link state; numbers and
 * flags that are not set read as 0 or false.
 */
namespace ZuvevoVezi.Common;

/// <summary>A group as the group service describes it.</summary>
public sealed class GetConversationDetailResponse
{
    public Guid ConversationId { get; set; }

    public int GroupDisplayId { get; set; }

    public bool IsDisbandedBefore { get; set; }

    public string? GroupAvatar { get; set; }

    public string? GroupName { get; set; }

    public string? Creator { get; set; }

    public string? InviteLink { get; set; }

    /// <summary>
    /// Starts as an empty list, so it is null only if null is assigned.
    /// </summary>
    public List<string> Members { get; set; } = [];

    public int RefreshesRemaining { get; set; }

    public DateTime? RefreshAvailableAtUtc { get; set; }
}
