namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>One clan in a list: the clans offered, search results, the player's pending join request.</summary>
public sealed class ClanRowViewDTO
{
    /// <summary>The clan id; 0 in a pushed pending-request update means there is no pending request.</summary>
    public int Id { get; set; }

    public string? Name { get; set; }

    public ClanType Type { get; set; }

    public int MemberCount { get; set; }

    /// <summary>The badge shape id.</summary>
    public int BadgeId { get; set; }
}
