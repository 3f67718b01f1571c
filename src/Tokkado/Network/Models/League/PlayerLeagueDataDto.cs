namespace Tokkado.Network.Models.League;

/// <summary>The local player's standing in the normal league; a <see cref="GroupId"/> of 0 means no group yet.</summary>
public sealed class PlayerLeagueDataDto
{
    public int Score { get; set; }

    public int GroupId { get; set; }

    public bool IsJoined { get; set; }

    /// <summary>Display names of the best players of the player's group, best first.</summary>
    public List<string>? Bests { get; set; }

    public List<LeagueGroupData>? Groups { get; set; }

    public LeagueDTOs.State GoldenLeaderBoardState { get; set; }

    public LeagueDTOs.State CurrentLeagueState { get; set; }
}
