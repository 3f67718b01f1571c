namespace Tokkado.Network.Models.Competition;

/// <summary>Names the leaderboard to read: "global", "weekly" or "Event:" and the event id.</summary>
public sealed class LeaderBoardRequest
{
    public string? name { get; set; }
}
