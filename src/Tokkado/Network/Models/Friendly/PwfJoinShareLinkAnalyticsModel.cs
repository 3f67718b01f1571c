namespace Tokkado.Network.Models.Friendly;

/// <summary>A player joined a lobby through a share link.</summary>
public sealed class PwfJoinShareLinkAnalyticsModel
{
    /// <summary>The lobby's share code.</summary>
    public string? InviteCode { get; set; }

    public int MatchId { get; set; }
}
