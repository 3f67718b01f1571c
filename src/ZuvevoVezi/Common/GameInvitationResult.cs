using ZuvevoVezi.Common.GetConversationMessages;

namespace ZuvevoVezi.Common;

/// <summary>Whether the invitation message reached one invitee, where it was stored, and why not.</summary>
public sealed class GameInvitationResult
{
    public string? UserId { get; set; }

    public bool Sent { get; set; }

    public Guid? ConversationId { get; set; }

    public ConversationType? ConversationType { get; set; }

    public string? MessageId { get; set; }

    public long? SequenceNumber { get; set; }

    public string? ErrorCode { get; set; }

    /// <summary>Carried as the gateway sends it; nothing retries.</summary>
    public bool Retryable { get; set; }
}
