namespace ZuvevoVezi.Common;

/// <summary>A group as the service describes it: after creating it, and inside an invitation's answer.</summary>
public sealed class CreateGroupResponse
{
    public Guid ConversationId { get; set; }

    /// <summary>The number shown and copied as the group's id.</summary>
    public int GroupDisplayId { get; set; }

    public string? Name { get; set; }

    /// <summary>The group avatar's id.</summary>
    public string? Avatar { get; set; }

    public string? CreatorId { get; set; }

    public List<string>? Members { get; set; }

    public string? InviteLink { get; set; }

    public int RefreshesRemaining { get; set; }

    public DateTime? RefreshAvailableAtUtc { get; set; }
}
