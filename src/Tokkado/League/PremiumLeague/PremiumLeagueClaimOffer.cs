using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.League.PremiumLeague;
using Tokkado.Network.Models.Shop;

namespace Tokkado.League.PremiumLeague;

/// <summary>The premium league's group prize after the league's end: its claim popup, offered once per league,
/// and the claim from it.</summary>
/// <remarks>Main thread only; answers after the flow is gone are dropped.</remarks>
internal sealed class PremiumLeagueClaimOffer(PremiumLeagueInitializer flow)
{
    /// <summary>Data fetches for the popup that failed; the offer stops after the limit.</summary>
    public int RetryCount { get; private set; }

    private static DateTime Now => ServerClock.UtcNow;

    private static ITextLookup Text => TextLookup.Current;

    /// <summary>Offers the group prize after the league's end, for a joined player at the main page who has not
    /// claimed it, once per league and until three data fetches have failed.</summary>
    public void Check()
    {
        if (MenuStackManager.Instance is not { IsInMainMenu: true } stack || RetryCount > PremiumLeagueInitializer.ClaimPanelMaxRetry - 1
            || flow.ActiveLeague is not { IsJoin: true, Data: { } data } league
            || Network.KestryApiConnector.Nuvaro.Common.Config.GetPref(PremiumLeagueInitializer.ClaimPanelCacheKey, new List<int>()).Contains(league.Id)
            || flow.LeagueController is { GameObject.ActiveInHierarchy: true }
            || !(data.End < Now && data.Expire > Now) || flow.PlayerData is not { } player
            || player.CurrentLeagueState == PremiumLeagueDTOs.State.Claimed
            || ApiConnector.Instance is not { } facade || flow.premiumLeagueClaimPanel is null)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        facade.PremiumLeagueGetData((error, answer) =>
        {
            OverlayCanvas.setLoading(false);
            if (flow.IsDestroyed)
            {
                return;
            }

            if (error is not null || answer is null)
            {
                RetryCount++;
                Log.Error("failed to show vip league claim panel " + (error?.Message ?? "no data"));
                return;
            }

            if (PremiumLeaguePanelView.ConvertToGroupsViewModel(answer, league) is not { } model)
            {
                return;
            }

            var title = model.MyData.Rank switch
            {
                1 => Text.Get(PremiumLeagueInitializer.ClaimPanelFirstPlaceTitleKey),
                2 => Text.Get(PremiumLeagueInitializer.ClaimPanelSecondPlaceTitleKey),
                3 => Text.Get(PremiumLeagueInitializer.ClaimPanelThirdPlaceTitleKey),
                _ => string.Empty,
            };
            var popup = flow.premiumLeagueClaimPanel(stack.MenuPopupParent ?? stack.PopUpParent ?? stack.Transform);
            popup.Init(model.MyData.GroupPrize, title, ClaimFromPopup);
            stack.PushAsync(popup).Forget("Premium league claim popup");
            flow.Report("claim popup");
        });
    }

    /// <summary>The claim popup's claim: on success the prize is marked claimed, its coins fly in and the league
    /// is stored as claimed so the popup does not come back.</summary>
    private void ClaimFromPopup()
    {
        if (ApiConnector.Instance is not { } facade || flow.ActiveLeague is not { } league)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        facade.PremiumLeagueClaimGroupPrize((error, answer) =>
        {
            OverlayCanvas.setLoading(false);
            if (flow.IsDestroyed)
            {
                return;
            }

            if (error is not null || answer is null)
            {
                Dialog.Open(Dialog.GetTextElement(error?.Message ?? string.Empty), Dialog.GetButtonElement(Text.Get("Retry"), ClaimFromPopup),
                    Dialog.GetButtonElement(Text.Get("Cancel")));
                return;
            }

            flow.SetGroupPrizeClaimed();
            foreach (var item in answer.Prize?.Items ?? [])
            {
                if (item.Type != StoreContentType.Coin)
                {
                    continue;
                }

                if (item.Id != 0)
                {
                    AnalyticsHandler.EarnedCoins(item.Id, AnalyticsHandler.CoinEarnChannel.league_group);
                }

                UserProfile.instance.ChangeCoin(item.Id, true, Vector2.Zero, null);
            }

            var claimed = Network.KestryApiConnector.Nuvaro.Common.Config.GetPref(PremiumLeagueInitializer.ClaimPanelCacheKey, new List<int>());
            claimed.Add(league.Id);
            Network.KestryApiConnector.Nuvaro.Common.Config.SetPref(PremiumLeagueInitializer.ClaimPanelCacheKey, claimed);
            flow.Report("claimed");
        });
    }
}
