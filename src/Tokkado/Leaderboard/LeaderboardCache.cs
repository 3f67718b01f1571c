using Tokkado.Network.Models;

namespace Tokkado.Leaderboard;

/// <summary>A tab's list as it was answered, with the server-corrected time of the answer.</summary>
public sealed record LeaderboardCache(DateTime refreshTime, List<LeaderboardUserProfile> topUsers, List<LeaderboardUserProfile> aroundUsers);
