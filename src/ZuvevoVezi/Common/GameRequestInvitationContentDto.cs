namespace ZuvevoVezi.Common;

/// <summary>An invitation to a game; the server makes it, a client only answers it.</summary>
public sealed class GameRequestInvitationContentDto : ContentDto
{
    public int MatchId { get; set; }

    public string? OwnerUserId { get; set; }

    public string? InviteeUserId { get; set; }

    public string? MatchToken { get; set; }

    public DateTime ExpireAt { get; set; }

    public GameRequestInvitationStatus Status { get; set; }
}
