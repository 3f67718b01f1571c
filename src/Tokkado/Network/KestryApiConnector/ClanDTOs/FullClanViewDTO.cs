namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>The player's own clan, as asked for and as pushed when a join request is accepted.</summary>
public sealed class FullClanViewDTO
{
    public int ClanId { get; set; }

    public string? Name { get; set; }

    public int MembersCount { get; set; }

    public string? Description { get; set; }

    public int Trophy { get; set; }

    /// <summary>The badge shape id.</summary>
    public int Shape { get; set; }

    public ClanType Type { get; set; }

    public List<MemberItemViewDTO>? Members { get; set; }
}
