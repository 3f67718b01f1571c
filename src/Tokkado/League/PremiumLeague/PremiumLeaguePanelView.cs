/*
 * Drives the premium league's page from request to filled tab. Initialize stores the flow and
 * starts the first groups load; later loads come from tab taps, retries and prize claims. Select
 * switches the visible tab and decides whether to ask the server, the request guard passes on the
 * answer or the time-out, and the answer handlers check the data, wait for the flow's pictures,
 * fill the tab's view and stamp the time. The Members tab depends on the groups answer kept in
 * _groupsData, so groups have to load first. Disabling the page cancels the guard and gives the
 * countdown label back.
 */
using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Leaderboard;
using Tokkado.League.Page;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.League;
using Tokkado.Network.Models.League.PremiumLeague;
using Tokkado.Network.Models.Shop;

namespace Tokkado.League.PremiumLeague;

/// <summary>The premium league's page: the Groups and Members tabs behind a 10-second refresh gate, the league
/// countdown, the rules, the group prize claim and a shortcut to online play.</summary>
/// <remarks>Main thread only. One request runs at a time under the loading overlay; it gets 15 seconds before its
/// "Retry"/"Cancel" dialog, and a late answer is dropped. The flow makes the page once and initializes it before
/// each push.</remarks>
public sealed class PremiumLeaguePanelView : PanelView
{
    public const string NoInitializerError = "PremiumLeaguePanelView.ShowGroups: league initializer is not set.";
    public const string OwnGroupMissingError = "Couldn't match my group id with any league group";
    public const string GroupMissingError = "Couldn't match group id with any active league groups";
    public const string MembersBeforeGroupsError = "Groups panel may not have been initialized before showing members panel";
    public const string NoLeagueDataKey = "League data is not available.";
    public const string NoGroupsKey = "Could not load league groups.";

    public static readonly TimeSpan REFRESH_INTERVAL = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Holds the time of each tab's last successful fill, not of its last opening. The constructor
    /// puts in both keys, so the lookups in Select and LastOpened find them.
    /// </summary>
    private readonly Dictionary<LeagueTab.LeagueTabType, DateTime> _lastOpenedTimes = [];
    /// <summary>
    /// Indexed by the tab's enum number, so Groups and Members have to be numbered 0 and 1.
    /// </summary>
    private readonly int[] fills = new int[2];
    private RectTransform? _panelContainerRectTransform;
    private Vector2 _panelCenteredPosition;
    private LeaderboardRequestGuard? guard;

    public PremiumLeaguePanelView() => ResetLastOpenedTimes();

    public PremiumLeagueGroupsView? _groupsView { get; set; }

    public PremiumLeagueMembersView? _membersView { get; set; }

    public Func<Transform, PremiumLeagueDialogPopupView>? rulesDialogPrefab { get; set; }

    public LeagueTabController? _tabController { get; set; }

    public Button? _playOnlineNavigationButton { get; set; }

    public Label? _leagueTimer { get; set; }

    public PremiumLeagueInitializer? _leagueInitializer { get; private set; }

    /// <summary>
    /// The last groups answer with a group in it. The members answer takes the own group's id and
    /// size from here, and a claim passes it to the flow.
    /// </summary>
    public PlayerPremiumLeagueDto? _groupsData { get; private set; }

    public DateTime LastOpened(LeagueTab.LeagueTabType tab) => _lastOpenedTimes[tab];

    private static DateTime Now => ServerClock.UtcNow;

    private static ITextLookup Text => TextLookup.Current;

    /// <summary>
    /// Null until Initialize has run, and also while the flow has no active league.
    /// </summary>
    private ActivePremiumLeagueDto? League => _leagueInitializer?.ActiveLeague;

    /// <summary>
    /// Made on first use, so the cancelling in OnDisable and OnDestroy works even when no request
    /// was ever sent.
    /// </summary>
    private LeaderboardRequestGuard Guard => guard ??= new LeaderboardRequestGuard(this);

    public void Initialize(PremiumLeagueInitializer flow)
    {
        ArgumentNullException.ThrowIfNull(flow);
        // The first load starts here, before the push shows the page, and its time-out runs on the page.
        GameObject.SetActive(true);
        _leagueInitializer = flow;
        // OnDisable unregisters this label, so a page that is shown again has to register it anew
        // here.
        flow.RegisterLeaguePanelTimer(_leagueTimer);
        SetLeagueName(flow.ActiveLeague?.Data?.Name);
        SetPlayOnlineButton();
        DisableAllPanels();
        // Bypasses the gate, so a page reopened within 10 seconds of its last fill still loads
        // fresh groups.
        ShowGroups(true);
    }

    public void SetLeagueName(IReadOnlyDictionary<string, string>? name) => SetTitleText(GetValueByLanguage(name));

    public static string GetValueByLanguage(IReadOnlyDictionary<string, string>? map) => BaseLeagueInitializer.GetValueByLanguage(map);

    public void SetPlayOnlineButton()
    {
        if (_playOnlineNavigationButton is { } play)
        {
            Utils.SetButtonListener(play, () =>
            {
                Soneth.PlaySFX(GameAudioIds.Click);
                MenuNavigationManager.SetAndExecute(new PlayOnlineNavigationModel { ClearMenuStackOnNavigation = true });
            });
        }
    }

    /// <summary>
    /// Hides both tabs' content so that Select can switch on just the one it needs.
    /// </summary>
    public void DisableAllPanels()
    {
        _groupsView?.GameObject.SetActive(false);
        _membersView?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Pass true when the shown data is known to be missing or outdated, as on the first load or
    /// after a claim; pass false for a tab tap, which may keep what is shown.
    /// </summary>
    public void ShowGroups(bool bypassTimer)
    {
        if (_leagueInitializer is not { } flow)
        {
            Log.Error(NoInitializerError);
            return;
        }

        // Select stands first because it also switches the tab: the content changes even when the
        // gate is closed or there is no connector, and only the request is left out.
        if (!Select(LeagueTab.LeagueTabType.Groups, bypassTimer) || ApiConnector.Instance is not { } api)
        {
            return;
        }

        // Comes after the gate, so a tap that sends no request leaves the shown icon alone.
        _groupsView?.SetGroupIconState(false);
        // The answer handler is asynchronous and runs on its own through Forget. After a time-out,
        // Cancel closes the page.
        api.PremiumLeagueGetData(Guard.Begin<PlayerPremiumLeagueDto>(
            (error, data) => OnGroupsAnswer(flow, error, data).Forget("Premium league groups"),
            () => TimedOut(() => ShowGroups(false), Pop), nameof(api.PremiumLeagueGetData)));
    }

    public void ShowMembers()
    {
        // The gate always applies here. A failed load leaves the stamp as it was, so it does not
        // itself hold back the next try.
        if (!Select(LeagueTab.LeagueTabType.Members, false) || ApiConnector.Instance is not { } api)
        {
            return;
        }

        api.PremiumLeagueGetGroupsLeaderboard(Guard.Begin<PremiumLeagueDTOs.LeagueLeaderBoardModel>(
            (error, answer) => OnMembersAnswer(error, answer).Forget("Premium league members"),
            () => TimedOut(ShowMembers, Pop), nameof(api.PremiumLeagueGetGroupsLeaderboard)));
    }

    public void OpenRulesDialog()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        // The click sounds either way, but without a dialog factory, a menu stack or league data
        // nothing opens.
        if (rulesDialogPrefab is null || MenuStackManager.Instance is not { } stack || League?.Data is not { } data)
        {
            return;
        }

        // The dialog goes under the stack's pop-up parent, or under this page when the stack has
        // none.
        var dialog = rulesDialogPrefab(stack.PopUpParent ?? Transform);
        dialog.Initialize(GetValueByLanguage(data.Rules?.Description), Text.Get("OK"),
            _leagueInitializer?.AssetSprites.GetValueOrDefault(PremiumLeagueDTOs.AssetType.Banner), null);
        stack.PushAsync(dialog).Forget("Premium league rules");
    }

    /// <summary>
    /// Claims the own group's prize; the start position is kept for retries and handed to the coin
    /// change. On failure the Cancel button has no action, so unlike in a failed groups load the
    /// page stays open.
    /// </summary>
    public void ClaimGroupsPrizeAction(Vector2 claimStartPosition)
    {
        if (ApiConnector.Instance is not { } api)
        {
            return;
        }

        api.PremiumLeagueClaimGroupPrize(Guard.Begin<PremiumLeaguePrizeClaimResult>((error, answer) =>
        {
            if (error is not null || answer is null)
            {
                Ask(error?.Message ?? string.Empty, () => ClaimGroupsPrizeAction(claimStartPosition), null);
                return;
            }

            _leagueInitializer?.SetGroupPrizeClaimed(_groupsData);
            // For coin items the Id carries the amount, so the Ids are summed: coin items with Ids
            // 500 and 250 give 750, and items of other types are left out.
            var coins = (answer.Prize?.Items ?? []).Where(i => i.Type == StoreContentType.Coin).Sum(i => i.Id);
            if (coins != 0)
            {
                AnalyticsHandler.EarnedCoins(coins, AnalyticsHandler.CoinEarnChannel.league_group);
            }

            Dialog.Open(Dialog.GetTextElement(answer.Description ?? string.Empty), Dialog.GetButtonElement(Text.Get("OK"), () =>
            {
                // Both ways end in a forced groups reload, since the last fill may be less than 10
                // seconds old. With coins, the reload is the callback of the coin change instead
                // of running at once.
                if (coins == 0)
                {
                    ShowGroups(true);
                    return;
                }

                UserProfile.instance.ChangeCoin(coins, true, claimStartPosition, () => ShowGroups(true));
            }));
        }, () => TimedOut(() => ClaimGroupsPrizeAction(claimStartPosition), null), nameof(api.PremiumLeagueClaimGroupPrize)));
    }

    /// <summary>
    /// The minimum date plus 10 seconds lies far in the past, so the next Select of either tab lets
    /// its request through.
    /// </summary>
    public void ResetLastOpenedTimes()
    {
        _lastOpenedTimes[LeagueTab.LeagueTabType.Groups] = DateTime.MinValue;
        _lastOpenedTimes[LeagueTab.LeagueTabType.Members] = DateTime.MinValue;
    }

    /// <summary>The Groups tab's model from the player's data, the flow's league and its group pictures; none when
    /// the player's group is not among the data's groups.</summary>
    public PremiumLeagueGroupsViewModel? ConvertToGroupsViewModel(PlayerPremiumLeagueDto data) =>
        League is { } league ? Convert(data, league, _leagueInitializer?.GroupSprites) : null;

    /// <summary>The same from the given league, without pictures.</summary>
    public static PremiumLeagueGroupsViewModel? ConvertToGroupsViewModel(PlayerPremiumLeagueDto data, ActivePremiumLeagueDto league) => Convert(data, league, null);

    protected override void Awake()
    {
        // Remembers the resting position for the enter tween, which needs it as its target.
        // Without a rect container the base tween is used.
        if (Container is RectTransform container)
        {
            _panelContainerRectTransform = container;
            _panelCenteredPosition = container.AnchoredPosition;
        }
    }

    protected override void OnDestroy() => Guard.Cancel();

    /// <summary>
    /// Cancelling the guard here keeps an answer still under way from filling a page that has been
    /// hidden.
    /// </summary>
    protected override void OnDisable()
    {
        _leagueInitializer?.UnregisterLeaguePanelTimer(_leagueTimer);
        Guard.Cancel();
    }

    protected override Sequence? GetPlayEnterTween() => _panelContainerRectTransform is { } container
        ? MenuTransitionHandler.AnchoredEnterTween(this, container, _panelCenteredPosition)
        : base.GetPlayEnterTween();

    /// <summary>
    /// Joins the player's data with the league's definitions: names are matched by group id, prizes
    /// by rank. A group with id 7 on rank 2 gets the name of definition 7 and the prize whose Rank
    /// is 2. Null lists count as empty.
    /// </summary>
    private static PremiumLeagueGroupsViewModel? Convert(PlayerPremiumLeagueDto data, ActivePremiumLeagueDto league, Dictionary<int, Engine.Rendering.Sprite?>? sprites)
    {
        ArgumentNullException.ThrowIfNull(data);
        var groups = data.Groups ?? [];
        var definitions = league.Data?.Groups ?? [];
        var prizes = league.Data?.Prizes ?? [];
        // Without the own group there is no header to show, so the whole conversion gives null and
        // the caller offers a retry.
        if (groups.Find(g => g.Id == data.GroupId) is not { } own)
        {
            Log.Error(OwnGroupMissingError);
            return null;
        }

        // A missing definition costs the own group only its name, looked up in an empty map. The
        // header's prize comes from the group itself, whereas the rows take theirs from the
        // league's prize list.
        var me = new PremiumLeagueGroupsMyDataViewModel(own.Rank, own.Size, GetValueByLanguage(definitions.Find(g => g.Id == own.Id)?.Name ?? []),
            data.Score, sprites?.GetValueOrDefault(data.GroupId), data.Bests, own.Prize?.Items ?? []);
        var rows = new List<PremiumLeagueLeaderboardItemViewModel>(groups.Count);
        foreach (var group in groups)
        {
            var definition = definitions.Find(g => g.Id == group.Id);
            var prize = prizes.Find(p => p.Rank == group.Rank);
            // Only this row is dropped; the others still show, so the list can be shorter than the
            // server's.
            if (definition is null || prize is null)
            {
                Log.Error(GroupMissingError);
                continue;
            }

            rows.Add(new PremiumLeagueLeaderboardItemViewModel(GetValueByLanguage(definition.Name), group.Size, group.Score, prize, group.Rank,
                group.Id == data.GroupId, sprites?.GetValueOrDefault(group.Id)));
        }

        return new PremiumLeagueGroupsViewModel(me, rows);
    }

    private async Task OnGroupsAnswer(PremiumLeagueInitializer flow, ApiException? error, PlayerPremiumLeagueDto? data)
    {
        if (error is not null)
        {
            Ask(error.Message, () => ShowGroups(false), Pop);
            return;
        }

        // Group id 0 is the answer for a player without a group. The page closes before the flow
        // takes over. A null answer does not match this pattern and falls to the next check.
        if (data is { GroupId: 0 })
        {
            Network.KestryApiConnector.Nuvaro.Common.Config.SetPref(PremiumLeagueInitializer.ShowAnimationCacheKey, PremiumLeagueInitializer.NoAnimationShown);
            Pop();
            flow.HandlePlayerNotInLeagueGroup();
            return;
        }

        if (data is null || flow.ActiveLeague?.Data is not { } league)
        {
            Ask(Text.Get(NoLeagueDataKey), () => ShowGroups(true), Pop);
            return;
        }

        // Kept before the wait and the conversion, so the Members tab can use it even if the
        // Groups tab is not filled.
        _groupsData = data;
        var now = Now;
        // The prize can be claimed strictly between End and Expire: with an end at 12:00 and an
        // expiry at 18:00, 15:00 qualifies, but 12:00 and 18:00 sharp do not.
        var canClaim = league.End < now && league.Expire > now && data.CurrentLeagueState != PremiumLeagueDTOs.State.Claimed;
        flow.UpdateGroupId(data.GroupId);
        // The conversion reads the flow's group pictures, so it has to wait for them. Destroying
        // the page cancels the wait.
        await Host.Frames.WaitUntil(() => flow.AreAssetsLoaded, DestroyCancellationToken);
        if (ConvertToGroupsViewModel(data) is not { } model)
        {
            Ask(Text.Get(NoGroupsKey), () => ShowGroups(true), Pop);
            return;
        }

        _groupsView?.Initialize(model, canClaim ? ClaimGroupsPrizeAction : null);
        // Stamped only after the view is filled, so a failed load does not close the gate.
        Filled(LeagueTab.LeagueTabType.Groups);
    }

    private async Task OnMembersAnswer(ApiException? error, PremiumLeagueDTOs.LeagueLeaderBoardModel? answer)
    {
        if (error is not null || answer is null)
        {
            Ask(error?.Message ?? string.Empty, ShowMembers, Pop);
            return;
        }

        // The answer has no name, picture or size for the group, so these come from the kept
        // groups answer, the league's definitions and the flow. If the first two lack the group,
        // the Groups tab is reloaded instead.
        var own = _groupsData?.Groups?.Find(g => g.Id == _groupsData.GroupId);
        var definition = own is null ? null : League?.Data?.Groups?.Find(g => g.Id == own.Id);
        if (own is null || definition is null || _leagueInitializer is not { } flow)
        {
            Log.Error(MembersBeforeGroupsError);
            ShowGroups(true);
            return;
        }

        await Host.Frames.WaitUntil(() => flow.AreAssetsLoaded, DestroyCancellationToken);
        // Equal ranks keep the server's order (a stable sort).
        var members = (answer.LeaderBoardData ?? []).OrderBy(m => m.rank).ToList();
        // A new model carries the sorted list, so the server's answer keeps its own order. The
        // size is as old as the last groups load, and a missing picture is passed on as null.
        _membersView?.Initialize(new LeagueDTOs.LeagueLeaderBoardModel { ClientData = answer.ClientData, LeaderBoardData = members },
            GetValueByLanguage(definition.Name), flow.GroupSprites.GetValueOrDefault(own.Id), own.Size);
        Filled(LeagueTab.LeagueTabType.Members);
    }

    /// <summary>Stamps the tab's successful load and tells the window tests' probe how many it has had.</summary>
    private void Filled(LeagueTab.LeagueTabType tab)
    {
        // The 10 seconds count from the filled tab, not from the sent request.
        _lastOpenedTimes[tab] = Now;
        fills[(int)tab]++;
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("premium.page", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{tab} {fills[(int)tab]}"));
        }
    }

    /// <summary>Selects the tab and shows its content; false when the gate keeps what it shows.</summary>
    private bool Select(LeagueTab.LeagueTabType tab, bool bypassTimer)
    {
        DisableAllPanels();
        _tabController?.ActivateTab(tab);
        (tab == LeagueTab.LeagueTabType.Groups ? _groupsView?.GameObject : _membersView?.GameObject)?.SetActive(true);
        // After a fill at 12:00:00, a tap at 12:00:07 keeps the shown content and one at 12:00:10
        // asks the server again.
        return bypassTimer || Now >= _lastOpenedTimes[tab] + REFRESH_INTERVAL;
    }

    private void TimedOut(Action retry, Action? cancel) => Ask(Text.Get(LeaguePanelView.TimedOutKey), retry, cancel);

    /// <summary>
    /// The one place where failed loads and claims ask the player. A null cancel gives the Cancel
    /// button no action of its own.
    /// </summary>
    private static void Ask(string text, Action retry, Action? cancel) =>
        Dialog.Open(Dialog.GetTextElement(text), Dialog.GetButtonElement(Text.Get("Retry"), retry), Dialog.GetButtonElement(Text.Get("Cancel"), cancel));

    private void Pop() => MenuStackManager.Instance?.PopAsync(this).Forget("Premium league page");
}
