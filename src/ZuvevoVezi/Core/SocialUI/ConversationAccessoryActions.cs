using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.UI.Sprites;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The conversation screens' accessory actions; <see cref="Unavailable"/> until the conversation UI builds them.</summary>
/// <remarks>Main thread only.</remarks>
public static class ConversationAccessoryActions
{
    public static IConversationAccessoryActions Instance { get; set; } = new Unavailable();

    internal static void ResetForTests() => Instance = new Unavailable();

    /// <summary>What every opener of a direct conversation offers: the share-contact action, then the game invitation.</summary>
    public static ConversationAccessoryContext ForDirectConversation(Guid conversationId, string targetUserId) => new(
        [Instance.ShareContact(new ShareContactContext(conversationId, targetUserId)), Instance.GameInviteForDirectConversation(targetUserId)], null);

    /// <summary>What a group conversation offers unless its opener gives others: the share-contact action for the
    /// group (no target user), then the game invitation to the group.</summary>
    public static ConversationAccessoryContext ForGroupConversation(Guid conversationId) => new(
        [Instance.ShareContact(new ShareContactContext(conversationId, string.Empty)), Instance.GameInviteForGroupConversation(conversationId)], null);

    /// <summary>Actions that name themselves and do nothing.</summary>
    public sealed class Unavailable : IConversationAccessoryActions
    {
        public ConversationAccessoryActionContext ShareContact(ShareContactContext context) =>
            new("share_contacts", "DIRECT_CHAT_SHARE_CONTACTS", ZuvevoVeziSpriteId.UI_Button_Share_Stroke_01, interactable: true, closePanelOnInvoke: true, null);

        public ConversationAccessoryActionContext GameInviteForDirectConversation(string targetUserId) => GameInvite();

        public ConversationAccessoryActionContext GameInviteForGroupConversation(Guid conversationId) => GameInvite();

        private static ConversationAccessoryActionContext GameInvite() =>
            new("pwf_game_invite", "DIRECT_CHAT_GAME_INVITE", ZuvevoVeziSpriteId.UI_Button_Pwf_Stroke_01, interactable: true, closePanelOnInvoke: true, null);
    }
}
