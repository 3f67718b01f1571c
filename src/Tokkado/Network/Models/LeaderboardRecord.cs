namespace Tokkado.Network.Models;

/// <summary>The player's standing in one leaderboard of a time-limited leaderboard event.</summary>
public sealed class LeaderboardRecord
{
    public string? Name { get; set; }

    /// <summary>The id of one leaderboard of the event.</summary>
    public uint Id { get; set; }

    public ulong Score { get; set; }

    public ulong Rank { get; set; }

    /// <summary>Set when its prize was claimed.</summary>
    public bool Claim { get; set; }
}
