namespace Tokkado.Network.Models;

/// <summary>A row of a leaderboard.</summary>
public sealed class LeaderboardUserProfile : BasicUserProfile
{
    public int rank;
    public int score;
    public int groupId;

    protected override string Label => "[LeaderboardUserProfile]: ";

    /// <summary>A row with the profile's public part at the given rank.</summary>
    public static LeaderboardUserProfile CreateFromProfile(BasicUserProfile profile, int rank)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var row = new LeaderboardUserProfile { rank = rank };
        profile.CopyPublicPartTo(row);
        return row;
    }
}
