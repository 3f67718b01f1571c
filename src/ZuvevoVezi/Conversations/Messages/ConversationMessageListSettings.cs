using ZuvevoVezi.Conversations.ChatElementSystem;

namespace ZuvevoVezi.Conversations.Messages;

/// <summary>A panel's settings of its message list (the layout may set other values) and its hooks into the
/// panel: the message focus and the group's banner.</summary>
public sealed class ConversationMessageListSettings
{
    public ConversationMessageListKind Kind { get; init; }

    /// <summary>Pool cap of message views.</summary>
    public int maxChatElementInstances { get; init; } = 20;

    /// <summary>Messages asked for per window or page.</summary>
    public int pageSize { get; init; } = 100;

    /// <summary>Size assumed for a message until its view is measured.</summary>
    public float estimatedItemHeight { get; init; } = 120;

    /// <summary>Pixels from the start within which older messages load.</summary>
    public float loadOlderThreshold { get; init; } = 200;

    /// <summary>Pixels from the end within which newer messages load.</summary>
    public float loadNewerThreshold { get; init; } = 200;

    /// <summary>Pixels from the end within which an incoming message makes the list follow.</summary>
    public float followNewMessageThreshold { get; init; } = 200;

    /// <summary>Whether the message focus exists and holds the scroll locked.</summary>
    public Func<bool>? IsScrollLocked { get; init; }

    /// <summary>Closes the message focus; none when the panel has no focus.</summary>
    public Action? CloseFocus { get; init; }

    /// <summary>A message view was clicked (the panel toggles the focus).</summary>
    public Action<ChatElement>? ElementClicked { get; init; }

    /// <summary>The group gained a member ("INVITATION_ACCEPTED" reached the list); the group's banner hides.</summary>
    public Action? InvitationAccepted { get; init; }

    /// <summary>Runs for every pushed message before the list looks at it (the direct panel adopts a new
    /// conversation's id from it).</summary>
    public Action<Common.GetConversationMessages.GetMessagesResponse>? BeforeMessageReceived { get; init; }
}
