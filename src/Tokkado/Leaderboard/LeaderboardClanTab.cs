using System.Collections;
using System.Numerics;
using Tokkado.Clan;
using Tokkado.Engine.Routines;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;

namespace Tokkado.Leaderboard;

/// <summary>The leaderboard's clan tab: the clan ranking, held about eleven minutes, its countdown to the ranking's
/// end, and the chests' prize tooltips.</summary>
/// <remarks>Main thread only. The countdown runs as a routine of the view, so it ends with it; at zero the ranking is
/// dropped and the tab asks again.</remarks>
public sealed class LeaderboardClanTab(LeaderboardPopupPanelView view)
{
    private Routine? timerRoutine;

    public LeaderboardClanCache? Cache { get; private set; }

    public LeaderboardChestPrizeTooltipController? PreviousTooltip { get; private set; }

    /// <summary>Shows the clan ranking, from the cache while it lives.</summary>
    public void Show()
    {
        foreach (var chest in (ReadOnlySpan<Button?>)[view.Chest1Button, view.Chest2Button, view.Chest3Button])
        {
            chest?.OnClick.RemoveAllListeners();
        }

        view.infoTextUpper?.Text = string.Empty;
        view.infoTextWhole?.Text = LeaderboardPopupPanelView.Text(LeaderboardPopupPanelView.WinsInfoKey);
        if (Cache is { } cache && ServerClock.UtcNow - cache.refreshTime < LeaderboardPopupPanelView.RefreshMinTime)
        {
            ShowClans(cache);
            return;
        }

        var answered = view.Requests.Begin<TokkadoClanLeaderboard>((error, answer) =>
        {
            if (error is not null || answer is null)
            {
                view.ShowRows(view.clanLeaderboardContainer, LeaderboardRowData.Failure(error?.Message ?? LeaderboardPopupPanelView.Text("error")));
                return;
            }

            Cache = new LeaderboardClanCache(ServerClock.UtcNow + LeaderboardPopupPanelView.ClanCacheExtraTime, answer.topClans ?? [],
                answer.aroundClans ?? [], answer.prizes ?? [], answer.endDate);
            ShowClans(Cache);
        }, () => view.ShowRows(view.clanLeaderboardContainer, LeaderboardRowData.Failure(LeaderboardPopupPanelView.Text(LeaderboardPopupPanelView.TimeOutKey))));
        ClanManager.Instance.GetClanLeaderboard((error, answer) => answered(error, answer));
    }

    /// <summary>Opens chest 1, 2 or 3's tooltip with the place's coins and die, closing the one open.</summary>
    public void OpenChest(int place, IReadOnlyDictionary<int, List<TempTrophies>> chestPrizes)
    {
        ArgumentNullException.ThrowIfNull(chestPrizes);
        var chest = place switch { 1 => view.Chest1Button, 2 => view.Chest2Button, _ => view.Chest3Button };
        if (PreviousTooltip is { IsDestroyed: false } open)
        {
            open.Close();
        }

        if (chest is null || view.chestTooltipTemplate is null)
        {
            return;
        }

        var tooltip = view.chestTooltipTemplate(chest.Transform);
        tooltip.rectTransform?.AnchoredPosition = new Vector2(0, 200);
        PreviousTooltip = tooltip;
        var items = chestPrizes.TryGetValue(place, out var list) ? list : [];
        int? Of(TempTrophies.TempBuyableItemType type) => items.FirstOrDefault(t => t.type == type)?.id;
        tooltip.Init(Of(TempTrophies.TempBuyableItemType.Coin), Of(TempTrophies.TempBuyableItemType.Die));
    }

    private void ShowClans(LeaderboardClanCache cache)
    {
        view.FillItems(cache.topClans, cache.aroundClans);
        view.StopRoutine(timerRoutine);
        timerRoutine = null;
        // A ranking already over when it came is not fetched again and again: its countdown stays at zero.
        if (cache.endDate > ServerClock.UtcNow)
        {
            timerRoutine = view.StartRoutine(Countdown(cache.endDate));
        }
        else
        {
            view.clanTimerText?.Text = LeaderboardCountdowns.Clan(TimeSpan.Zero);
        }

        Utils.SetButtonListener(view.Chest1Button!, () => OpenChest(1, cache.prizes));
        Utils.SetButtonListener(view.Chest2Button!, () => OpenChest(2, cache.prizes));
        Utils.SetButtonListener(view.Chest3Button!, () => OpenChest(3, cache.prizes));
    }

    private IEnumerator Countdown(DateTime endDate)
    {
        view.clanTimerText?.GameObject.SetActive(true);
        while (true)
        {
            var remaining = endDate - ServerClock.UtcNow;
            if (remaining <= TimeSpan.Zero)
            {
                Cache = null;
                timerRoutine = null;
                view.InitClanTab();
                yield break;
            }

            view.clanTimerText?.Text = LeaderboardCountdowns.Clan(remaining);
            yield return remaining >= TimeSpan.FromDays(1) ? new WaitForSeconds(10f) : null;
        }
    }
}
