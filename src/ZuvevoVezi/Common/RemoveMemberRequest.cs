namespace ZuvevoVezi.Common;

public sealed class RemoveMemberRequest
{
    /// <summary>The member to remove.</summary>
    public string? UserId { get; set; }

    public string? ConversationId { get; set; }
}
