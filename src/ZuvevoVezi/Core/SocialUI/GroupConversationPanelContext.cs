namespace ZuvevoVezi.Core.SocialUI;

/// <summary>What the group conversation panel is opened with.</summary>
public sealed class GroupConversationPanelContext
{
    public Guid ConversationId { get; init; }

    public bool IsMute { get; init; }

    public string? DisplayName { get; init; }

    public string? Description { get; init; }

    public string? GroupAvatarId { get; init; }

    /// <summary>The local player created the group.</summary>
    public bool IsCreator { get; init; }

    public ConversationAccessoryContext? Accessory { get; init; }
}
