using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Misc.Notifications;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.League.PremiumLeague;
using Tokkado.Network.Models.Shop;
using Tokkado.Support.UserJourney;
using Tokkado.Tournament;
using Tokkado.Tournament.ManualTournament;

namespace Tokkado.League.PremiumLeague;

/// <summary>The premium league on the main menu: loads the active league (with retries), joins by itself where the
/// league says so, loads its pictures, keeps its button, shows its start animation by itself once per league,
/// answers the button's click with the start animation and the start panel, joins, schedules the league-end
/// notification and offers the group prize in a claim popup after the end.</summary>
/// <remarks>Main thread only; every awaited request and picture resumes on it. One set-up run is current at a
/// time: a new <see cref="Setup"/> cancels the picture loads of the previous one, and an answer after that is
/// dropped. <see cref="IsDoneChecking"/> is false from each set-up until its run ends, however it ends, so the
/// menu's own offers do not open over the start animation.</remarks>
public sealed class PremiumLeagueInitializer : BaseLeagueInitializer
{
    public const string ShowAnimationCacheKey = "SHOW_AUTO_PREMIUM_LEAGUE_ANIMATION_CACHE_KEY";
    public const string ClaimPanelCacheKey = "VIP_LEAGUE_CLAIM_PANEL_CACHE_KEY";
    public const string ClaimPanelFirstPlaceTitleKey = "VIP_LEAGUE_CLAIM_PANEL_FIRST_PLACE_TITLE";
    public const string ClaimPanelSecondPlaceTitleKey = "VIP_LEAGUE_CLAIM_PANEL_SECOND_PLACE_TITLE";
    public const string ClaimPanelThirdPlaceTitleKey = "VIP_LEAGUE_CLAIM_PANEL_THIRD_PLACE_TITLE";
    public const int ClaimPanelMaxRetry = 3;

    /// <summary>What the stored animation id holds when no league's start animation counts as shown.</summary>
    public const int NoAnimationShown = -1000;

    private readonly PremiumLeaguePictures pictures;
    private PlayerPremiumLeagueDto? _playerPremiumLeagueDto;
    private PremiumLeaguePanelView? _premiumLeaguePanelView;
    private PremiumLeagueStartPanelView? _startPanelView;
    private MenuStackManager? _menuStackManager;
    private PremiumLeagueAnimationPopupView? _animationPanel;
    private bool _isAnimationPlaying;
    private int _currentClaimPanelRetryCount;
    private bool _skipDueToNavigation;
    private int setupRun;

    public PremiumLeagueInitializer() => pictures = new PremiumLeaguePictures(GroupSprites);
    protected override string ProbeKey => "premium";

    private static readonly FlowSlot<bool> isDoneChecking = new();

    /// <summary>The set-up check of the premium league has finished; the menu's offers wait for it.</summary>
    public static bool IsDoneChecking { get => isDoneChecking.Value; private set => isDoneChecking.Value = value; }

    /// <summary>Makes the league page under a parent; made on first use and kept.</summary>
    public Func<Transform, PremiumLeaguePanelView>? premiumLeaguePanelPrefab { get; set; }

    public Func<Transform, PremiumLeagueStartPanelView>? premiumLeagueStartPanelPrefab { get; set; }

    public Func<Transform, PremiumLeagueAnimationPopupView>? animationPanelPrefab { get; set; }

    public Func<Transform, PremiumLeagueClaimPopupView>? premiumLeagueClaimPanel { get; set; }

    /// <summary>What the end-of-league highlight sweeps.</summary>
    public GameObject? leagueButtonBloomObject { get; set; }

    public Dictionary<PremiumLeagueDTOs.AssetType, Sprite?> AssetSprites => pictures.AssetSprites;

    /// <summary>The active league as the server sent it.</summary>
    public ActivePremiumLeagueDto? ActiveLeague { get; private set; }

    public override bool AreAssetsLoaded { get; set; }

    public PlayerPremiumLeagueDto? PlayerData => _playerPremiumLeagueDto;

    public PremiumLeaguePanelView? LeagueController => _premiumLeaguePanelView is { IsDestroyed: false } page ? page : null;

    public PremiumLeagueAnimationPopupView? AnimationPanel => _animationPanel is { IsDestroyed: false } popup ? popup : null;

    public PremiumLeagueStartPanelView? StartPanel => _startPanelView;

    public int ClaimPanelRetryCount => _currentClaimPanelRetryCount;

    private ActivePremiumLeagueData? Data => ActiveLeague?.Data;

    private PremiumLeagueDTOs.Join? JoinRules => Data?.Rules?.Join;

    /// <summary>Starts from scratch: follows the main page, binds the button and the navigation, forgets the
    /// pictures, loads the active league and then runs the initialisation.</summary>
    /// <remarks>An offline-only session has no league: the button stays hidden, nothing is asked and the check
    /// counts as done.</remarks>
    public void Setup()
    {
        SetHudButtonActive(false);
        if (Startup.PlayOfflineManager.OfflineOnly)
        {
            IsDoneChecking = true;
            return;
        }

        _menuStackManager?.OnMainPageEnter -= ShowAutoStartAnimation;
        _menuStackManager = MenuStackManager.Instance;
        _menuStackManager?.OnMainPageEnter += ShowAutoStartAnimation;
        if (leagueButton is { } button)
        {
            Utils.SetButtonListener(button, LeagueButtonOnClick);
        }

        MenuNavigationManager.Instance?.Subscribe<PremiumLeagueNavigationModel>(model => NavigateWhenReadyAsync(model, joinedOnly: true).Forget("Premium league navigation"));
        AreAssetsLoaded = false;
        LeagueTimerJustEnded = false;
        pictures.Clear();
        RemoveLeagueMemoryData();
        IsDoneChecking = false;
        _skipDueToNavigation = _skipDueToNavigation || MenuNavigationManager.HasPendingNavigation;
        var run = ++setupRun;
        LoadActiveLeague(() =>
        {
            if (run == setupRun && !IsDestroyed)
            {
                InitializeLeagueRoutine(run).Forget("Premium league initialisation");
            }
        });
        Soneth.PlaySFX(GameAudioIds.Click, 1f);
    }

    /// <summary>The league page reports the player in no group: everything is loaded again.</summary>
    public void HandlePlayerNotInLeagueGroup() => Setup();

    public override LeagueUiSchedule GetLeagueUiSchedule()
    {
        var data = Data ?? throw new InvalidOperationException("No active premium league.");
        return new LeagueUiSchedule(data.Show, data.Start, data.End, data.Fix, data.Expire, ActiveLeague!.IsJoin);
    }

    public override bool IsActiveLeagueMissing() => Data is null;

    public override bool IsGroupPrizeClaimedForMenuButton() => _playerPremiumLeagueDto?.CurrentLeagueState == PremiumLeagueDTOs.State.Claimed;

    public override void UpdateLeagueIcon()
    {
        if (leagueIcon is { IsDestroyed: false } icon)
        {
            icon.Sprite = GroupSprites.GetValueOrDefault(GroupId) ?? AssetSprites.GetValueOrDefault(PremiumLeagueDTOs.AssetType.Icon);
        }
    }

    public override void SetGroupPrizeClaimed()
    {
        if (_playerPremiumLeagueDto is null)
        {
            Log.Warning("[PremiumLeagueInitializer] SetGroupPrizeClaimed called before player league data was loaded.");
            return;
        }

        _playerPremiumLeagueDto.CurrentLeagueState = PremiumLeagueDTOs.State.Claimed;
    }

    /// <summary>The page's own claim: its data becomes the player's, marked claimed.</summary>
    public void SetGroupPrizeClaimed(PlayerPremiumLeagueDto? data)
    {
        if (data is not null)
        {
            _playerPremiumLeagueDto = data;
        }

        SetGroupPrizeClaimed();
    }

    public override IReadOnlyDictionary<string, string>? GetLeagueNameDictionary() => Data?.Name;

    public override void OpenLeaguePage() => OpenLeaguePageAsync().Forget("Premium league page");

    public override void OpenLeaguePage(BaseNavigationModel model) => OpenLeaguePage();

    public override MenuViewBase? GetLeagueScreenController() => LeagueController;

    public override void RefreshOpenLeagueScreenAfterLeagueEnded()
    {
        if (LeagueController is { } page)
        {
            page.ResetLastOpenedTimes();
            page.ShowGroups(true);
        }
    }

    public override void RemoveLeagueMemoryData() => Memory.Instance.RemoveLeagueData(true);

    /// <summary>A joined player opens the page; any other sees the start animation.</summary>
    public void LeagueButtonOnClick()
    {
        if (ActiveLeague?.IsJoin == true)
        {
            OpenLeaguePage();
        }
        else
        {
            ShowStartAnimation(false).Forget("Premium league start animation");
        }
    }

    /// <summary>The start animation as a menu popup, when every check allows it; the manual tournament's join popup
    /// and page, which may be on their way in, close for it.</summary>
    public void ShowAutoStartAnimation()
    {
        if (ShouldShowAutoStartAnimation())
        {
            ShowStartAnimation(true).Forget("Premium league start animation");
            ManualTournamentManager.Instance?.ForceClosePopUp();
        }
    }

    /// <summary>The automatic start animation's checks, in order; the first that fails gives false.</summary>
    public bool ShouldShowAutoStartAnimation()
    {
        if (_skipDueToNavigation)
        {
            _skipDueToNavigation = false;
            return false;
        }

        return !MenuNavigationManager.HasPendingNavigation
            && MenuStackManager.Instance?.IsInMainMenu == true
            && !Castemar.Instance.IsJoined
            && UserJourneyState.IsDone && !UserJourneyState.HasUnseenStep
            && Data is { } data && !ActiveLeague!.IsJoin
            && data.Fix >= Now
            && ActiveLeague.Id != Network.KestryApiConnector.Nuvaro.Common.Config.GetPref(ShowAnimationCacheKey, NoAnimationShown);
    }

    /// <summary>Fills the start animation with the league's packages and pushes it (into the menu popup queue
    /// when asked); one at a time.</summary>
    public async Task ShowStartAnimation(bool isMenuPopup)
    {
        if (_isAnimationPlaying || Data is not { } data || MenuStackManager.Instance is not { } stack || animationPanelPrefab is null)
        {
            return;
        }

        _isAnimationPlaying = true;
        try
        {
            if (AnimationPanel is not { } popup)
            {
                popup = _animationPanel = animationPanelPrefab(stack.MenuPopupParent ?? stack.PopUpParent ?? stack.Transform);
                popup.Transform.LocalPosition = new Vector3(0, 0, -500);
            }

            foreach (var prize in data.Prizes ?? [])
            {
                popup.SetItemsForPrize(prize.Items, (EnmPrizeType)prize.Rank, isMenuPopup);
            }

            popup.Init(data.GetLeagueName(Text), ActiveLeague!.Id, this, isMenuPopup, () => AnimationPanelJoinAction(popup.Close));
            Report("animation");
            OverlayCanvas.SetTouchBlocker(true);
            await stack.PushAsync(popup);
        }
        finally
        {
            OverlayCanvas.SetTouchBlocker(false);
            _isAnimationPlaying = false;
        }
    }

    /// <summary>The start animation's join button: the first rule that applies answers it.</summary>
    public void AnimationPanelJoinAction(Action? closeAction)
    {
        if (JoinRules is not { } join || Data is not { } data)
        {
            return;
        }

        if (RefuseJoin(join.IsProRequired, join.HasTelephoneRequired, join.HasEmailRequired, data.Start, data.Fix,
            "You need to be a pro Tokkadan to join the league") != JoinRefusal.None)
        {
            return;
        }

        if (AreAssetsLoaded)
        {
            if (ActiveLeague!.IsJoin)
            {
                OpenLeaguePage();
            }
            else
            {
                ShowLeagueStartPanel(data.GetLeagueName(Text));
            }

            closeAction?.Invoke();
        }
        else
        {
            OpenLoadingAssetsDialog(LeagueButtonOnClick);
        }
    }

    /// <summary>The start panel with the first rules panel's description and button label, pushed; its expiry
    /// label follows the league countdown.</summary>
    public void ShowLeagueStartPanel(string leagueName)
    {
        if (MenuStackManager.Instance is not { } stack || premiumLeagueStartPanelPrefab is null || Data?.Rules is not { } rules)
        {
            return;
        }

        var first = rules.Panels is { Count: > 0 } panels ? panels[0] : null;
        var description = first is null ? rules.Description : first.Description;
        var button = first is null ? Text.Get("Join") : GetValueByLanguage(first.ButtonText);
        _startPanelView ??= premiumLeagueStartPanelPrefab(stack.PanelParent ?? stack.Transform);
        _startPanelView.Init(leagueName, GetValueByLanguage(description), button, StartPanelJoinAction, StartPanelBackAction);
        stack.PushAsync(_startPanelView).Forget("Premium league start panel");
        if (_startPanelView._expiryText is { } expiry && !leagueTimers.Contains(expiry))
        {
            leagueTimers.Add(expiry);
        }

        Report("start panel");
    }

    /// <summary>Sends the join; a success marks the player joined, takes his group, stores the memory entry and
    /// completes the join. A failure (or no answer in <see cref="BaseLeagueInitializer.JoinTimeout"/>) is retried
    /// by itself 3 s later up to the retry limit, or, for a join the player started, offered again with yes and no.</summary>
    public void JoinLeague(bool autoRetry, Func<Task>? continuation)
    {
        if (ApiConnector.Instance is not { } facade)
        {
            return;
        }

        SendJoin(facade.PremiumLeagueJoin, !autoRetry, (error, groupId) =>
        {
            if (error is null)
            {
                OnJoined(groupId, continuation);
                return;
            }

            Log.Error("[PremiumLeagueInitializer] PremiumLeagueJoin error: " + error);
            if (!autoRetry)
            {
                Dialog.OpenDefaultYesNo(error, () => JoinLeague(false, continuation));
                return;
            }

            RetryCount++;
            if (RetryCount > RetryAttempts - 1)
            {
                Log.Error("[PremiumLeagueInitializer] PremiumLeagueJoin gave up after auto-retries.");
                return;
            }

            AfterRetryDelay(() => JoinLeague(true, continuation));
        });
    }

    /// <summary>Offers the group prize after the league's end, for a joined player at the main page who has not
    /// claimed it, once per league and until three data fetches have failed.</summary>
    public void CheckForClaimPanel()
    {
        if (MenuStackManager.Instance is not { IsInMainMenu: true } stack || _currentClaimPanelRetryCount > ClaimPanelMaxRetry - 1
            || Data is not { } data || ActiveLeague is not { IsJoin: true } league
            || Network.KestryApiConnector.Nuvaro.Common.Config.GetPref(ClaimPanelCacheKey, new List<int>()).Contains(league.Id)
            || LeagueController is { GameObject.ActiveInHierarchy: true }
            || !(data.End < Now && data.Expire > Now) || _playerPremiumLeagueDto is not { } player
            || player.CurrentLeagueState == PremiumLeagueDTOs.State.Claimed
            || ApiConnector.Instance is not { } facade || premiumLeagueClaimPanel is null)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        facade.PremiumLeagueGetData((error, answer) =>
        {
            OverlayCanvas.setLoading(false);
            if (IsDestroyed)
            {
                return;
            }

            if (error is not null || answer is null)
            {
                _currentClaimPanelRetryCount++;
                Log.Error("failed to show vip league claim panel " + (error?.Message ?? "no data"));
                return;
            }

            if (PremiumLeaguePanelView.ConvertToGroupsViewModel(answer, league) is not { } model)
            {
                return;
            }

            var title = model.MyData.Rank switch
            {
                1 => Text.Get(ClaimPanelFirstPlaceTitleKey),
                2 => Text.Get(ClaimPanelSecondPlaceTitleKey),
                3 => Text.Get(ClaimPanelThirdPlaceTitleKey),
                _ => string.Empty,
            };
            var popup = premiumLeagueClaimPanel(stack.MenuPopupParent ?? stack.PopUpParent ?? stack.Transform);
            popup.Init(model.MyData.GroupPrize, title, ClaimFromPopup);
            stack.PushAsync(popup).Forget("Premium league claim popup");
            Report("claim popup");
        });
    }

    /// <summary>The claim popup's claim: on success the prize is marked claimed, its coins fly in and the league
    /// is stored as claimed so the popup does not come back.</summary>
    private void ClaimFromPopup()
    {
        if (ApiConnector.Instance is not { } facade || ActiveLeague is not { } league)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        facade.PremiumLeagueClaimGroupPrize((error, answer) =>
        {
            OverlayCanvas.setLoading(false);
            if (IsDestroyed)
            {
                return;
            }

            if (error is not null || answer is null)
            {
                Dialog.Open(Dialog.GetTextElement(error?.Message ?? string.Empty), Dialog.GetButtonElement(Text.Get("Retry"), ClaimFromPopup),
                    Dialog.GetButtonElement(Text.Get("Cancel")));
                return;
            }

            SetGroupPrizeClaimed();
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

            var claimed = Network.KestryApiConnector.Nuvaro.Common.Config.GetPref(ClaimPanelCacheKey, new List<int>());
            claimed.Add(league.Id);
            Network.KestryApiConnector.Nuvaro.Common.Config.SetPref(ClaimPanelCacheKey, claimed);
            Report("claimed");
        });
    }

    private void StartPanelJoinAction()
    {
        if (ActiveLeague?.IsJoin == true)
        {
            OpenLeaguePage();
        }
        else
        {
            JoinLeague(false, OpenLeaguePageAsync);
        }
    }

    private void StartPanelBackAction() => _startPanelView = null;

    private void OnJoined(int groupId, Func<Task>? continuation)
    {
        if (ActiveLeague is not { } league)
        {
            return;
        }

        StopRoutine(IconBloomRoutine);
        league.IsJoin = true;
        RetryCount = 0;
        UpdateGroupId(groupId);
        SetLeagueMemoryData();
        Report(string.Create(CultureInfo.InvariantCulture, $"joined {groupId}"));
        CompleteJoinAsync(continuation).Forget("Premium league join");
    }

    private async Task CompleteJoinAsync(Func<Task>? continuation)
    {
        var panel = _startPanelView;
        try
        {
            if (continuation is not null)
            {
                await continuation();
            }

            if (panel is not null && MenuStackManager.Instance is { } stack)
            {
                await stack.PopAsync(panel);
                if (_startPanelView == panel)
                {
                    _startPanelView = null;
                }
            }

            HandleNotification();
        }
        finally
        {
            OverlayCanvas.setLoading(false);
        }
    }

    /// <summary>Makes the page on first use, initializes it again and waits for its push.</summary>
    private async Task OpenLeaguePageAsync()
    {
        if (MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        if (LeagueController is not { } page)
        {
            if (premiumLeaguePanelPrefab is null)
            {
                Log.Error("[PremiumLeagueInitializer] The league page has no template.");
                return;
            }

            page = _premiumLeaguePanelView = premiumLeaguePanelPrefab(stack.PanelParent ?? stack.Transform);
        }

        page.Initialize(this);
        await stack.PushAsync(page);
    }

    /// <summary>Keeps one league-end notification for a joined player while the end is still to come.</summary>
    private void HandleNotification()
    {
        if (ActiveLeague is { IsJoin: true, Data: { } data } && data.End >= Now)
        {
            LocalNotificationController.Instance?.CheckForActivePremiumLeagueNotification(data.End);
        }
    }

    /// <summary>Sends the active-league request, retrying failures 3 s apart up to the retry limit; always
    /// continues, with the league as sent or none.</summary>
    private void LoadActiveLeague(Action continuation)
    {
        if (ApiConnector.Instance is not { } facade)
        {
            ActiveLeague = null;
            continuation();
            return;
        }

        LoadWithRetries<ActivePremiumLeagueDto>(done => facade.PremiumLeagueGetActive((error, league) =>
        {
            Log.Info("[Premium League]: " + JsonConvert.SerializeObject(error is null ? league : error.Message));
            done(error, league);
        }), league =>
        {
            ActiveLeague = league;
            if (league?.Data is null)
            {
                Log.Info("[PremiumLeagueInitializer] PremiumLeagueGetActive succeeded but DTO or Data is null; init may no-op.");
            }

            continuation();
        }, () =>
        {
            ActiveLeague = null;
            continuation();
        }, "[PremiumLeagueInitializer] PremiumLeagueGetActive error (attempt {0}/{1}): {2}",
            "[PremiumLeagueInitializer] PremiumLeagueGetActive failed after all retries; ActiveLeague cleared.");
    }

    private async Task InitializeLeagueRoutine(int run)
    {
        SetHudButtonActive(false);
        AssetGetterCts?.Cancel();
        AssetGetterCts?.Dispose();
        AssetGetterCts = new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(AssetGetterCts.Token, DestroyCancellationToken);
        var token = linked.Token;
        try
        {
            if (Data is null)
            {
                Log.Info("[PremiumLeagueInitializer] InitializeLeagueRoutine aborted: ActiveLeague or Data is null.");
                return;
            }

            HandleNotification();
            if (ShouldAutoJoin(Now))
            {
                JoinLeague(true, null);
            }

            if (!await pictures.LoadInitialAssetsAsync(Data, token))
            {
                Log.Error("[PremiumLeagueInitializer] LoadInitialAssetsAsync failed or canceled; setup incomplete this run.");
                return;
            }

            if (IsDestroyed || Data is null)
            {
                Log.Error("[PremiumLeagueInitializer] Aborted after initial assets: destroyed or ActiveLeague cleared.");
                return;
            }

            if (Now > Data.Show)
            {
                if (ActiveLeague!.IsJoin && !await FetchLeagueDataAsync(token))
                {
                    Log.Error("[PremiumLeagueInitializer] FetchLeagueDataAsync failed or canceled while IsJoin.");
                }

                if (IsDestroyed || Data is null)
                {
                    Log.Error("[PremiumLeagueInitializer] Aborted before showing button: destroyed or ActiveLeague cleared.");
                    return;
                }

                SetHudButtonActive(ShouldShowButton());
                UpdateLeagueIcon();
                UpdateLeagueNameText();
                Report("shown");
                TimerRoutineRef = StartOrRestartRoutine(TimerRoutineRef, EnumerateLeagueTimer());
                ButtonTimerRoutineRef = StartOrRestartRoutine(ButtonTimerRoutineRef, EnumerateButtonTimer());
            }

            if (IsDestroyed || Data is null)
            {
                Log.Error("[PremiumLeagueInitializer] Aborted before bloom/final assets: destroyed or ActiveLeague cleared.");
                return;
            }

            StartBloom();
            if (Now > Data.Fix && !ActiveLeague!.IsJoin)
            {
                Log.Warning("[PremiumLeagueInitializer] Skipping final assets: past Fix and not joined (by design).");
                return;
            }

            if (!await pictures.LoadFinalAssetsAsync(Data, token))
            {
                Log.Error("[PremiumLeagueInitializer] LoadFinalAssetsAsync failed or canceled; AreAssetsLoaded may be false.");
                return;
            }

            AreAssetsLoaded = true;
            if (IsDestroyed || Data is null)
            {
                Log.Error("[PremiumLeagueInitializer] Aborted after final assets: destroyed or ActiveLeague cleared.");
                return;
            }

            ShowAutoStartAnimation();
            UpdateLeagueIcon();
            SetLeagueMemoryData();
            CheckForClaimPanel();
            Report("loaded");
        }
        catch (OperationCanceledException e)
        {
            Log.Warning("[PremiumLeagueInitializer] InitializeLeagueRoutine canceled (new Setup, destroy, or token). " + e.Message);
        }
        catch (Exception e)
        {
            Log.Error("[PremiumLeagueInitializer] InitializeLeagueRoutine unexpected exception. " + e);
        }
        finally
        {
            if (run == setupRun)
            {
                IsDoneChecking = true;
            }
        }
    }

    /// <summary>The repeated highlight: for a player who may still join, or after the end for a joined one who
    /// has not claimed; one per component life.</summary>
    private void StartBloom()
    {
        if (leagueButtonBloomObject is not { } bloom || MenuMediator.Instance is not { } mediator)
        {
            return;
        }

        var now = Now;
        var joined = ActiveLeague!.IsJoin;
        if (!joined && now < Data!.Fix && IconBloomRoutine is null)
        {
            IconBloomRoutine = StartRoutine(mediator.BloomRepeatedly(bloom, 2f));
        }

        if (joined && _playerPremiumLeagueDto is { } player && player.CurrentLeagueState != PremiumLeagueDTOs.State.Claimed
            && now > Data!.End && now < Data.Expire && IconBloomRoutine is null)
        {
            IconBloomRoutine = StartRoutine(mediator.BloomRepeatedly(bloom, 2f));
        }
    }

    /// <summary>The player's standing; an answer after the token was cancelled is dropped.</summary>
    private async Task<bool> FetchLeagueDataAsync(CancellationToken token)
    {
        if (ApiConnector.Instance is not { } facade
            || await FetchPlayerDataAsync<PlayerPremiumLeagueDto>(facade.PremiumLeagueGetData, "PremiumLeagueGetData", token) is not { } data)
        {
            return false;
        }

        _playerPremiumLeagueDto = data;
        UpdateGroupId(data.GroupId);
        return true;
    }

    private bool ShouldAutoJoin(DateTime t)
    {
        try
        {
            return JoinRules?.Type == PremiumLeagueDTOs.JoinType.NoAction && t > Data!.Start && t < Data.Fix && !ActiveLeague!.IsJoin;
        }
        catch (Exception e)
        {
            Log.Error("Error on [PremiumLeagueInitializer.ShouldAutoJoin]: " + e.Message + " || " + e.StackTrace);
            return false;
        }
    }

    /// <summary>The counting rules and the group's picture for the match screens, for a joined player before the
    /// end; nothing until a picture for it has loaded.</summary>
    private void SetLeagueMemoryData()
    {
        if (ActiveLeague is not { IsJoin: true } || Data is not { } data)
        {
            return;
        }

        var sprite = GroupSprites.GetValueOrDefault(GroupId) ?? AssetSprites.GetValueOrDefault(PremiumLeagueDTOs.AssetType.Icon);
        if (sprite is null && data.End >= Now)
        {
            Log.Warning("[PremiumLeagueInitializer] League group sprite is not loaded; memory cache will be populated after assets finish loading.");
            return;
        }

        StoreLeagueMemoryData(true, sprite, data.Rules?.PieceCountToWin ?? 0, data.Rules?.MatchesDidntCount);
    }

    protected override void OnDestroy()
    {
        _menuStackManager?.OnMainPageEnter -= ShowAutoStartAnimation;
        base.OnDestroy();
    }
}
