namespace ZuvevoVezi.Core.SocialUI;

/// <summary>What the direct conversation panel is opened with.</summary>
public sealed class DirectConversationPanelContext
{
    /// <summary>The conversation, or the empty id when the two users have none yet.</summary>
    public Guid ConversationId { get; init; }

    public bool IsMute { get; init; }

    public string TargetUserId { get; init; } = string.Empty;

    public string? DisplayName { get; init; }

    public string? TargetMetaVersion { get; init; }

    public string? Description { get; init; }

    public ConversationAccessoryContext? Accessory { get; init; }
}
