namespace ZuvevoVezi.Core.CurrentConversation;

/// <summary>A conversation screen: true with its conversation while it is visible and holds one.</summary>
public interface ICurrentConversationProvider
{
    bool HasCurrentConversation(out Guid conversationId);
}
