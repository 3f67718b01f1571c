namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>A member's online state.</summary>
public sealed class ClanMemberStatus
{
    public string? UserId { get; set; }

    public Models.Friends.FriendStatus Status { get; set; }
}
