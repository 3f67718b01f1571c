namespace Tokkado.Network.Models.Competition;

/// <summary>One row of the clan leaderboard.</summary>
public sealed class LeaderboardClanProfile
{
    public Clan.Clan? clan { get; set; }

    public int rank { get; set; }

    public int wins { get; set; }

    /// <summary>Whether the row is the local player's clan.</summary>
    public bool isMyClan() => clan is { } row && row.id == UserProfile.instance.clan_id;
}
