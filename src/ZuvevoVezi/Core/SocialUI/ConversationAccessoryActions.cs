using ZuvevoVezi.Conversations.PWFGameInvite;
using ZuvevoVezi.Conversations.ShareContact;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The accessory actions the conversation screens open with: contact sharing, then the game invitation.</summary>
public static class ConversationAccessoryActions
{
    /// <param name="conversationId">The conversation, or the empty id while the two users have none yet.</param>
    /// <param name="actionInvoked">Told of each invoked action (the panel collapses its strip), or none.</param>
    public static ConversationAccessoryContext ForDirectConversation(Guid conversationId, string targetUserId, Action<ConversationAccessoryActionContext>? actionInvoked = null) =>
        new([ShareContactAction.Create(new ShareContactContext(conversationId, targetUserId)), PWFGameInviteAction.CreateForDirectConversation(targetUserId)], actionInvoked);

    /// <summary>What a group conversation offers unless its opener gives others: sharing contacts into the group
    /// (no target user), then the game invitation to the group.</summary>
    public static ConversationAccessoryContext ForGroupConversation(Guid conversationId) =>
        new([ShareContactAction.Create(new ShareContactContext(conversationId, string.Empty)), PWFGameInviteAction.CreateForGroupConversation(conversationId)], null);
}
