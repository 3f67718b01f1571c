namespace Tokkado.Network.Models.Tournament;

/// <summary>The leaderboard phase: the best rows and the local player's rows when he is not among them.</summary>
public sealed class LeaderboardDataDto
{
    /// <summary>Carried, not read.</summary>
    public string? DescriptionText { get; set; }

    /// <summary>Best first.</summary>
    public List<UserLeaderboardDto> TopUsers { get; set; } = [];

    public List<UserLeaderboardDto> LocalPlayerUsers { get; set; } = [];

    public int FirstPlaceReward { get; set; }

    public int SecondPlaceReward { get; set; }
}
