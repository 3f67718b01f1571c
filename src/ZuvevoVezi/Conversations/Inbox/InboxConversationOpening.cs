using Tokkado.Engine.Core;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;
using MenuStackManager = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace ZuvevoVezi.Conversations.Inbox;

/// <summary>What a tap on an inbox row opens: the row's conversation on the social stack with the context its panel
/// takes. One opening runs at a time across all rows.</summary>
/// <remarks>Main thread only.</remarks>
public static class InboxConversationOpening
{
    private static readonly FlowSlot<bool> clicked = new();

    /// <summary>From a row tap until the opening it started has ended.</summary>
    public static bool IsClicked { get => clicked.Value; private set => clicked.Value = value; }

    /// <summary>Opens the entry's conversation; a tap during another opening, and an entry of no known kind, open nothing.</summary>
    public static async Task Open(MenuStackManager? stack, InboxData? entry)
    {
        if (IsClicked)
        {
            return;
        }

        IsClicked = true;
        try
        {
            if (stack is null)
            {
                return;
            }

            if (entry is DirectInboxData direct)
            {
                await stack.PushDirectConversationPanel(DirectContext(direct));
            }
            else if (entry is GroupInboxData group)
            {
                await stack.PushGroupConversationPanel(GroupContext(group));
            }
        }
        finally
        {
            IsClicked = false;
        }
    }

    /// <summary>The direct conversation's context: the other player's id is also its description.</summary>
    public static DirectConversationPanelContext DirectContext(DirectInboxData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return new DirectConversationPanelContext
        {
            ConversationId = entry.ConversationId,
            IsMute = entry.IsMute,
            TargetUserId = entry.TargetId,
            TargetMetaVersion = entry.MetaVersion,
            DisplayName = entry.DisplayName,
            Description = entry.TargetId,
            Accessory = ConversationAccessoryActions.ForDirectConversation(entry.ConversationId, entry.TargetId),
        };
    }

    /// <summary>The group conversation's context: no accessory actions (the panel makes the group's own), the
    /// creator flag from the entry's creator.</summary>
    public static GroupConversationPanelContext GroupContext(GroupInboxData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return new GroupConversationPanelContext
        {
            ConversationId = entry.ConversationId,
            IsMute = entry.IsMute,
            DisplayName = entry.DisplayName,
            GroupAvatarId = entry.AvatarId,
            Description = string.Empty,
            IsCreator = entry.Creator is { } creator && ZuvevoVeziServices.TryGet<ILocalUserDataProvider>(out var users) && users.IsLocalUser(creator),
        };
    }
}
