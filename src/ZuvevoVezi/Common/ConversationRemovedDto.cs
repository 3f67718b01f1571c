namespace ZuvevoVezi.Common;

/// <summary>Pushed: the local user no longer belongs to the conversation.</summary>
public sealed class ConversationRemovedDto
{
    public string ConversationId { get; set; } = string.Empty;

    public int GroupId { get; set; }

    public string GroupName { get; set; } = string.Empty;
}
