namespace Tokkado.Network.Models.League.PremiumLeague;

/// <summary>The local player's standing in the premium league.</summary>
public sealed class PlayerPremiumLeagueDto
{
    public int Score { get; set; }

    public int GroupId { get; set; }

    public bool IsJoined { get; set; }

    public List<string>? Bests { get; set; }

    public List<PremiumLeagueGroupData>? Groups { get; set; }

    public PremiumLeagueDTOs.State CurrentLeagueState { get; set; }
}
