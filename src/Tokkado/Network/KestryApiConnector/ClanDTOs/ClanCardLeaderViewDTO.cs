namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>A leader's name and role.</summary>
public sealed class ClanCardLeaderViewDTO
{
    public string? Name { get; set; }

    public ClanRole Role { get; set; }
}
