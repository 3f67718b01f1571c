namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>Removes a member from the clan.</summary>
public sealed class ClanKickMemberRequest
{
    public int clanId { get; set; }

    public string? UserId { get; set; }
}
