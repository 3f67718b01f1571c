namespace Tokkado.Network.KestryApiConnector.Nuvaro.Models;

/// <summary>One player's entry on a leaderboard.</summary>
public sealed class LeaderboardItem
{
    public string? userId;

    public long rank;

    public long index;

    public long score;
}
