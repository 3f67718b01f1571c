using System.Globalization;
using Newtonsoft.Json;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Notifications;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.League.PremiumLeague;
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
public sealed class PremiumLeagueInitializer : LeagueFlowInitializer<ActivePremiumLeagueDto, ActivePremiumLeagueData>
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
    private MenuStackManager? _menuStackManager;
    private readonly PremiumLeagueStartAnimation startAnimation;
    private readonly PremiumLeagueClaimOffer claimOffer;
    private readonly PremiumLeagueStartPanel startPanel;

    public PremiumLeagueInitializer()
    {
        pictures = new PremiumLeaguePictures(GroupSprites);
        startAnimation = new PremiumLeagueStartAnimation(this);
        claimOffer = new PremiumLeagueClaimOffer(this);
        startPanel = new PremiumLeagueStartPanel(this);
    }

    protected override string ProbeKey => "premium";

    private static readonly FlowSlot<bool> isDoneChecking = new();

    /// <summary>The set-up check of the premium league has finished; the menu's offers wait for it.</summary>
    public static bool IsDoneChecking { get => isDoneChecking.Value; private set => isDoneChecking.Value = value; }

    /// <summary>Makes the league page under a parent; made on first use and kept.</summary>
    public Func<Transform, PremiumLeaguePanelView>? premiumLeaguePanelPrefab { get; set; }

    public Func<Transform, PremiumLeagueStartPanelView>? premiumLeagueStartPanelPrefab { get; set; }

    public Func<Transform, PremiumLeagueAnimationPopupView>? animationPanelPrefab { get; set; }

    public Func<Transform, PremiumLeagueClaimPopupView>? premiumLeagueClaimPanel { get; set; }

    public Dictionary<PremiumLeagueDTOs.AssetType, Sprite?> AssetSprites => pictures.AssetSprites;

    public override bool AreAssetsLoaded { get; set; }

    public PlayerPremiumLeagueDto? PlayerData => _playerPremiumLeagueDto;

    public PremiumLeaguePanelView? LeagueController => _premiumLeaguePanelView is { IsDestroyed: false } page ? page : null;

    public PremiumLeagueAnimationPopupView? AnimationPanel => startAnimation.Panel;

    public PremiumLeagueStartPanelView? StartPanel => startPanel.View;

    public int ClaimPanelRetryCount => claimOffer.RetryCount;

    protected override ActivePremiumLeagueData? Data => ActiveLeague?.Data;

    private PremiumLeagueDTOs.Join? JoinRules => Data?.Rules?.Join;

    /// <summary>Starts from scratch: follows the main page, binds the button and the navigation, forgets the
    /// pictures, loads the active league and then runs the initialisation.</summary>
    /// <remarks>An offline-only session has no league: the button stays hidden, nothing is asked and the check
    /// counts as done.</remarks>
    public void Setup()
    {
        SetHudButtonActive(false);
        if (OfflinePlay.OfflineOnly)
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
        IsDoneChecking = false;
        startAnimation.SkipOnceIfNavigating();
        StartSetupRun(pictures.Clear);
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

    /// <summary>The start animation as a menu popup, when every check allows it.</summary>
    public void ShowAutoStartAnimation() => startAnimation.ShowAuto();

    /// <summary>The automatic start animation's checks, in order; the first that fails gives false.</summary>
    public bool ShouldShowAutoStartAnimation() => startAnimation.ShouldShowAuto();

    /// <summary>The start animation, pushed (into the menu popup queue when asked); one at a time.</summary>
    public Task ShowStartAnimation(bool isMenuPopup) => startAnimation.ShowAsync(isMenuPopup);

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

    /// <summary>The start panel with the first rules panel's description and button label, pushed.</summary>
    public void ShowLeagueStartPanel(string leagueName) => startPanel.Show(leagueName, StartPanelJoinAction);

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
            }
            else
            {
                OnJoinFailed("PremiumLeagueJoin", error, autoRetry, again => JoinLeague(again, continuation));
            }
        });
    }

    /// <summary>Offers the group prize after the league's end, once per league.</summary>
    public void CheckForClaimPanel() => claimOffer.Check();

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
        var panel = startPanel.View;
        try
        {
            if (continuation is not null)
            {
                await continuation();
            }

            if (panel is not null)
            {
                await startPanel.PopAsync(panel);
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
    protected override void LoadActiveLeague(Action continuation)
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

    protected override void OnRunStarting() => HandleNotification();

    protected override void JoinByItself() => JoinLeague(true, null);

    protected override Task<bool> LoadInitialAssetsAsync(ActivePremiumLeagueData data, CancellationToken token) =>
        pictures.LoadInitialAssetsAsync(data, token);

    protected override Task<bool> LoadFinalAssetsAsync(ActivePremiumLeagueData data, CancellationToken token) =>
        pictures.LoadFinalAssetsAsync(data, token);

    protected override bool SkipsFinalAssets()
    {
        if (Now <= Data!.Fix || ActiveLeague!.IsJoin)
        {
            return false;
        }

        Log.Warning("[PremiumLeagueInitializer] Skipping final assets: past Fix and not joined (by design).");
        return true;
    }

    protected override void OnAssetsLoaded()
    {
        ShowAutoStartAnimation();
        UpdateLeagueIcon();
        SetLeagueMemoryData();
        CheckForClaimPanel();
    }

    protected override void OnCurrentRunEnded() => IsDoneChecking = true;

    /// <summary>The repeated highlight: for a player who may still join, or after the end for a joined one who
    /// has not claimed; one per component life.</summary>
    protected override void StartBloom()
    {
        if (leagueButtonBloomObject is not { } bloom || IMenuMediator.Instance is not { } mediator)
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

    protected override async Task<bool> FetchLeagueDataAsync(CancellationToken token)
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

    protected override bool ShouldAutoJoin(DateTime t)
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
