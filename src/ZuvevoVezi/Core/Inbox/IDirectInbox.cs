namespace ZuvevoVezi.Core.Inbox;

/// <summary>One direct conversation of the inbox.</summary>
public interface IDirectInbox
{
    Guid ConversationId { get; }

    /// <summary>The other user of the conversation.</summary>
    string UserId { get; }

    string? DisplayName { get; }

    bool IsMute { get; }

    string? MetaVersion { get; }
}
