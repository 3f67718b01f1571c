namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>Founds a clan.</summary>
public sealed class CreatClanRequestDTO
{
    public string? ClanName { get; set; }

    public ClanType Type { get; set; }

    /// <summary>The chosen badge (shape) id.</summary>
    public int ClanBadge { get; set; }

    public string? Description { get; set; }
}
