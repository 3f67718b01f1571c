namespace ZuvevoVezi.Core.SocialUI;

/// <summary>What the group conversation panel is opened with.</summary>
public sealed class GroupConversationPanelContext
{
    public Guid ConversationId { get; init; }

    /// <summary>Kept up to date by the panel.</summary>
    public bool IsMute { get; set; }

    /// <summary>The group's name; follows the group's renames while the panel shows it.</summary>
    public string? DisplayName { get; set; }

    public string? Description { get; init; }

    /// <summary>Follows the group's avatar changes while the panel shows it.</summary>
    public string? GroupAvatarId { get; set; }

    /// <summary>The local player created the group.</summary>
    public bool IsCreator { get; init; }

    public ConversationAccessoryContext? Accessory { get; init; }
}
