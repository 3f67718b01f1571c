namespace Tokkado.Clan.ViewModels;

/// <summary>The clans offered to the player.</summary>
public sealed class ClansViewModel
{
    /// <summary>The clan the player asked to join that has not answered yet, or none.</summary>
    public SearchResultItemViewModel? PendingRequest { get; set; }

    /// <summary>In the server's order.</summary>
    public List<SearchResultItemViewModel> Clans { get; set; } = [];
}
