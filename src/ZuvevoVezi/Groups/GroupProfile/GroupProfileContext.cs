namespace ZuvevoVezi.Groups.GroupProfile;

/// <summary>The group the profile page shows, as its opener fetched it.</summary>
public sealed class GroupProfileContext
{
    /// <summary>The members as the server lists them.</summary>
    public List<string> Members { get; set; } = [];

    public Guid ConversationId { get; set; }

    public int GroupDisplayId { get; set; }

    /// <summary>The group's creator.</summary>
    public string? AdminUserId { get; set; }

    public string? GroupName { get; set; }

    public string? GroupAvatarId { get; set; }
}
