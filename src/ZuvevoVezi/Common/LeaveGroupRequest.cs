/*
 * Names the group to leave by its conversation id as text.
 */
namespace ZuvevoVezi.Common;

public sealed class LeaveGroupRequest
{
    public string? ConversationId { get; set; }
}
