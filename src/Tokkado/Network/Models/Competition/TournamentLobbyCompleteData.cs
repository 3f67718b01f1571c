namespace Tokkado.Network.Models.Competition;

/// <summary>A pushed tournament signal: the lobby is full.</summary>
public sealed class TournamentLobbyCompleteData
{
    public string? Message { get; set; }
}
