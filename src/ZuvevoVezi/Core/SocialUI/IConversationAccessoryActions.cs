using ZuvevoVezi.Conversations.ShareContact;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>Makes the accessory actions the conversation screens offer: share contact and game invitation.</summary>
public interface IConversationAccessoryActions
{
    ConversationAccessoryActionContext ShareContact(ShareContactContext context);

    ConversationAccessoryActionContext GameInviteForDirectConversation(string targetUserId);

    ConversationAccessoryActionContext GameInviteForGroupConversation(Guid conversationId);
}
