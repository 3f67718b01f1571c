/*
 * Wraps a single CLeagueData, null when the answer carries no league.
 */
namespace Tokkado.Network.Models.Competition;

/// <summary>One classic league.</summary>
public sealed class CLeagueDetailResult
{
    public CLeagueData? cLeague { get; set; }
}
