using System.Globalization;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.League.Page;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.League;

namespace Tokkado.League;

/// <summary>The normal league on the main menu: loads the active league (with retries), joins the player by
/// itself where the league says so, loads the league's pictures in two stages, keeps the league's button, answers
/// its click (who may join, when, through which panels), joins, and stores the league's counting rules for the
/// match screens.</summary>
/// <remarks>Main thread only; every awaited request and picture resumes on it. One set-up run is current at a time:
/// a new <see cref="Setup"/> cancels the picture loads of the previous one, and an answer that comes after that is
/// dropped.</remarks>
public sealed class NormalLeagueInitializer : LeagueFlowInitializer<ActiveLeagueDto, ActiveLeagueData>
{
    private readonly NormalLeaguePictures pictures;
    private PlayerLeagueDataDto? _playerLeagueDto;
    private LeaguePanelView? _leaguePanelView;

    public NormalLeagueInitializer() => pictures = new NormalLeaguePictures(GroupSprites);

    /// <summary>The dialog of one league panel, copied for each showing.</summary>
    public LeagueDialogPopupView? leagueDialogPrefab { get; set; }

    /// <summary>Golden prize rank to the prize's picture (prizes without a catalogue item only).</summary>
    public Dictionary<int, Sprite?> GoldenPrizeSprites => pictures.GoldenPrizeSprites;

    public Dictionary<LeagueDTOs.AssetType, Sprite?> AssetSprites => pictures.AssetSprites;

    public override bool AreAssetsLoaded { get; set; }

    /// <summary>Makes the league page under a parent; the page is made on first use and kept.</summary>
    public Func<Transform, LeaguePanelView>? leaguePanelViewPrefab { get; set; }

    /// <summary>The page of the league, once made.</summary>
    public LeaguePanelView? LeagueController => _leaguePanelView is { IsDestroyed: false } page ? page : null;

    protected override ActiveLeagueData? Data => ActiveLeague?.Data;

    private LeagueDTOs.Rules? Rules => Data?.Rules;

    private LeagueDTOs.Join? JoinRules => Rules?.Join;

    /// <summary>Starts from scratch: binds the button, registers the page's navigation, forgets the pictures and
    /// the memory entry, loads the active league and then runs the initialisation.</summary>
    /// <remarks>An offline-only session has no league: the button stays hidden and nothing is asked.</remarks>
    public void Setup()
    {
        if (OfflinePlay.OfflineOnly)
        {
            SetHudButtonActive(false);
            return;
        }

        if (leagueButton is { } button)
        {
            Utils.SetButtonListener(button, LeagueButtonOnClick);
        }

        MenuNavigationManager.Instance?.Subscribe<NormalLeagueNavigationModel>(model => NavigateWhenReadyAsync(model, joinedOnly: false).Forget("League navigation"));
        StartSetupRun(pictures.Clear);
    }

    /// <summary>The league page reports the player in no group: everything is loaded again.</summary>
    public void HandlePlayerNotInLeagueGroup() => Setup();

    /// <summary>The player data, fetched when not held yet.</summary>
    public async Task<bool> EnsurePlayerLeagueDataLoadedAsync() =>
        _playerLeagueDto is not null || await FetchLeagueDataAsync(DestroyCancellationToken);

    public override LeagueUiSchedule GetLeagueUiSchedule()
    {
        var data = Data ?? throw new InvalidOperationException("No active league.");
        return new LeagueUiSchedule(data.Show, data.Start, data.End, data.Fix, data.Expire, ActiveLeague!.IsJoin);
    }

    public override bool IsActiveLeagueMissing() => ActiveLeague is null;

    public override bool IsGroupPrizeClaimedForMenuButton() => _playerLeagueDto?.CurrentLeagueState == LeagueDTOs.State.Claimed;

    public override void UpdateLeagueIcon()
    {
        if (leagueIcon is { IsDestroyed: false } icon)
        {
            icon.Sprite = GroupSprites.GetValueOrDefault(GroupId) ?? AssetSprites.GetValueOrDefault(LeagueDTOs.AssetType.Icon);
        }
    }

    public override void SetGroupPrizeClaimed()
    {
        if (_playerLeagueDto is null)
        {
            Log.Warning("[NormalLeagueInitializer] SetGroupPrizeClaimed called with null player league data.");
            return;
        }

        _playerLeagueDto.CurrentLeagueState = LeagueDTOs.State.Claimed;
    }

    public override void SetGoldenPrizeClaimed()
    {
        if (_playerLeagueDto is null)
        {
            Log.Warning("[NormalLeagueInitializer] SetGoldenPrizeClaimed called with null player league data.");
            return;
        }

        _playerLeagueDto.GoldenLeaderBoardState = LeagueDTOs.State.Claimed;
    }

    public override IReadOnlyDictionary<string, string>? GetLeagueNameDictionary() => Data?.Name;

    /// <summary>Makes the page on first use, initializes it again and pushes it.</summary>
    public override void OpenLeaguePage()
    {
        if (MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        if (LeagueController is not { } page)
        {
            if (leaguePanelViewPrefab is null)
            {
                Log.Error("[NormalLeagueInitializer] The league page has no template.");
                return;
            }

            page = _leaguePanelView = leaguePanelViewPrefab(stack.PanelParent ?? stack.Transform);
        }

        page.Initialize(this);
        stack.PushAsync(page).Forget("League page");
    }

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

    public override void RemoveLeagueMemoryData() => Memory.Instance.RemoveLeagueData(false);

    /// <summary>The button's click: the first rule that applies answers it.</summary>
    public void LeagueButtonOnClick()
    {
        if (JoinRules is not { } join || Data is not { } data)
        {
            return;
        }

        var refusal = RefuseJoin(join.IsProRequired, join.HasTelephoneRequired, join.HasEmailRequired, data.Start, data.Fix,
            "You need to be a pro to join the league");
        if (refusal == JoinRefusal.NotPro)
        {
            Report("refused pro");
        }

        if (refusal != JoinRefusal.None)
        {
            return;
        }

        if (AreAssetsLoaded)
        {
            if (ActiveLeague!.IsJoin)
            {
                OpenLeaguePage();
            }
            else if (Rules?.Panels is { Count: > 0 })
            {
                ShowPanel(0);
            }
            else if (join.Type == LeagueDTOs.JoinType.NoAction)
            {
                JoinLeague(false, OpenLeaguePage);
            }
            else
            {
                Log.Error("Can't have a league with no panels and WithAction join");
            }

            Soneth.PlaySFX(GameAudioIds.Click, 1f);
        }
        else
        {
            OpenLoadingAssetsDialog(LeagueButtonOnClick);
        }
    }

    /// <summary>Sends the join; a success marks the player joined, takes his group and stores the memory entry
    /// before the continuation. A failure (or no answer in <see cref="JoinTimeout"/>) is retried by itself 3 s
    /// later up to the retry limit, or, for a join the player started, offered again with yes and no.</summary>
    public void JoinLeague(bool autoRetry, Action? continuation)
    {
        if (ApiConnector.Instance is not { } facade)
        {
            return;
        }

        SendJoin(facade.LeagueJoin, !autoRetry, (error, groupId) =>
        {
            if (error is null)
            {
                OnJoined(groupId, continuation);
            }
            else
            {
                OnJoinFailed("LeagueJoin", error, autoRetry, again => JoinLeague(again, continuation));
            }
        });
    }

    private void OnJoined(int groupId, Action? continuation)
    {
        if (ActiveLeague is not { } league)
        {
            return;
        }

        league.IsJoin = true;
        RetryCount = 0;
        UpdateGroupId(groupId);
        SetLeagueMemoryData();
        Report(string.Create(CultureInfo.InvariantCulture, $"joined {groupId}"));

        continuation?.Invoke();
    }

    /// <summary>Sends the active-league request from none, retrying failures 3 s apart up to the retry limit;
    /// always continues, with a valid league or none.</summary>
    protected override void LoadActiveLeague(Action continuation)
    {
        if (ApiConnector.Instance is not { } facade)
        {
            ActiveLeague = null;
            continuation();
            return;
        }

        LoadWithRetries<ActiveLeagueDto>(done => facade.LeagueGetActive(LeagueRequestData.From(null), done), league =>
        {
            var valid = league is { Data: { } data, Id: not 0 } && data.Expire > Now;
            if (!valid)
            {
                Log.Info("[NormalLeagueInitializer] LeagueGetActive returned data that failed validation (null, expired, or id 0).");
            }

            ActiveLeague = valid ? league : null;
            continuation();
        }, () =>
        {
            ActiveLeague = null;
            continuation();
        }, "[NormalLeagueInitializer] LeagueGetActive error (retry {0}/{1}): {2}",
            "[NormalLeagueInitializer] LeagueGetActive failed after all retries; ActiveLeague cleared.");
    }

    protected override void JoinByItself() => JoinLeague(true, null);

    protected override Task<bool> LoadInitialAssetsAsync(ActiveLeagueData data, CancellationToken token) =>
        pictures.LoadInitialAssetsAsync(data, Text.CurrentLanguageName, token);

    protected override Task<bool> LoadFinalAssetsAsync(ActiveLeagueData data, CancellationToken token) =>
        pictures.LoadFinalAssetsAsync(data, token);

    protected override void StartBloom()
    {
        if (ShouldStartBloom(Now) && leagueButtonBloomObject is { } bloom && IMenuMediator.Instance is { } mediator)
        {
            IconBloomRoutine = StartOrRestartRoutine(IconBloomRoutine, mediator.BloomRepeatedly(bloom, 2f));
        }
    }

    protected override void OnAssetsLoaded()
    {
        SetLeagueMemoryData();
        UpdateLeagueIcon();
    }

    protected override async Task<bool> FetchLeagueDataAsync(CancellationToken token)
    {
        if (ApiConnector.Instance is not { } facade || await FetchPlayerDataAsync<PlayerLeagueDataDto>(facade.LeagueGetData, "LeagueGetData", token) is not { } data)
        {
            return false;
        }

        _playerLeagueDto = data;
        UpdateGroupId(data.GroupId);
        return true;
    }

    protected override bool ShouldAutoJoin(DateTime t) =>
        JoinRules?.Type == LeagueDTOs.JoinType.NoAction && t > Data!.Start && t < Data.Fix && !ActiveLeague!.IsJoin;

    private bool ShouldStartBloom(DateTime t) =>
        t > Data!.End && _playerLeagueDto is { } player && player.CurrentLeagueState != LeagueDTOs.State.Claimed;

    /// <summary>The counting rules and the group's picture for the match screens, for a joined player before the end.</summary>
    private void SetLeagueMemoryData()
    {
        if (ActiveLeague is { IsJoin: true, Data: { } data })
        {
            StoreLeagueMemoryData(false, GroupSprites.GetValueOrDefault(GroupId) ?? AssetSprites.GetValueOrDefault(LeagueDTOs.AssetType.Icon),
                data.Rules?.PieceCountToWin ?? 0, data.Rules?.MatchesDidntCount);
        }
    }

    /// <summary>Panel i in a dialog of its own; its button leads to the next panel, and the last one's to the join.</summary>
    private void ShowPanel(int index)
    {
        if (Rules?.Panels is not { } panels || index >= panels.Count || leagueDialogPrefab is not { } template
            || MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        var panel = panels[index];
        Report(string.Create(CultureInfo.InvariantCulture, $"panel {index + 1}"));
        var popup = GameObject.Instantiate(template, stack.PopUpParent ?? Transform);
        stack.PushAsync(popup).Forget("League panel");
        popup.Initialize(GetValueByLanguage(Data!.Name), GetValueByLanguage(panel.Description), GetValueByLanguage(panel.ButtonText),
            AssetSprites.GetValueOrDefault(LeagueDTOs.AssetType.Banner), () =>
            {
                if (index < panels.Count - 1)
                {
                    ShowPanel(index + 1);
                }
                else if (JoinRules?.Type != LeagueDTOs.JoinType.WithAction && ActiveLeague?.IsJoin == true)
                {
                    OpenLeaguePage();
                }
                else
                {
                    JoinLeague(false, OpenLeaguePage);
                }
            });
    }
}
