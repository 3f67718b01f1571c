namespace ZuvevoVezi.Conversations.Messages;

/// <summary>Which panel's rules a message list follows.</summary>
public enum ConversationMessageListKind
{
    /// <summary>Two keys per message, names shown, the invitation-accepted check, a button that only scrolls.</summary>
    Group = 0,

    /// <summary>One key per message, names hidden, older pages stop at the first message, the button loads every
    /// newer page before it scrolls.</summary>
    Direct = 1,
}
