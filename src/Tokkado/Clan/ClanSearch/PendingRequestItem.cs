using Tokkado.Clan.ViewModels;
using Tokkado.Misc;

namespace Tokkado.Clan.ClanSearch;

/// <summary>The clan row of the clan the local player asked to join; its button cancels the request.</summary>
public sealed class PendingRequestItem : SearchResultItem
{
    public void Initialize(SearchResultItemViewModel clan, Action cancelAction)
    {
        ArgumentNullException.ThrowIfNull(cancelAction);
        InitializeView(clan, 0);
        if (_button is { } button)
        {
            Utils.SetButtonListener(button, cancelAction);
        }
    }
}
