namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>A join request waiting for the clan's answer.</summary>
public sealed class ClanRequestDTO
{
    public ClanUserProfile? UserProfile { get; set; }
}
