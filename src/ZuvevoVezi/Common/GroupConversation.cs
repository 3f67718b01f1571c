namespace ZuvevoVezi.Common;

/// <summary>A group conversation of the inbox list.</summary>
public sealed class GroupConversation
{
    public Guid ConversationId { get; set; }

    public int GroupDisplayId { get; set; }

    public string? AvatarId { get; set; }

    public string? Name { get; set; }

    public int NewMessages { get; set; }

    public ContentDto? LastMessage { get; set; }

    public DateTime? SentAt { get; set; }

    public string? Creator { get; set; }

    public string? InviteLink { get; set; }

    /// <summary>Invite-link refreshes left.</summary>
    public int RefreshesRemaining { get; set; }

    /// <summary>When the next invite-link refresh is allowed.</summary>
    public DateTime? RefreshAvailableAtUtc { get; set; }

    public bool IsDisbanded { get; set; }

    public bool IsMute { get; set; }
}
