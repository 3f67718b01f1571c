namespace Tokkado.Network.Models.League;

/// <summary>One group's standing in the normal league.</summary>
public sealed class LeagueGroupData
{
    public int Id { get; set; }

    public int Rank { get; set; }

    public int Score { get; set; }

    public Prize? Prize { get; set; }

    public int Size { get; set; }
}
