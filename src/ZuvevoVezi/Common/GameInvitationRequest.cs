namespace ZuvevoVezi.Common;

/// <summary>Answers a game invitation message with accept or reject.</summary>
public sealed class GameInvitationRequest
{
    /// <summary>The invitation message's sequence number.</summary>
    public long? SequenceNumber { get; set; }

    /// <summary>Hyphenated id of the conversation that holds the invitation message.</summary>
    public string? ConversationId { get; set; }

    public bool Accepted { get; set; }
}
