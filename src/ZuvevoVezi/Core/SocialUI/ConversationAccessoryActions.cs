using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.UI.Sprites;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The conversation screens' accessory actions; <see cref="Unavailable"/> until the conversation UI builds them.</summary>
/// <remarks>Main thread only.</remarks>
public static class ConversationAccessoryActions
{
    public static IConversationAccessoryActions Instance { get; set; } = new Unavailable();

    internal static void ResetForTests() => Instance = new Unavailable();

    /// <summary>Actions that name themselves and do nothing.</summary>
    public sealed class Unavailable : IConversationAccessoryActions
    {
        public ConversationAccessoryActionContext ShareContact(ShareContactContext context) =>
            new("share_contacts", "DIRECT_CHAT_SHARE_CONTACTS", ZuvevoVeziSpriteId.UI_Button_Share_Stroke_01, interactable: true, closePanelOnInvoke: true, null);

        public ConversationAccessoryActionContext GameInviteForDirectConversation(string targetUserId) =>
            new("pwf_game_invite", "DIRECT_CHAT_GAME_INVITE", ZuvevoVeziSpriteId.UI_Button_Pwf_Stroke_01, interactable: true, closePanelOnInvoke: true, null);
    }
}
