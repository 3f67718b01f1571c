namespace Tokkado.Network.KestryApiConnector.Nuvaro.Models;

/// <summary>A page of a leaderboard.</summary>
public sealed class LeaderboardResult
{
    /// <summary>When the leaderboard resets; none when it never does.</summary>
    public DateTime? nextReset;

    public List<LeaderboardItem> items = [];
}
