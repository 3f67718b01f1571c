namespace ZuvevoVezi.Common;

/// <summary>Asks the gateway to deliver an invitation to a created play-with-friends game to every invitee.</summary>
public sealed class CreateGameRequest
{
    public int MatchId { get; set; }

    /// <summary>The lobby id of the game the invitees are asked into.</summary>
    public string? MatchToken { get; set; }

    public List<string> InviteeUserIds { get; set; } = [];

    /// <summary>The group conversation the invitation came from, as 36-character hyphenated lower-case text, or none.</summary>
    public string? SourceGroupConversationId { get; set; }
}
