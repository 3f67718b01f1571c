namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>The public card of any clan.</summary>
public sealed class ClanCardViewDTO
{
    public int ClanId { get; set; }

    public string? Name { get; set; }

    public int MembersCount { get; set; }

    public string? Description { get; set; }

    public int Trophy { get; set; }

    public int Shape { get; set; }

    /// <summary>When the clan was founded.</summary>
    public DateTime CreatedAt { get; set; }

    public ClanType Type { get; set; }

    /// <summary>Shown on the card as it stands.</summary>
    public string? LastWarRecord { get; set; }

    public List<DbClanUser>? Leaders { get; set; }
}
