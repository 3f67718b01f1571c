using Tokkado.Network.Models;

namespace Tokkado.Leaderboard;

/// <summary>The friends tab's ranking: the friends and the player by wins, most first, with standard competition
/// ranks (a tie shares the first rank of the tie; 9, 7, 7, 5 rank 1, 2, 2, 4).</summary>
public static class FriendsRanking
{
    public static List<LeaderboardUserProfile> Rank(IEnumerable<BasicUserProfile>? friends, BasicUserProfile player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // A stable sort: ties keep the friend list's order, the player last among them.
        var sorted = (friends ?? []).Where(f => f is not null).Append(player).OrderByDescending(p => p.wins).ToList();
        var rows = new List<LeaderboardUserProfile>(sorted.Count);
        for (var i = 0; i < sorted.Count; i++)
        {
            var rank = i > 0 && sorted[i].wins == sorted[i - 1].wins ? rows[i - 1].rank : i + 1;
            rows.Add(LeaderboardUserProfile.CreateFromProfile(sorted[i], rank));
        }

        return rows;
    }
}
