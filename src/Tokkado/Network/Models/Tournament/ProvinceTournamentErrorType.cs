namespace Tokkado.Network.Models.Tournament;

public enum ProvinceTournamentErrorType
{
    /// <summary>The player's profile lacks something the tournament needs.</summary>
    ReDirectToProfile = 0,
    NoActiveTournament = 1,
    Other = 2,
}
