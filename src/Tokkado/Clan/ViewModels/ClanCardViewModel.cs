namespace Tokkado.Clan.ViewModels;

/// <summary>A clan as its card shows it.</summary>
public sealed class ClanCardViewModel
{
    public int ClanId { get; set; }

    public string? Name { get; set; }

    public int MembersCount { get; set; }

    public string? Description { get; set; }

    public int Trophy { get; set; }

    /// <summary>The badge shape id.</summary>
    public int Shape { get; set; }

    /// <summary>The founding date, already formatted for the current language.</summary>
    public string? CreatedAt { get; set; }

    public ClanType Type { get; set; }

    public string? LastWarRecord { get; set; }

    public List<ClanCardLeaderViewModel> Leaders { get; set; } = [];
}
