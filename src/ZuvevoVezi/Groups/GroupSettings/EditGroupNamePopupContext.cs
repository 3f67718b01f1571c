namespace ZuvevoVezi.Groups.GroupSettings;

/// <summary>The group the rename popup renames, and who hears of the accepted name.</summary>
public sealed class EditGroupNamePopupContext(Guid conversationId, string? currentName, string? currentAvatarId, Action<string>? updated)
{
    public Guid ConversationId { get; } = conversationId;

    public string CurrentName { get; } = currentName ?? string.Empty;

    public string CurrentAvatarId { get; } = currentAvatarId ?? string.Empty;

    /// <summary>Told the trimmed name after the server took it.</summary>
    public Action<string>? Updated { get; } = updated;
}
