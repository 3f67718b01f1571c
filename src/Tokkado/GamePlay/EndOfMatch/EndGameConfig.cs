using Tokkado.Network.Models;

namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>What the newer match scene tells the end dialog at the end of its match.</summary>
public sealed class EndGameConfig
{
    public int LocalTeamIndex { get; init; }

    public required GamePlayUserProfile WinnerTeam { get; init; }

    public required Match Match { get; init; }

    public int Prize { get; init; }

    public MatchTicket? TicketPrize { get; init; }

    public bool CountAsLeagueContribution { get; init; }

    public bool CountAsPremiumLeagueContribution { get; init; }

    public int TotalMinutes { get; init; }

    /// <summary>The menu button waits for the win animation before it collects.</summary>
    public bool WaitForRewardAnimation { get; init; }

    public Action? CloseAction { get; init; }
}
