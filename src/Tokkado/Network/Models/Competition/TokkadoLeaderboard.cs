namespace Tokkado.Network.Models.Competition;

/// <summary>A leaderboard: its top rows, the rows around the player and the prizes by place.</summary>
public sealed class TokkadoLeaderboard
{
    public DateTime nextReset { get; set; }

    public DateTime endDate { get; set; }

    public List<LeaderboardUserProfile>? topUsers { get; set; }

    public List<LeaderboardUserProfile>? aroundUsers { get; set; }

    public List<int>? prizes { get; set; }
}
