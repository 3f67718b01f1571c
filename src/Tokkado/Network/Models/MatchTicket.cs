namespace Tokkado.Network.Models;

/// <summary>Match tickets that open one table.</summary>
public sealed class MatchTicket
{
    public MatchId Id;

    /// <summary>Tickets held; never below 0 when changed through the profile.</summary>
    public int Count;
}
