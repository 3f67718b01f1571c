/*
 * Answers a disband request with one flag, false unless set.
 */
namespace ZuvevoVezi.Common;

public sealed class DisbandConversationResponse
{
    public bool Result { get; set; }
}
