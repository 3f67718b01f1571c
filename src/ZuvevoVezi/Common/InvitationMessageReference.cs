namespace ZuvevoVezi.Common;

/// <summary>The invitation message a group detail is asked for: its conversation and sequence number.</summary>
public sealed class InvitationMessageReference
{
    public string? ConversationId { get; set; }

    public long? SequenceId { get; set; }
}
