/*
 * Names the conversation to disband by its id as text, null until set.
 */
namespace ZuvevoVezi.Common;

public sealed class DisbandConversationRequest
{
    public string? ConversationId { get; set; }
}
