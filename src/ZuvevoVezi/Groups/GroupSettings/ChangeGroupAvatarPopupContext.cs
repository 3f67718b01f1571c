namespace ZuvevoVezi.Groups.GroupSettings;

/// <summary>The group whose picture the avatar popup changes, and who hears of the new avatar id.</summary>
public sealed class ChangeGroupAvatarPopupContext(Guid conversationId, string? currentName, string? currentAvatarId, Action<string>? updated)
{
    public Guid ConversationId { get; } = conversationId;

    public string CurrentName { get; } = currentName ?? string.Empty;

    public string CurrentAvatarId { get; } = currentAvatarId ?? string.Empty;

    /// <summary>Told the new avatar id after the server took it.</summary>
    public Action<string>? Updated { get; } = updated;
}
