namespace Tokkado.Network.Models.Competition;

/// <summary>A pushed tournament signal: the tournament closed.</summary>
public sealed class TournamentClose
{
    public CloseReason Reason { get; set; }

    public string? Message { get; set; }

    public enum CloseReason
    {
        None = 0,
        NotStarted = 1,
        Finished = 2,
    }
}
