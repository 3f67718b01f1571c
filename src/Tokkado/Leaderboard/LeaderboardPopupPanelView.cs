using System.Collections;
using System.Globalization;
using System.Numerics;
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;

namespace Tokkado.Leaderboard;

/// <summary>The leaderboard view: in panel mode the global, weekly, friends and clan tabs (opening on weekly), in
/// popup mode one tab per event table that has a leaderboard (opening on the first); lists are cached per tab for
/// <see cref="RefreshMinTime"/>, the clan list about eleven minutes.</summary>
/// <remarks>Main thread only. One request runs at a time: a tab change drops the answer of the previous tab's
/// request and rebinds the list, so nothing of the previous tab lands under the new one; a request that gets no
/// answer in time shows the error row. Player and clan names are plain text.</remarks>
public sealed class LeaderboardPopupPanelView : PopupPanelView
{
    public const int GlobalTab = 0;
    public const int WeeklyTab = 1;
    public const int FriendsTab = 2;
    public const int ClanTab = 3;
    public const string TitleKey = "Leaderboard";
    public const string WeeklyInfoKey = "At the end of the week the top 3 will get rewarded";
    public const string WinsInfoKey = "Ranking based on wins";
    public const string EventEndedKey = "Event ended";
    public const string EventInfoKey = "At the end of this event top 3 will get rewarded";
    public const string EventWinsKey = "Wins in this event";
    public const string BasedOnKey = "Leaderboard based on";
    public const string TimeOutKey = "The leaderboard did not answer in time";
    public const string HidePrizeSetting = "hideWeeklyPrize";
    public const string DefaultEventPrize = "1000";
    public static readonly TimeSpan RefreshMinTime = TimeSpan.FromMinutes(1);
    public static readonly TimeSpan ClanCacheExtraTime = TimeSpan.FromMinutes(10);

    private readonly LeaderboardCache?[] tabCaches = new LeaderboardCache?[4];
    private LeaderboardRequestGuard? requests;
    private LeaderboardClanTab? clanTab;
    private LeaderboardEventTabs? eventTabs;
    private Vector2 _panelCenteredPosition;
    private Routine? weeklyTimerRoutine;

    public Button? closeButton { get; set; }

    /// <summary>Tab images, by tab index.</summary>
    public List<Image> tabs { get; set; } = [];

    /// <summary>Each tab's caption, by tab index.</summary>
    public List<Label> tabLabels { get; set; } = [];

    public Label? infoTextWhole { get; set; }

    public Label? infoTextUpper { get; set; }

    public Label? timerText { get; set; }

    public Label? clanTimerText { get; set; }

    public Label? timerLabel { get; set; }

    public GameObject? weeklyContainer { get; set; }

    /// <summary>The player rows' virtualized list.</summary>
    public RecycleScrollController<LeaderboardRowData, LeaderboardItem>? leaderboardContainer { get; set; }

    /// <summary>The clan rows' virtualized list.</summary>
    public RecycleScrollController<LeaderboardRowData, LeaderboardItem>? clanLeaderboardContainer { get; set; }

    /// <summary>The prize texts of places 1, 2 and 3.</summary>
    public List<Label> prizes { get; set; } = [];

    public GameObject? MainInfo { get; set; }

    public GameObject? MainMulti { get; set; }

    public GameObject? ClanInfo { get; set; }

    public GameObject? ClanMulti { get; set; }

    public Button? Chest1Button { get; set; }

    public Button? Chest3Button { get; set; }

    public Button? Chest2Button { get; set; }

    /// <summary>Makes a chest tooltip under a chest.</summary>
    public Func<Transform, LeaderboardChestPrizeTooltipController>? chestTooltipTemplate { get; set; }

    public List<GameObject> tabRegionTexts { get; set; } = [];

    public GameObject? weeklyPrizeContainer { get; set; }

    public Label? eventTitle { get; set; }

    public Label? eventDescription { get; set; }

    /// <summary>The next reset of the weekly list (UTC), from the last weekly or event answer.</summary>
    public DateTime nextDate { get; private set; }

    public LeaderboardClanCache? clanCache => ClanRanking.Cache;

    public LeaderboardChestPrizeTooltipController? previousTooltip => ClanRanking.PreviousTooltip;

    /// <summary>The tab shown; -1 before the first.</summary>
    public int CurrentTab { get; private set; } = -1;

    /// <summary>The cached list of a tab, if any.</summary>
    public LeaderboardCache? CacheOf(int tabIndex) => tabIndex is >= 0 and < 4 ? tabCaches[tabIndex] : null;

    /// <summary>The clan tab, with its own cache, countdown and tooltip.</summary>
    public LeaderboardClanTab ClanRanking => clanTab ??= new LeaderboardClanTab(this);

    /// <summary>The popup mode's event tabs, with their countdown.</summary>
    public LeaderboardEventTabs EventTabs => eventTabs ??= new LeaderboardEventTabs(this);

    internal LeaderboardRequestGuard Requests => requests ??= new LeaderboardRequestGuard(this);

    /// <summary>Sets the view up for one mode and shows its first tab.</summary>
    public void Init(bool isPopup)
    {
        if (closeButton is not null)
        {
            Utils.SetButtonListener(closeButton, Close);
        }

        SetIsPopUp(isPopup);
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("leaderboard.mode", isPopup ? "popup" : "panel");
        }

        if (!isPopup)
        {
            SetTitleText(TitleKey);
            for (var i = 0; i < tabs.Count; i++)
            {
                var index = i;
                tabs[i].GameObject.SetActive(true);
                Bind(tabs[i], () => InitTab(index), interactable: true);
                tabLabels.ElementAtOrDefault(i)?.Text = Text(PanelTabKeys[Math.Min(i, PanelTabKeys.Length - 1)]);
            }

            InitTab(WeeklyTab);
            if (UserProfile.instance.GetOnlineMatchCount(includeFriendlyMatches: true) == 0)
            {
                AnalyticsHandler.AppInteraction(AnalyticsHandler.AppInteractionType.leaderboard);
            }

            return;
        }

        EventTabs.Init();
    }

    /// <summary>Shows tab 0 (global), 1 (weekly), 2 (friends) or 3 (clan) of the panel.</summary>
    public void InitTab(int tabIndex)
    {
        if (tabIndex == ClanTab)
        {
            TabLook(tabIndex);
            InitClanTab();
            return;
        }

        TabLook(tabIndex);
        ClearRows();
        foreach (var text in tabRegionTexts)
        {
            text.SetActive(false);
        }

        weeklyContainer?.SetActive(false);
        timerText?.GameObject.SetActive(false);
        timerLabel?.GameObject.SetActive(false);
        StopTimer(ref weeklyTimerRoutine);
        ShowClanGroups(false);
        if (tabIndex == FriendsTab)
        {
            ShowFriends();
            return;
        }

        if (tabIndex == WeeklyTab)
        {
            weeklyContainer?.SetActive(true);
            infoTextUpper?.Text = Text(WeeklyInfoKey);
            infoTextWhole?.Text = string.Empty;
        }
        else
        {
            // The weekly tab's line would stay above the global list otherwise.
            infoTextUpper?.Text = string.Empty;
            infoTextWhole?.Text = Text(WinsInfoKey);
        }

        if (bool.TryParse(ApiConnector.CurrentRemoteSettings.GetRemoteSettings(HidePrizeSetting, false).ToString(), out var hide) && hide)
        {
            weeklyPrizeContainer?.SetActive(false);
        }

        if (Fresh(tabCaches[tabIndex]) is { } cache)
        {
            FillItems(cache.topUsers, cache.aroundUsers);
            if (tabIndex == WeeklyTab)
            {
                StartWeeklyTimer();
            }

            return;
        }

        var name = tabIndex == WeeklyTab ? "weekly" : "global";
        Request(name, answer =>
        {
            Store(tabIndex, answer);
            FillItems(answer.topUsers, answer.aroundUsers);
            if (tabIndex != WeeklyTab)
            {
                return;
            }

            nextDate = answer.nextReset;
            if (weeklyContainer?.ActiveSelf != false && weeklyTimerRoutine is null)
            {
                StartWeeklyTimer();
            }

            foreach (var (place, coins) in Catalog.instance.leaderboardPrizes ?? [])
            {
                SetPrize(place - 1, coins.ToString(CultureInfo.InvariantCulture));
            }
        });
    }

    /// <summary>Shows the event with that id on that tab.</summary>
    public void InitEventTab(int tabIndex, int eventId) => EventTabs.ShowTab(tabIndex, eventId);

    /// <summary>Shows an event's list without tabs or caching (a control can be bound to it).</summary>
    public void InitEventLeaderboard(int id)
    {
        ClearRows();
        eventTitle?.Text = Text(EventWinsKey);
        eventDescription?.Text = Text(EventInfoKey);
        Request(LeaderboardEventTabs.BoardName(id), answer =>
        {
            FillItems(answer.topUsers, answer.aroundUsers);
            nextDate = answer.nextReset;
            EventTabs.ShowPrizes(answer.prizes);
        });
    }

    /// <summary>Shows the clan ranking, from the cache while it lives.</summary>
    public void InitClanTab()
    {
        CurrentTab = ClanTab;
        ClearRows();
        StopTimer(ref weeklyTimerRoutine);
        ShowClanGroups(true);
        ClanRanking.Show();
    }

    /// <summary>Marks the event as over in the countdown's place.</summary>
    public void SetTimerAsEventEnded() => timerText?.Text = Text(EventEndedKey);

    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget("Leaderboard close");

    /// <summary>Shows the player rows: the top list, then the around list from two entries.</summary>
    public void FillItems(IReadOnlyList<LeaderboardUserProfile>? topUsers, IReadOnlyList<LeaderboardUserProfile>? aroundUsers) =>
        ShowRows(leaderboardContainer, LeaderboardRowData.Players(topUsers, aroundUsers));

    /// <summary>Shows the clan rows, shaped as the player rows.</summary>
    public void FillItems(IReadOnlyList<LeaderboardClanProfile>? topClans, IReadOnlyList<LeaderboardClanProfile>? aroundClans) =>
        ShowRows(clanLeaderboardContainer, LeaderboardRowData.Clans(topClans, aroundClans));

    /// <summary>Opens chest 1, 2 or 3's tooltip with the place's coins and die, closing the one open.</summary>
    public void OpenChest(int place, IReadOnlyDictionary<int, List<TempTrophies>> chestPrizes) => ClanRanking.OpenChest(place, chestPrizes);

    protected override void Awake()
    {
        base.Awake();
        if (MainContainer is RectTransform container)
        {
            _panelCenteredPosition = container.AnchoredPosition;
        }
    }

    protected override void OnPanelPopped(bool isCovered)
    {
        if (!isCovered)
        {
            GameObject.Destroy();
        }
    }

    protected override void OnPopupPushed() => GameObject.SetActive(true);

    protected override void OnPopupPopped() => GameObject.SetActive(false);

    protected override Sequence? GetPlayEnterTween()
    {
        if (MainContainer is not RectTransform container || MenuTransitionHandler.Instance is not { } handler)
        {
            return base.GetPlayEnterTween();
        }

        var sequence = Host.Tweens.Sequence();
        sequence.Append(container.TweenAnchorPos(_panelCenteredPosition, handler.TransitionDuration).SetEase(handler.PanelTransitionCurve));
        sequence.SetLink(GameObject);
        return sequence;
    }

    private static readonly string[] PanelTabKeys = ["Global", "Weekly", "Friends", "Clan"];

    internal static string Text(string key) => Localize.Get(key) ?? key;

    internal static LeaderboardCache? Fresh(LeaderboardCache? cache) =>
        cache is not null && ServerClock.UtcNow - cache.refreshTime < RefreshMinTime ? cache : null;

    internal static void Bind(Image tab, Action action, bool interactable)
    {
        if (tab.GameObject.GetComponent<Button>() is { } button)
        {
            Utils.SetButtonListener(button, action);
            button.Interactable = interactable;
        }
    }

    internal void TabLook(int tabIndex)
    {
        CurrentTab = tabIndex;
        for (var i = 0; i < tabs.Count; i++)
        {
            var chosen = i == tabIndex;
            tabs[i].Color = chosen ? new Engine.Mathematics.Color(1, 1, 1, 1) : new Engine.Mathematics.Color(0.85f, 0.85f, 0.85f, 1);
            tabs[i].RectTransform.SizeDelta = tabs[i].RectTransform.SizeDelta with { Y = chosen ? 150 : 100 };
            tabLabels.ElementAtOrDefault(i)?.Color = ColorSetter.GetColor(chosen ? ColorPallete.UIText : ColorPallete.UITextDisable);
        }

        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("leaderboard.tab", tabIndex.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Shows the rows from the top; window tests read how many a list holds.</summary>
    internal void ShowRows(RecycleScrollController<LeaderboardRowData, LeaderboardItem>? list, List<LeaderboardRowData> rows)
    {
        list?.SetItems(rows, scrollToStart: true);
        if (Host.Probe.IsOn)
        {
            var kind = rows.Count > 0 ? rows[0].Kind.ToString() : "none";
            Host.Probe.SetState(list == clanLeaderboardContainer ? "leaderboard.clanrows" : "leaderboard.rows",
                rows.Count.ToString(CultureInfo.InvariantCulture) + " " + kind);
        }
    }

    internal void ClearRows()
    {
        Requests.Cancel();
        ShowRows(leaderboardContainer, []);
        ShowRows(clanLeaderboardContainer, []);
    }

    private void ShowClanGroups(bool clan)
    {
        ClanInfo?.SetActive(clan);
        ClanMulti?.SetActive(clan);
        MainInfo?.SetActive(!clan);
        MainMulti?.SetActive(!clan);
    }

    private void ShowFriends()
    {
        infoTextUpper?.Text = string.Empty;
        infoTextWhole?.Text = Text(WinsInfoKey);
        var answered = Requests.Begin<bool>((error, _) =>
        {
            if (error is not null)
            {
                Dialog.OpenDefault(error.Message);
                return;
            }

            FillItems(FriendsRanking.Rank(UserProfile.instance.friends, UserProfile.instance), null);
        }, () => Dialog.OpenDefault(Text(TimeOutKey)));
        if (ApiConnector.Instance is { } facade)
        {
            facade.GetFriends((error, ok) => answered(error, ok));
        }
        else
        {
            answered(new ApiException("GetFriends", Text("error")), false);
        }
    }

    /// <summary>Asks for a ranking by name; a failure or a time-out shows the one error row.</summary>
    internal void Request(string name, Action<TokkadoLeaderboard> onSuccess)
    {
        var answered = Requests.Begin<TokkadoLeaderboard>((error, answer) =>
        {
            if (error is not null || answer is null)
            {
                ShowRows(leaderboardContainer, LeaderboardRowData.Failure(error?.Message ?? Text("error")));
                return;
            }

            onSuccess(answer);
        }, () => ShowRows(leaderboardContainer, LeaderboardRowData.Failure(Text(TimeOutKey))));
        if (ApiConnector.Instance is { } facade)
        {
            facade.GetLeaderboard(name, (error, answer) => answered(error, answer));
        }
        else
        {
            answered(new ApiException("getlkeaderBoard", Text("error")), null);
        }
    }

    /// <summary>Keeps a tab's answer for <see cref="RefreshMinTime"/>.</summary>
    internal void Store(int tabIndex, TokkadoLeaderboard answer)
    {
        if (tabIndex is >= 0 and < 4)
        {
            tabCaches[tabIndex] = new LeaderboardCache(ServerClock.UtcNow, answer.topUsers ?? [], answer.aroundUsers ?? []);
        }
    }

    internal void SetPrize(int index, string text)
    {
        if (index >= 0 && index < Math.Min(3, prizes.Count))
        {
            prizes[index].Text = text;
        }
    }

    private void StartWeeklyTimer()
    {
        StopTimer(ref weeklyTimerRoutine);
        weeklyTimerRoutine = StartRoutine(WeeklyTimer());
    }

    private void StopTimer(ref Routine? routine)
    {
        StopRoutine(routine);
        routine = null;
    }

    private IEnumerator WeeklyTimer()
    {
        timerLabel?.GameObject.SetActive(true);
        timerText?.GameObject.SetActive(true);
        while (true)
        {
            var now = ServerClock.UtcNow;
            if (LeaderboardCountdowns.Weekly(nextDate, now) is not { } text)
            {
                yield return null;
                continue;
            }

            timerText?.Text = text;
            if (nextDate - now < TimeSpan.FromDays(1))
            {
                yield return WaitForEndOfFrame.Instance;
            }
            else
            {
                yield return new WaitForSeconds(1f);
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }
}
