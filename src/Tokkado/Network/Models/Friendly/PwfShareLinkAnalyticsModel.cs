namespace Tokkado.Network.Models.Friendly;

/// <summary>The player shared a lobby's invite link.</summary>
public sealed class PwfShareLinkAnalyticsModel
{
    /// <summary>The lobby's share code.</summary>
    public string? InviteCode { get; set; }

    public int MatchId { get; set; }
}
