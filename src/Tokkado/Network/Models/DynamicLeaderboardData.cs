namespace Tokkado.Network.Models;

/// <summary>A time-limited leaderboard event the player joined, with its records.</summary>
public sealed class DynamicLeaderboardData
{
    public int leaderBoardId { get; set; }

    /// <summary>The records; empty when the JSON has none.</summary>
    public List<LeaderboardRecord> Record { get; set; } = [];
}
