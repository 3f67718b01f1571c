using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>The first place's prize after the event: its title, the prize's cards and a claim button. It stays open
/// until the claim has succeeded.</summary>
/// <remarks>Opens at once, not through the popup queue.</remarks>
public sealed class DynamicLeaderboardClaimPopupView : PrizeClaimPopupView
{
    public override bool AddToMenuQueue => false;

    public override Priority Priority => Priority.Low;

    /// <summary>The claim action gets the popup's close action, to run once the claim has succeeded.</summary>
    public void Init(IReadOnlyList<StoreContent>? items, string? title, Action<Action>? claim)
    {
        ShowPrize(items, title);
        if (_button is { } button)
        {
            Utils.SetButtonListener(button, () => claim?.Invoke(Close));
        }
    }
}
