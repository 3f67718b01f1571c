namespace Tokkado.Network.Models.Competition;

/// <summary>The clan leaderboard: top clans, the clans around the player's and the trophies by place.</summary>
public sealed class TokkadoClanLeaderboard
{
    public DateTime nextReset { get; set; }

    public DateTime endDate { get; set; }

    public List<LeaderboardClanProfile>? topClans { get; set; }

    public List<LeaderboardClanProfile>? aroundClans { get; set; }

    public Dictionary<int, List<TempTrophies>>? prizes { get; set; }
}
