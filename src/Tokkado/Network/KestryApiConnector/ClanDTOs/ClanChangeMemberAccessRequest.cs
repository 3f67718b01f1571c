namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>Gives a member a new role.</summary>
public sealed class ClanChangeMemberAccessRequest
{
    public int clanId { get; set; }

    public ClanRole clanRole { get; set; }

    public string? userId { get; set; }
}
