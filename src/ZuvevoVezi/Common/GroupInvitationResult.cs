namespace ZuvevoVezi.Common;

/// <summary>Whether an invitation message reached one invited player, why not, and the stored message.</summary>
public sealed class GroupInvitationResult
{
    public string UserId { get; set; } = string.Empty;

    public bool Sent { get; set; }

    public string? ErrorCode { get; set; }

    public string[]? ErrorArgs { get; set; }

    public SendMessageResponse? MessageResponse { get; set; }
}
