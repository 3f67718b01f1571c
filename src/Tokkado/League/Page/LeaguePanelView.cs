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
using Tokkado.Network.Models.Shop;

namespace Tokkado.League.Page;

/// <summary>The normal league's page: the Groups, Members and Golden tabs behind a 10-second refresh gate, the
/// league countdown, the rules, the group and golden prize claims and a shortcut to online play.</summary>
/// <remarks>Main thread only. One request runs at a time under the loading overlay; it gets 15 seconds before its
/// "Retry"/"Cancel" dialog, and a late answer is dropped. The league flow makes the page once and initializes it
/// before each push.</remarks>
public sealed class LeaguePanelView : PanelView
{
    public const string TitleKey = "League";
    public const string TryAgainKey = "Please try again";
    public const string NoInitializerError = "LeaguePanelView.ShowGroups: league initializer is not set.";
    public const string OwnGroupMissingError = "Couldn't match my group id with any league group";
    public const string GroupMissingError = "Couldn't match group id with any active league groups";
    public const string MembersBeforeGroupsError = "Groups panel may not have been initialized before showing members panel";
    public const string GoldenPrizeMissingError = "Couldn't find golden prize in active league prizes";
    public const string TimedOutKey = "The league did not answer in time.";

    public static readonly TimeSpan REFRESH_INTERVAL = TimeSpan.FromSeconds(10);

    private static readonly IReadOnlyDictionary<int, Engine.Rendering.Sprite?> NoSprites = new Dictionary<int, Engine.Rendering.Sprite?>();

    private readonly Dictionary<LeagueTab.LeagueTabType, DateTime> _lastOpenedTimes = [];
    private RectTransform? _panelContainerRectTransform;
    private Vector2 _panelCenteredPosition;
    private LeaderboardRequestGuard? guard;
    private LeagueGroupsView? subscribedGroupsView;
    private readonly int[] fills = new int[3];

    public LeaguePanelView() => ResetLastOpenedTimes();

    public LeagueGroupsView? _groupsView { get; set; }

    public LeagueMembersView? _membersView { get; set; }

    public LeagueGoldenView? _goldenView { get; set; }

    public Func<Transform, LeagueGoldenClaimPopupView>? goldenClaimPopupPrefab { get; set; }

    public Func<Transform, LeagueDialogPopupView>? _leagueDialogPrefab { get; set; }

    public LeagueTabController? _tabController { get; set; }

    public Button? _playOnlineNavigationButton { get; set; }

    public Label? _leagueTimer { get; set; }

    public NormalLeagueInitializer? _leagueInitializer { get; private set; }

    public PlayerLeagueDataDto? _groupsData { get; private set; }

    public LeagueGoldenClaimPopupView? _goldenClaimPopup { get; private set; }

    public override bool CloseOnBack => _groupsView is null || !_groupsView.IsSortingAnimationPlaying;

    /// <summary>When the tab last loaded successfully (the minimum date-time until then).</summary>
    public DateTime LastOpened(LeagueTab.LeagueTabType tab) => _lastOpenedTimes[tab];

    private static DateTime Now => ServerClock.UtcNow;

    private ActiveLeagueDto? League => _leagueInitializer?.ActiveLeague;

    private LeaderboardRequestGuard Guard => guard ??= new LeaderboardRequestGuard(this);

    public void Initialize(NormalLeagueInitializer flow)
    {
        ArgumentNullException.ThrowIfNull(flow);
        // The first load starts here, before the push shows the page, and its time-out runs on the page.
        GameObject.SetActive(true);
        _leagueInitializer = flow;
        flow.RegisterLeaguePanelTimer(_leagueTimer);
        if (_playOnlineNavigationButton is { } play)
        {
            Utils.SetButtonListener(play, () =>
            {
                Soneth.PlaySFX(GameAudioIds.Click);
                MenuNavigationManager.SetAndExecute(new PlayOnlineNavigationModel { ClearMenuStackOnNavigation = true });
            });
        }

        HideContents();
        _tabController?.EnableTab(LeagueTab.LeagueTabType.Golden, League?.Data?.Rules?.GoldenLeaderBoard?.Active == true);
        ShowGroups(true);
    }

    public void ShowGroups(bool bypassTimer)
    {
        if (_leagueInitializer is not { } flow)
        {
            Log.Error(NoInitializerError);
            return;
        }

        if (!Select(LeagueTab.LeagueTabType.Groups, bypassTimer) || ApiConnector.Instance is not { } api)
        {
            return;
        }

        _groupsView?.SetGroupIconState(false);
        api.LeagueGetData(Guard.Begin<PlayerLeagueDataDto>(
            (error, data) => OnGroupsAnswer(flow, error, data).Forget("League groups"),
            () => TimedOut(() => ShowGroups(false)), nameof(api.LeagueGetData)));
    }

    public void ShowMembers()
    {
        if (!Select(LeagueTab.LeagueTabType.Members, false) || ApiConnector.Instance is not { } api)
        {
            return;
        }

        api.LeagueGetGroupsLeaderboard(Guard.Begin<LeagueDTOs.LeagueLeaderBoardModel>((error, answer) =>
        {
            if (error is not null || answer is null)
            {
                Failed(error, ShowMembers);
                return;
            }

            var own = _groupsData?.Groups?.Find(g => g.Id == _groupsData.GroupId);
            var group = own is null ? null : League?.Data?.Groups?.Find(g => g.Id == own.Id);
            if (own is null || group is null)
            {
                Log.Error(MembersBeforeGroupsError);
                ShowGroups(true);
                return;
            }

            _membersView?.Initialize(answer, BaseLeagueInitializer.GetValueByLanguage(group.Name), _leagueInitializer?.GroupSprites.GetValueOrDefault(own.Id), own.Size);
            Filled(LeagueTab.LeagueTabType.Members);
        }, () => TimedOut(ShowMembers), nameof(api.LeagueGetGroupsLeaderboard)));
    }

    public void ShowGolden(bool bypassTimer)
    {
        if (!Select(LeagueTab.LeagueTabType.Golden, bypassTimer) || ApiConnector.Instance is not { } api)
        {
            return;
        }

        _goldenView?.ResetData();
        api.LeagueGetGoldenLeaderboard(Guard.Begin<LeagueDTOs.LeagueLeaderBoardModel>((error, answer) =>
        {
            if (error is not null || answer is null)
            {
                Failed(error, () => ShowGolden(true));
                return;
            }

            _goldenView?.Initialize(ConvertToGoldenViewModel(answer), ClaimGoldenPrizeAction);
            Filled(LeagueTab.LeagueTabType.Golden);
        }, () => TimedOut(() => ShowGolden(true)), nameof(api.LeagueGetGoldenLeaderboard)));
    }

    public void OpenRulesDialog()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        if (_leagueDialogPrefab is null || MenuStackManager.Instance is not { } stack || League?.Data is not { } data)
        {
            return;
        }

        var dialog = _leagueDialogPrefab(stack.PopUpParent ?? Transform);
        stack.PushAsync(dialog).Forget("League rules");
        dialog.Initialize(BaseLeagueInitializer.GetValueByLanguage(data.Name), BaseLeagueInitializer.GetValueByLanguage(data.Rules?.Description),
            TextLookup.Current.Get("OK"), _leagueInitializer?.AssetSprites.GetValueOrDefault(LeagueDTOs.AssetType.Banner), null);
    }

    public void ClaimGroupsPrizeAction() => ClaimGroupsPrizeAsync().Forget("League group claim");

    public void ClaimGoldenPrizeAction()
    {
        if (ApiConnector.Instance is not { } api)
        {
            return;
        }

        api.LeagueClaimGoldenPrize(Guard.Begin<LeagueGoldenClaimPrize>((error, answer) =>
        {
            if (error is not null || answer is null)
            {
                ClaimFailed(error, ClaimGoldenPrizeAction);
                return;
            }

            _leagueInitializer?.SetGoldenPrizeClaimed();
            // The page's own copy too, so the reloaded tab stops offering the claim at once.
            _groupsData?.GoldenLeaderBoardState = LeagueDTOs.State.Claimed;
            if (League?.Data?.Prizes?.GoldenPrizes?.Find(p => p.Rank == answer.Rank) is not { } prize)
            {
                Log.Error(GoldenPrizeMissingError);
                return;
            }

            ShowGoldenClaimDialog(prize, answer.Description ?? string.Empty).Forget("League golden claim popup");
        }, () => TimedOut(ClaimGoldenPrizeAction, closeOnly: true), nameof(api.LeagueClaimGoldenPrize)));
    }

    public async Task ShowGoldenClaimDialog(Prize prize, string description)
    {
        ArgumentNullException.ThrowIfNull(prize);
        if (MenuStackManager.Instance is not { } stack || goldenClaimPopupPrefab is null)
        {
            return;
        }

        if (_goldenClaimPopup is null || _goldenClaimPopup.IsDestroyed)
        {
            _goldenClaimPopup = goldenClaimPopupPrefab(stack.PopUpParent ?? Transform);
        }

        var popup = _goldenClaimPopup;
        popup.Initialize(prize, description, () =>
        {
            if (prize.Item == BuyableItem.BuyableItemType.Coin)
            {
                UserProfile.instance.ChangeCoin(prize.Id, true, Vector2.Zero, null);
                AnalyticsHandler.EarnedCoins(prize.Id, AnalyticsHandler.CoinEarnChannel.league_group);
            }

            stack.PopAsync(popup).Forget("League golden claim popup");
            ShowGolden(true);
        });
        await stack.PushAsync(popup);
    }

    public void ResetLastOpenedTimes()
    {
        foreach (var tab in Enum.GetValues<LeagueTab.LeagueTabType>())
        {
            _lastOpenedTimes[tab] = DateTime.MinValue;
        }
    }

    public LeagueGroupsViewModel? ConvertToGroupsViewModel(PlayerLeagueDataDto data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var groups = data.Groups ?? [];
        var leagueGroups = League?.Data?.Groups ?? [];
        var groupPrizes = League?.Data?.Prizes?.GroupPrizes ?? [];
        var sprites = _leagueInitializer?.GroupSprites;
        if (groups.Find(g => g.Id == data.GroupId) is not { } own)
        {
            Log.Error(OwnGroupMissingError);
            return null;
        }

        var ownName = leagueGroups.Find(g => g.Id == own.Id)?.Name;
        var me = new LeagueGroupsMyDataViewModel(own.Rank, own.Size, BaseLeagueInitializer.GetValueByLanguage(ownName), data.Score,
            sprites?.GetValueOrDefault(data.GroupId), data.Bests);
        var rows = new List<LeagueLeaderboardItemViewModel>(groups.Count);
        foreach (var group in groups)
        {
            var league = leagueGroups.Find(g => g.Id == group.Id);
            var prize = groupPrizes.Find(p => p.Rank == group.Rank);
            if (league is null || prize is null)
            {
                Log.Error(GroupMissingError);
                continue;
            }

            rows.Add(new LeagueLeaderboardItemViewModel(BaseLeagueInitializer.GetValueByLanguage(league.Name), group.Size, group.Score, prize, group.Rank,
                group.Id == data.GroupId, sprites?.GetValueOrDefault(group.Id)));
        }

        return new LeagueGroupsViewModel(me, rows);
    }

    public LeagueGoldenViewModel ConvertToGoldenViewModel(LeagueDTOs.LeagueLeaderBoardModel answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var canClaim = League?.Data is { } data && Now > data.End && _groupsData?.GoldenLeaderBoardState != LeagueDTOs.State.Claimed;
        return new LeagueGoldenViewModel(answer, League?.Data?.Prizes?.GoldenPrizes ?? [], canClaim,
            _leagueInitializer?.GoldenPrizeSprites ?? NoSprites, _leagueInitializer?.GroupSprites ?? NoSprites);
    }

    protected override void Awake()
    {
        if (Container is RectTransform container)
        {
            _panelContainerRectTransform = container;
            _panelCenteredPosition = container.AnchoredPosition;
        }

        if (_groupsView is { } groups)
        {
            subscribedGroupsView = groups;
            groups.SortingAnimationStateChanged += OnSortingAnimationStateChanged;
        }

        SetTitleText(TitleKey);
    }

    protected override void OnDestroy()
    {
        subscribedGroupsView?.SortingAnimationStateChanged -= OnSortingAnimationStateChanged;
        Guard.Cancel();
    }

    protected override void OnDisable()
    {
        _leagueInitializer?.UnregisterLeaguePanelTimer(_leagueTimer);
        Guard.Cancel();
    }

    protected override void OnPanelPushed() => MenuStackManager.Instance?.SetBackButtonInteractable(CloseOnBack);

    protected override Sequence? GetPlayEnterTween() => _panelContainerRectTransform is { } container
        ? MenuTransitionHandler.AnchoredEnterTween(this, container, _panelCenteredPosition)
        : base.GetPlayEnterTween();

    private void OnSortingAnimationStateChanged(bool playing)
    {
        if (IsTopView)
        {
            MenuStackManager.Instance?.SetBackButtonInteractable(!playing);
        }
    }

    private async Task OnGroupsAnswer(NormalLeagueInitializer flow, ApiException? error, PlayerLeagueDataDto? data)
    {
        if (error is not null)
        {
            Failed(error, () => ShowGroups(false));
            return;
        }

        if (data is null || flow.ActiveLeague?.Data is null)
        {
            TryAgain(() => ShowGroups(true));
            return;
        }

        if (data.GroupId == 0)
        {
            Network.KestryApiConnector.Nuvaro.Common.Config.SetPref(LeagueGroupsView.SHOW_ANIMATION_CACHE_KEY, LeagueGroupsView.NoLeague);
            Pop();
            flow.HandlePlayerNotInLeagueGroup();
            return;
        }

        _groupsData = data;
        var league = flow.ActiveLeague!;
        var now = Now;
        var canClaim = league.Data!.End < now && league.Data.Expire > now && data.CurrentLeagueState != LeagueDTOs.State.Claimed;
        flow.UpdateGroupId(data.GroupId);
        await Host.Frames.WaitUntil(() => flow.AreAssetsLoaded, DestroyCancellationToken);
        if (ConvertToGroupsViewModel(data) is not { } model)
        {
            TryAgain(() => ShowGroups(true));
            return;
        }

        _groupsView?.Initialize(model, canClaim ? ClaimGroupsPrizeAction : null, league.Id);
        Filled(LeagueTab.LeagueTabType.Groups);
    }

    private async Task ClaimGroupsPrizeAsync()
    {
        if (_leagueInitializer is not { } flow)
        {
            return;
        }

        if (!await flow.EnsurePlayerLeagueDataLoadedAsync())
        {
            TryAgain(ClaimGroupsPrizeAction);
            return;
        }

        if (ApiConnector.Instance is not { } api || IsDestroyed)
        {
            return;
        }

        api.LeagueClaimGroupPrize(Guard.Begin<LeaguePrizeClaimResult>((error, answer) =>
        {
            if (error is not null || answer is null)
            {
                ClaimFailed(error, ClaimGroupsPrizeAction);
                return;
            }

            flow.SetGroupPrizeClaimed();
            if (answer.AddedCoin != 0)
            {
                AnalyticsHandler.EarnedCoins(answer.AddedCoin, AnalyticsHandler.CoinEarnChannel.league_group);
            }

            Dialog.Open(Dialog.GetTextElement(answer.Description ?? string.Empty), Dialog.GetButtonElement(TextLookup.Current.Get("OK"), () =>
            {
                UserProfile.instance.ChangeCoin(answer.AddedCoin, true, Vector2.Zero, null);
                ShowGroups(true);
            }));
        }, () => TimedOut(ClaimGroupsPrizeAction, closeOnly: true), nameof(api.LeagueClaimGroupPrize)));
    }

    /// <summary>Stamps the tab's successful load and tells the window tests' probe how many it has had.</summary>
    private void Filled(LeagueTab.LeagueTabType tab)
    {
        _lastOpenedTimes[tab] = Now;
        fills[(int)tab]++;
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("league.page", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{tab} {fills[(int)tab]}"));
        }
    }

    /// <summary>Selects the tab and shows its content; false when the gate keeps what it shows.</summary>
    private bool Select(LeagueTab.LeagueTabType tab, bool bypassTimer)
    {
        HideContents();
        _tabController?.ActivateTab(tab);
        ContentOf(tab)?.SetActive(true);
        return bypassTimer || Now >= _lastOpenedTimes[tab] + REFRESH_INTERVAL;
    }

    private GameObject? ContentOf(LeagueTab.LeagueTabType tab) => tab switch
    {
        LeagueTab.LeagueTabType.Groups => _groupsView?.GameObject,
        LeagueTab.LeagueTabType.Members => _membersView?.GameObject,
        _ => _goldenView?.GameObject,
    };

    private void HideContents()
    {
        _groupsView?.GameObject.SetActive(false);
        _membersView?.GameObject.SetActive(false);
        _goldenView?.GameObject.SetActive(false);
    }

    /// <summary>A failed load: the error with "Retry" and "Cancel", which leaves the page.</summary>
    private void Failed(ApiException? error, Action retry) => Ask(error?.ToString() ?? string.Empty, retry, Pop);

    private void TryAgain(Action retry) => Ask(TextLookup.Current.Get(TryAgainKey), retry, Pop);

    /// <summary>A failed claim: the error with "Retry" and "Cancel", which only closes the dialog.</summary>
    private void ClaimFailed(ApiException? error, Action retry) => Ask(error?.ToString() ?? string.Empty, retry, null);

    private void TimedOut(Action retry, bool closeOnly = false) => Ask(TextLookup.Current.Get(TimedOutKey), retry, closeOnly ? null : Pop);

    private static void Ask(string text, Action retry, Action? cancel) =>
        Dialog.Open(Dialog.GetTextElement(text), Dialog.GetButtonElement(TextLookup.Current.Get("Retry"), retry),
            Dialog.GetButtonElement(TextLookup.Current.Get("Cancel"), cancel));

    private void Pop() => MenuStackManager.Instance?.PopAsync(this).Forget("League page");
}
