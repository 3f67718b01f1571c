namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>Buys a clan badge.</summary>
public sealed class ClanPurchaseShapeRequest
{
    public int clanId { get; set; }

    public int badgeId { get; set; }
}
