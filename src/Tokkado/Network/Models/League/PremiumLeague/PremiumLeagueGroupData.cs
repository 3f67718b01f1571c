
namespace Tokkado.Network.Models.League.PremiumLeague;

/// <summary>One group's standing in the premium league.</summary>
public sealed class PremiumLeagueGroupData
{
    public int Id { get; set; }

    public int Rank { get; set; }

    public int Score { get; set; }

    public PremiumLeaguePrize? Prize { get; set; }

    public int Size { get; set; }
}
