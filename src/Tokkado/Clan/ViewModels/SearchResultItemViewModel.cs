namespace Tokkado.Clan.ViewModels;

/// <summary>One clan row of the clans list and of the search results.</summary>
public sealed class SearchResultItemViewModel
{
    public int ClanId { get; set; }

    public string? ClanName { get; set; }

    public ClanType ClanType { get; set; }

    public int MemberCount { get; set; }

    /// <summary>The badge shape id.</summary>
    public int ClanShape { get; set; }
}
