namespace Tokkado.Network.Models.Profile;

/// <summary>A player's match counts as the profile shows them.</summary>
public sealed class StatDetailsDto
{
    public int WinCount { get; set; }

    public int TournamentCount { get; set; }

    public int TotalRoundsPlayed { get; set; }

    public int TotalFriendlyMatchWins { get; set; }
}
