using Tokkado.Network.Models.Competition;

namespace Tokkado.Leaderboard;

/// <summary>The clan ranking as it was answered: <see cref="refreshTime"/> lies ten minutes after the answer, so the
/// list is reused for about eleven; the chests' prizes by place and the ranking's end.</summary>
public sealed record LeaderboardClanCache(DateTime refreshTime, List<LeaderboardClanProfile> topClans, List<LeaderboardClanProfile> aroundClans,
    Dictionary<int, List<TempTrophies>> prizes, DateTime endDate);
