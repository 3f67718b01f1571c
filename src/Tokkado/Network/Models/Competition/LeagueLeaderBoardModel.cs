namespace Tokkado.Network.Models.Competition;

/// <summary>A classic league leaderboard with the player's own row.</summary>
public sealed class LeagueLeaderBoardModel
{
    public LeaderboardUserProfile? ClientData { get; set; }

    public List<LeaderboardUserProfile>? LeaderBoardData { get; set; }
}
