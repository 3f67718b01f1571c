namespace Tokkado.Network.Models.Friendly;

/// <summary>Creates a play-with-friends lobby for a table and invites players.</summary>
public sealed class CreatePWFLobbyDto
{
    /// <summary>The user ids of the invited players.</summary>
    public List<string> ParticipantIds { get; set; } = [];

    public MatchId MatchId { get; set; }
}
