namespace ZuvevoVezi.Common;

/// <summary>The local user's direct and group conversations.</summary>
public sealed class GetConversationsResponse
{
    public List<DirectConversation>? DirectConversations { get; set; }

    public List<GroupConversation>? GroupConversations { get; set; }
}
