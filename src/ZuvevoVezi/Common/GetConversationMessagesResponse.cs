using ZuvevoVezi.Common.GetConversationMessages;

namespace ZuvevoVezi.Common;

/// <summary>A page of a conversation; an absent list reads as none.</summary>
public sealed class GetConversationMessagesResponse
{
    public List<GetMessagesResponse>? Messages { get; set; }
}
