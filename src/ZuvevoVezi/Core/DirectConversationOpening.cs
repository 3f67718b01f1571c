using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Core;

/// <summary>Opens the layer's UI on a direct conversation: the open rule, the UI root, the stack popped to its
/// root, the inbox under the conversation when nothing else is stacked, then the conversation panel.</summary>
internal sealed class DirectConversationOpening(ZuvevoVeziManager manager)
{
    public async Task Open(string userId, string? displayName)
    {
        if (!await manager.CheckOpenZuvevoVeziRule())
        {
            return;
        }

        if (string.IsNullOrWhiteSpace(userId))
        {
            ZuvevoVeziLogger.Error("userId cannot be empty when opening a direct conversation.");
            return;
        }

        if (!manager.TryShowUI() || MenuStackManager.Current is not { } stack)
        {
            return;
        }

        await stack.PopToRoot(force: true);
        manager.MarkUIOpen();
        var entry = ZuvevoVeziServices.TryGet<IInboxService>(out var inbox)
            ? inbox.GetInboxes(ConversationType.Direct).OfType<DirectInboxData>().FirstOrDefault(i => string.Equals(i.UserId, userId, StringComparison.Ordinal))
            : null;
        var conversationId = entry?.ConversationId ?? Guid.Empty;
        if (stack.PanelCount == 0)
        {
            // Going back from the conversation then leads to the inbox.
            await stack.PushInboxPanel(new InboxPanelContext());
        }

        await stack.PushDirectConversationPanel(new DirectConversationPanelContext
        {
            ConversationId = conversationId,
            IsMute = entry?.IsMute ?? false,
            TargetUserId = userId,
            TargetMetaVersion = entry?.MetaVersion,
            DisplayName = string.IsNullOrWhiteSpace(displayName) ? entry?.DisplayName : displayName,
            Accessory = ConversationAccessoryActions.ForDirectConversation(conversationId, userId),
        });
    }
}
