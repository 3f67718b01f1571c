using Tokkado.Engine.Async;
using ZuvevoVezi.Conversations.Accessory;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.Sprites;
using MenuStackManager = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace ZuvevoVezi.Conversations.PWFGameInvite;

/// <summary>The composer's accessory action that gathers the invitation data and opens the play-with-friends
/// invitation popup for the conversation captured when the action was made.</summary>
public static class PWFGameInviteAction
{
    public const string LabelKey = "DIRECT_CHAT_GAME_INVITATION";

    /// <summary>In a direct chat: the partner is listed first and preselected.</summary>
    public static ConversationAccessoryActionContext CreateForDirectConversation(string? targetUserId) => Make(null, targetUserId);

    /// <summary>In a group chat: the friends, then the group's other members.</summary>
    public static ConversationAccessoryActionContext CreateForGroupConversation(Guid conversationId) => Make(conversationId, null);

    public static ConversationAccessoryActionContext Create() => Make(null, null);

    /// <summary>Opens the popup: loading overlay on, the context loaded (failures give empty parts), the popup pushed
    /// and awaited, the overlay off in every case.</summary>
    public static async Task OpenPopup(Guid? groupConversationId, string? targetUserId)
    {
        var loading = ZuvevoVeziServices.TryGet<ILoadingScreenProvider>(out var provider) ? provider : null;
        loading?.SetLoading(true);
        try
        {
            var context = groupConversationId is { } group
                ? await PWFGameInvitePopupContext.CreateForGroupConversationAsync(group, throwOnError: false)
                : await PWFGameInvitePopupContext.CreateForDirectConversationAsync(targetUserId, throwOnError: false);
            if (MenuStackManager.Instance is not { } stack)
            {
                ZuvevoVeziLogger.Error("Could not open PWFGameInvitePopupPanel because the menu stack is unavailable.");
                return;
            }

            await stack.Push<PWFGameInvitePopupPanel, PWFGameInvitePopupContext>(context);
        }
        catch (Exception exception)
        {
            ZuvevoVeziLogger.Error("Could not open PWFGameInvitePopupPanel: " + exception.Message);
        }
        finally
        {
            loading?.SetLoading(false);
        }
    }

    private static ConversationAccessoryActionContext Make(Guid? groupConversationId, string? targetUserId) =>
        new(ConversationAccessoryActionIds.GameInvitation, SMLocalize.Get(LabelKey), ZuvevoVeziSpriteId.UI_Button_Pwf_Stroke_01, interactable: true, closePanelOnInvoke: true,
            () => OpenPopup(groupConversationId, targetUserId).Forget("Opening the PWF invitation popup"));
}
