using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.UI.SlidingPanels;

namespace ZuvevoVezi.Conversations.Share;

/// <summary>The group the share panel spreads, the text its share button hands on, and the friends to list.</summary>
public sealed class SharePanelContext : SlidingPanelContext
{
    /// <summary>The friends to list; the panel loads them itself when missing.</summary>
    public List<FriendModel>? Friends { get; set; }

    /// <summary>The text for the share sheet: the group's full invite link.</summary>
    public string? ShareMessage { get; set; }

    public Guid GroupConversationId { get; set; }

    public int GroupDisplayId { get; set; }

    public string? GroupName { get; set; }

    public string? GroupAvatarId { get; set; }

    /// <summary>The members, who are not listed.</summary>
    public List<string>? GroupMemberUserIds { get; set; }

    public SharePanelTab InitialTab { get; set; }
}
