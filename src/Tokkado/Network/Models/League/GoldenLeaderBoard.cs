namespace Tokkado.Network.Models.League;

/// <summary>The golden leaderboard's settings of a normal league.</summary>
public sealed class GoldenLeaderBoard
{
    /// <summary>The league has a golden leaderboard.</summary>
    public bool Active { get; set; }

    public int PlayerCountForGroups { get; set; }
}
