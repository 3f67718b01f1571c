namespace ZuvevoVezi.Core.SocialUI;

/// <summary>What the direct conversation panel is opened with.</summary>
public sealed class DirectConversationPanelContext
{
    /// <summary>The conversation, or the empty id when the two users have none yet; the panel writes the new id
    /// in once the first message made one, so the same context opens it again.</summary>
    public Guid ConversationId { get; set; }

    /// <summary>Kept up to date by the panel when the player mutes or unmutes.</summary>
    public bool IsMute { get; set; }

    public string TargetUserId { get; init; } = string.Empty;

    public string? DisplayName { get; init; }

    public string? TargetMetaVersion { get; init; }

    public string? Description { get; init; }

    public ConversationAccessoryContext? Accessory { get; init; }
}
