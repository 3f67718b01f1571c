namespace ZuvevoVezi.Conversations.GroupConversation;

/// <summary>The groups that have had a member besides their creator, as conversation ids in lower-case hyphenated
/// form; the list only grows.</summary>
public sealed class AddGroupMemberBannerCacheData
{
    public List<string> PopulatedConversationIds { get; set; } = [];
}
