namespace Tokkado.Network.Models.Competition;

/// <summary>A pushed tournament signal: the tournament is delayed.</summary>
public sealed class TournamentWaitData
{
    public string? Message { get; set; }

    public DateTime Timeout { get; set; }
}
