using ZuvevoVezi.Conversations.ShareContact;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>Makes the accessory actions the core hands a direct conversation: share contact and game invitation.</summary>
public interface IConversationAccessoryActions
{
    ConversationAccessoryActionContext ShareContact(ShareContactContext context);

    ConversationAccessoryActionContext GameInviteForDirectConversation(string targetUserId);
}
