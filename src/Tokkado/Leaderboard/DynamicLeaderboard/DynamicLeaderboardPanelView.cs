/*
 * Draws the event panel from a list of TabViewData and keeps its countdown running. Init builds
 * the tabs and asks the presenter for the first one through the tab switch action; once standings
 * are held, the presenter calls UpdateTabUI, which selects the tab and fills descriptions, rows
 * and prizes. A click takes the same round trip, so the selection follows the data and not the
 * click. _tabs and _tabViewData share one order, and an index into one is used for the other.
 */
using System.Collections;
using SonethAudio;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>The event panel: one tab per leaderboard with its descriptions, prizes, standings and the player's own
/// row, and the countdown to the end. It reads the standings back from the presenter.</summary>
/// <remarks>Main thread only; the countdown is a frame-stepped routine of the panel.</remarks>
public sealed class DynamicLeaderboardPanelView : PanelView
{
    private readonly List<DynamicLeaderboardTab> _tabs = [];
    private List<TabViewData> _tabViewData = [];
    private Action<int>? _tabSwitchAction;
    private Routine? _currentTimerRoutine;
    private Action? _onCloseAction;
    /// <summary>
    /// MinValue means no end was set yet, so a push before StartTimer starts no countdown.
    /// </summary>
    private DateTime _timerEnd = DateTime.MinValue;

    public Func<Transform, SpecialItem>? itemViewTemplate { get; set; }

    public Transform? _topPrizeContainer { get; set; }

    public Transform? _leaderboardContainer { get; set; }

    public Func<Transform, DynamicLeaderboardItem>? rowTemplate { get; set; }

    public DynamicLeaderboardItem? _myRankleaderboardItem { get; set; }

    public GameObject? _myRankUI { get; set; }

    public Transform? _tabContainer { get; set; }

    public Func<Transform, DynamicLeaderboardTab>? tabTemplate { get; set; }

    public Label? _mainDescriptionText { get; set; }

    public Label? _extraDescriptionText { get; set; }

    public Label? _prizeTitleText { get; set; }

    public Label? _timerText { get; set; }

    public Button? _infoButton { get; set; }

    public int _currentTabIndex { get; private set; }

    public IReadOnlyList<DynamicLeaderboardTab> Tabs => _tabs;

    /// <summary>
    /// Gives 0 when there are no tabs, since index 0 is then already out of range.
    /// </summary>
    public int CurrentTabId => _currentTabIndex < _tabs.Count ? _tabs[_currentTabIndex].tabId : 0;

    public void Init(string? title, List<TabViewData> tabs, DateTime end, Action<int> tabSwitch, Action info, Action close)
    {
        SetTitleText(title ?? string.Empty);
        InitTabs(tabs, tabSwitch);
        StartTimer(end);
        _onCloseAction = close;
        if (_infoButton is { } button)
        {
            Utils.SetButtonListener(button, info);
        }
    }

    public void InitTabs(List<TabViewData> tabs, Action<int> tabSwitch)
    {
        ArgumentNullException.ThrowIfNull(tabs);
        if (_tabContainer is { } container)
        {
            DestroyChildren(container);
        }

        // Tabs, data and index are reset together, because an index kept from an earlier list
        // could point at another leaderboard.
        _tabs.Clear();
        _tabViewData = tabs;
        _tabSwitchAction = tabSwitch;
        _currentTabIndex = 0;
        for (var i = 0; i < tabs.Count && tabTemplate is not null && _tabContainer is not null; i++)
        {
            // Each click handler needs its own copy: the loop variable is shared by the lambdas,
            // so with three tabs every click would pass 3 and be ignored as out of range.
            var index = i;
            var tab = tabTemplate(_tabContainer);
            tab.Init(tabs[i].NameText, tabs[i].TabId, () => SwitchTabAction(index));
            tab.SetSelected(i == 0);
            _tabs.Add(tab);
        }

        // Requests the first tab even if no tab object could be made; an empty list requests
        // nothing.
        if (tabs.Count > 0)
        {
            tabSwitch(tabs[0].TabId);
        }
    }

    public void SwitchTabAction(int index)
    {
        // A click on the tab already shown makes no sound and no request. _currentTabIndex is left
        // alone here and moves in UpdateTabUI, so if the fetch fails the old tab stays selected.
        if (index == _currentTabIndex || index < 0 || index >= _tabs.Count)
        {
            return;
        }

        Soneth.PlaySFX(GameAudioIds.Click);
        _tabSwitchAction?.Invoke(_tabs[index].tabId);
    }

    public void UpdateTabUI(int leaderboardId)
    {
        // An id without a tab in this panel leaves the display as it is.
        var index = _tabs.FindIndex(t => t.tabId == leaderboardId);
        if (index < 0)
        {
            return;
        }

        _currentTabIndex = index;
        FillTabUI(index);
        for (var i = 0; i < _tabs.Count; i++)
        {
            _tabs[i].SetSelected(i == index);
        }
    }

    public void FillTabUI(int index)
    {
        if (index < 0 || index >= _tabViewData.Count)
        {
            return;
        }

        var data = _tabViewData[index];
        FillTabDescription(data);
        var presenter = DynamicLeaderboardPresenter.Instance;
        // Without a presenter or held standings the tab is still drawn, with an empty list and no
        // own row.
        FillTabLeaderboard(presenter?.GetTopUsers(data.TabId) ?? [], presenter?.GetMyUserLeaderboardProfile(data.TabId), data);
        FillTabTopPrizes(data.Prizes);
    }

    public void FillTabDescription(TabViewData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _mainDescriptionText?.Text = data.MainDescriptionText ?? string.Empty;
        _extraDescriptionText?.Text = data.ExtraDescriptionText ?? string.Empty;
        _prizeTitleText?.Text = data.PrizeTitleText ?? string.Empty;
    }

    public void FillTabLeaderboard(IReadOnlyList<UserLeaderBoard> top, UserLeaderBoard? mine, TabViewData data)
    {
        ArgumentNullException.ThrowIfNull(top);
        ArgumentNullException.ThrowIfNull(data);
        if (_leaderboardContainer is { } container)
        {
            DestroyChildren(container);
            // Without a row template the old rows are still removed and none are made, so the
            // template is not null inside the loop.
            foreach (var row in rowTemplate is null ? [] : top)
            {
                rowTemplate!(container).Init(row, data.LeaderboardBadgeSprite);
            }
        }

        var me = UserProfile.instance.userId;
        // The separate own row appears only if the list lacks the player: with ranks 1 to 50
        // listed, a player at 57 gets it, while one at 3 is found in the list.
        var ownShown = mine is not null && !top.Any(r => r.UserId == me);
        _myRankUI?.SetActive(ownShown);
        if (ownShown)
        {
            _myRankleaderboardItem?.Init(mine!, data.LeaderboardBadgeSprite);
        }
    }

    public void FillTabTopPrizes(IReadOnlyList<StoreContent> prizes)
    {
        if (_topPrizeContainer is { } container)
        {
            FillPrizes(container, itemViewTemplate, prizes);
        }
    }

    /// <summary>Empties the container and makes one card per item, in order.</summary>
    internal static void FillPrizes(Transform container, Func<Transform, SpecialItem>? template, IReadOnlyList<StoreContent>? items)
    {
        DestroyChildren(container);
        // A missing template or a null item list leaves the container empty.
        foreach (var item in template is null ? [] : items ?? [])
        {
            template!(container).Init(item.Type, item.Id, item.Count, string.Empty, changeSortingGroups: true, addDicePreviewToMenuStack: false);
        }
    }

    /// <remarks>A panel filled before its first push starts counting when it is pushed.</remarks>
    public void StartTimer(DateTime end)
    {
        // An earlier countdown must stop first, or two routines would write the same label with
        // different ends.
        StopRoutine(_currentTimerRoutine);
        _currentTimerRoutine = null;
        _timerEnd = end;
        if (ServerClock.UtcNow > end)
        {
            _timerText?.Text = TextLookup.Current.Get(DynamicLeaderboardTimes.OverKey);
            return;
        }

        // On an inactive panel only _timerEnd is kept, and OnPanelPushed starts the countdown from
        // it.
        if (GameObject.ActiveInHierarchy)
        {
            _currentTimerRoutine = StartRoutine(Countdown(end));
        }
    }

    protected override void OnPanelPushed()
    {
        // The null check prevents a second countdown when StartTimer already began one; a passed
        // end starts none, as StartTimer has written the closing text.
        if (_currentTimerRoutine is null && ServerClock.UtcNow <= _timerEnd)
        {
            _currentTimerRoutine = StartRoutine(Countdown(_timerEnd));
        }
    }

    public override void OnBackPressed()
    {
        base.OnBackPressed();
        // Lets the owner drop its reference, so that the next showing makes a new panel.
        _onCloseAction?.Invoke();
    }

    private IEnumerator Countdown(DateTime end)
    {
        // Reads the server clock again every frame; the end itself still counts as running, as in
        // StartTimer.
        while (ServerClock.UtcNow <= end)
        {
            _timerText?.Text = TextLookup.Current.Get(DynamicLeaderboardTimes.EndsInKey, Utils.GetLeagueTimesToString(end - ServerClock.UtcNow));
            yield return null;
        }

        _timerText?.Text = TextLookup.Current.Get(DynamicLeaderboardTimes.OverKey);
        _currentTimerRoutine = null;
    }

    private static void DestroyChildren(Transform container)
    {
        // Walks a copy of the children, so that destroying them cannot disturb the enumeration.
        foreach (var child in container.Children.ToArray())
        {
            child.GameObject.Destroy();
        }
    }
}
