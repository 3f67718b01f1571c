namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>The corner of the message at which the action bubble opens.</summary>
public enum ChatMessageActionsPlacement
{
    TopLeft = 0,
    TopRight = 1,
}
