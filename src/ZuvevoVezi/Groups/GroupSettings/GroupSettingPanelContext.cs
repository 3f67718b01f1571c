using ZuvevoVezi.Common;

namespace ZuvevoVezi.Groups.GroupSettings;

/// <summary>The group the settings panel manages, with the detail its opener fetched.</summary>
public sealed class GroupSettingPanelContext(Guid conversationId, GetConversationDetailResponse? data)
{
    public Guid ConversationId { get; } = conversationId;

    /// <summary>The group's detail; a context without one is refused by the panel.</summary>
    public GetConversationDetailResponse? Data { get; } = data;
}
