namespace Tokkado.Clan.ViewModels;

/// <summary>The clan's open join requests.</summary>
public sealed class RequestsViewModel
{
    public List<RequestItemViewModel> RequestItemViewModels { get; set; } = [];
}
