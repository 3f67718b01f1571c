/*
 * Extends a basic profile row with its leaderboard rank and score.
 */
namespace Tokkado.Network.Models.Tournament;

public sealed class UserLeaderboardDto : BasicUserProfileRowView
{
    /// <summary>1 is the best.</summary>
    public long Rank { get; set; }

    public long Score { get; set; }
}
