using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;

namespace Tokkado.League.PremiumLeague;

/// <summary>The group prize after the premium league's end: the place's title, the prize's item cards and a claim
/// button.</summary>
/// <remarks>It waits in the menu popup queue. Its button runs the claim before it closes.</remarks>
public sealed class PremiumLeagueClaimPopupView : PrizeClaimPopupView
{
    public override Priority Priority => Priority.Normal;

    public override bool AddToMenuQueue => true;

    public void Init(IReadOnlyList<StoreContent>? prizes, string titleText, Action? claimAction)
    {
        foreach (var card in ShowPrize(prizes, titleText))
        {
            card.SetDiceParticlesSortingOrder(350, PremiumLeagueAnimationPopupView.DiceSortingLayer, addToCurrentSortingOrder: true);
            card.SetDiceSortingGroups(450, PremiumLeagueAnimationPopupView.DiceSortingLayer, addToCurrentSortingOrder: false);
        }

        if (_button is { } button)
        {
            Utils.SetButtonListener(button, () =>
            {
                claimAction?.Invoke();
                Close();
            });
        }
    }
}
