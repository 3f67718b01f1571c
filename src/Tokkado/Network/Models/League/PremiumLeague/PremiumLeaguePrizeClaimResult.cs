
namespace Tokkado.Network.Models.League.PremiumLeague;

/// <summary>The answer of a premium group prize claim: what was given.</summary>
public sealed class PremiumLeaguePrizeClaimResult
{
    public int LeagueId { get; set; }

    public string? Description { get; set; }

    public PremiumLeaguePrize? Prize { get; set; }
}
