namespace Tokkado.Network.Models.League;

/// <summary>The answer of a group prize claim: the text shown to the player and the coins it gives.</summary>
public sealed class LeaguePrizeClaimResult
{
    public int LeagueId { get; set; }

    public string? Description { get; set; }

    public int AddedCoin { get; set; }
}
