namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>Changes the clan's description, type and badge.</summary>
public sealed class ClanEditRequest
{
    public int clanId { get; set; }

    public string? description { get; set; }

    public ClanType ClanType { get; set; }

    public int badgeId { get; set; }
}
