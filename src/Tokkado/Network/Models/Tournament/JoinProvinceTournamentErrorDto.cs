namespace Tokkado.Network.Models.Tournament;

/// <summary>Why a join or data request was refused.</summary>
public sealed class JoinProvinceTournamentErrorDto
{
    public ProvinceTournamentErrorType ProvinceTournamentErrorType { get; set; }

    /// <summary>Shown to the player unchanged.</summary>
    public string? Message { get; set; }
}
