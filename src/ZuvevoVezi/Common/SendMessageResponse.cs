using ZuvevoVezi.Common.GetConversationMessages;

namespace ZuvevoVezi.Common;

/// <summary>The answer to a sent message: whether it was delivered, and the stored message.</summary>
public sealed class SendMessageResponse
{
    public bool Delivered { get; set; }

    public GetMessagesResponse? Message { get; set; }
}
