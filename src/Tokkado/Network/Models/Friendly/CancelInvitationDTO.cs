namespace Tokkado.Network.Models.Friendly;

/// <summary>Withdraws a sent co-op invitation.</summary>
public sealed class CancelInvitationDTO
{
    public string? FriendId { get; set; }

    /// <summary>The invitation id.</summary>
    public string? RequestId { get; set; }
}
