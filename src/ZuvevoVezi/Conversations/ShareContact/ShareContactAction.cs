using Tokkado.Engine.Async;
using ZuvevoVezi.Conversations.Accessory;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.Sprites;
using MenuStackManager = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace ZuvevoVezi.Conversations.ShareContact;

/// <summary>The composer's accessory action that opens the share-contact sheet for a conversation.</summary>
public static class ShareContactAction
{
    public const string LabelKey = "DIRECT_CHAT_SHARE_CONTACTS";

    /// <summary>The label is looked up now; each invocation pushes the sheet without waiting.</summary>
    public static ConversationAccessoryActionContext Create(ShareContactContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return new ConversationAccessoryActionContext(ConversationAccessoryActionIds.ShareContacts, SMLocalize.Get(LabelKey), ZuvevoVeziSpriteId.UI_Button_Share_Stroke_01,
            interactable: true, closePanelOnInvoke: true,
            () => MenuStackManager.Instance?.Push<ShareContactPanel, ShareContactContext>(context).Forget("Opening the share-contact sheet"));
    }
}
