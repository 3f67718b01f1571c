namespace ZuvevoVezi.Common;

/// <summary>A group conversation of the inbox.</summary>
public sealed class GroupInboxData : InboxData
{
    public string GroupName { get; set; } = string.Empty;

    /// <summary>The group avatar's id.</summary>
    public string AvatarId { get; set; } = string.Empty;

    /// <summary>The creator's user id.</summary>
    public string? Creator { get; set; }

    public override string DisplayName => GroupName;

    public override string TargetId => string.Empty;
}
