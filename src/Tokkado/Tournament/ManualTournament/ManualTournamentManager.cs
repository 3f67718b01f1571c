using Newtonsoft.Json;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.Matchmaking.Handlers;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Tournament;
using Tokkado.Network.Rooms;
using Tokkado.Network.Socket;
using Tokkado.Tournament.ManualTournament.Controllers;
using Tokkado.Tournament.ManualTournament.Layers;

namespace Tokkado.Tournament.ManualTournament;

/// <summary>The menu's single controller of the manual tournament: its button, the record it fetches every 20
/// seconds and on a pushed force update, the rules of the five instants, the join flow, the main page and the entry
/// into the local player's knockout match.</summary>
/// <remarks>Main thread only. The update loop's cancellation is shared by the process, so starting a loop ends the
/// one of an earlier menu too; a loop cancelled while its fetch is outstanding still applies that fetch once.</remarks>
public sealed class ManualTournamentManager : BaseSceneSingleton<ManualTournamentManager>
{
    public const string ForceUpdateType = "Manual-Tournament-ForceUpdate";
    public const string EndTitleKey = "MANUAL_TOURNAMENT_MAIN_BUTTON_END_TITLE";
    public const string NotStartedKey = "MANUAL_TOURNAMENT_NOT_STARTED_YET";

    /// <summary>Seconds between two fetches of the update loop.</summary>
    public const float UpdateCooldown = 20f;

    /// <summary>How long the join waits under its loading page before it counts as failed.</summary>
    public static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(15);

    private const string Prefix = "[manual-tournament]: ";

    // Disposing the context stops its update loop.
    private static readonly FlowSlot<CancellationTokenSource?> updateLoop = new(static () => null, static loop => loop?.Cancel());

    private ManualTournamentPages? pages;
    private MatchData? _currentMatchData;
    private IEventPushSocket? _eventPush;
    private bool isSetuped;
    private bool tickerJoined;
    private Lazy<ManualTournamentPanelView?>? panelTemplate;

    /// <summary>Raised after every pass of the update loop and after a successful join, with <see cref="MainData"/>.</summary>
    public event Action<ManualTournamentDto?>? OnDataUpdated;

    /// <remarks>Built on first read when given through <see cref="BuildPanelTemplateOnFirstUse"/>.</remarks>
    public ManualTournamentPanelView? manualTournamentPanelPrefab
    {
        get => panelTemplate?.Value;
        set => panelTemplate = new(value);
    }

    public Button? tournamentButton { get; set; }

    public ManualTournamentJoinPopupView? joinPanelPrefab { get; set; }

    /// <summary>Builds the main page's template when the page is first opened: the menu shows only the button.</summary>
    public void BuildPanelTemplateOnFirstUse(Func<ManualTournamentPanelView> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        panelTemplate = new(build, LazyThreadSafetyMode.None);
    }

    public Label? tournamentButtonTitle { get; set; }

    /// <summary>The current record; none before the first answer.</summary>
    public ManualTournamentDto? MainData { get; private set; }

    /// <summary>The main page and the join popup, with their own state.</summary>
    public ManualTournamentPages Pages => pages ??= new ManualTournamentPages(this);

    public ManualTournamentPanelView? PanelView => Pages.PanelView;

    public ManualTournamentJoinPopupView? JoinPopup => Pages.JoinPopup;

    public bool IsMainOpen => Pages.IsMainOpen;

    /// <summary>The local player's waiting match and its room, as the last poll found them.</summary>
    public MatchData? CurrentMatch => _currentMatchData;

    private static string Me => UserProfile.instance.userId ?? string.Empty;

    public void Init() => Setup();

    public void Setup() => SetupAsync().Forget("Manual tournament set-up");

    public async Task SetupAsync()
    {
        LayerMatchTeamController.ResetPopUpEvent();
        StopUpdateLoop();
        if (OfflinePlay.OfflineOnly)
        {
            // Offline there is no tournament to ask about; the button stays hidden.
            CheckForButton();
            return;
        }

        ListenToPushes();
        if (tournamentButton is { } button)
        {
            Utils.SetButtonListener(button, OnMainButtonClicked);
        }

        await GetData();
        CheckForButton();
    }

    public async Task GetData()
    {
        var result = MainData;
        if (ApiConnector.Instance is { } api)
        {
            var answer = new TaskCompletionSource<ManualTournamentDto?>(TaskCreationOptions.RunContinuationsAsynchronously);
            var held = result;
            api.GetManualTournamentData((error, record) => answer.TrySetResult(error is null ? record : held));
            result = await answer.Task;
        }

        if (!IsDestroyed)
        {
            await SetMainData(result);
        }
    }

    public async Task SetMainData(ManualTournamentDto? record)
    {
        MainData = record;
        CheckForButton();
        if (record is null || record.ErrorDto is not null)
        {
            return;
        }

        OnSetup();
        if (FindWaitingMatch(record) is not { } waiting)
        {
            // No waiting match now: a room stored by an earlier poll must not be entered any more.
            _currentMatchData = null;
            return;
        }

        if (ApiConnector.Instance is not { } api)
        {
            return;
        }

        var answer = new TaskCompletionSource<NetworkMatch?>(TaskCreationOptions.RunContinuationsAsynchronously);
        api.GetManualTournamentMatchData(new GetTournamentMatchRequestModel { TournamentId = record.TournamentId },
            (error, room) => answer.TrySetResult(error is null ? room : null));
        var room = await answer.Task;
        _currentMatchData = room is null ? null : new MatchData(room, waiting);
    }

    /// <summary>The first match, layer by layer, that waits for its start and holds the local player.</summary>
    public static MatchDto? FindWaitingMatch(ManualTournamentDto record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var me = Me;
        return record.LayersData?.Layers.SelectMany(static l => l.Matches)
            .FirstOrDefault(m => m.State == MatchState.WaitForStart && m.HasUserInMatch(me));
    }

    public void StartUpdateLoop(bool forceFirstTime)
    {
        StopUpdateLoop();
        updateLoop.Value = new CancellationTokenSource();
        UpdateLoop(forceFirstTime, updateLoop.Value.Token).Forget("Manual tournament update loop");
    }

    public void StopUpdateLoop()
    {
        Log.Info(Prefix + "UpdateLoop stop requested ");
        updateLoop.Value?.Cancel();
    }

    public void RequestUpdateData()
    {
        StopUpdateLoop();
        StartUpdateLoop(true);
    }

    public void OnMessageReceived(string message)
    {
        try
        {
            if (PushedEventChannel.OfType(message, ForceUpdateType) is null)
            {
                return;
            }
        }
        catch (JsonException e)
        {
            Log.Warning(Prefix + "a pushed event could not be read: " + e.Message);
            return;
        }

        StopUpdateLoop();
        StartUpdateLoop(true);
    }

    public void OnMainButtonClicked()
    {
        if (MainData is not { } record)
        {
            return;
        }

        var now = ServerClock.UtcNow;
        if (record.PublishedTime <= now && now < record.StartTime)
        {
            Dialog.OpenDefault(TextLookup.Current.Get(NotStartedKey));
        }
        else if (now >= record.StartTime)
        {
            if (record.IsJoined)
            {
                OpenMainPage();
            }
            else
            {
                OpenJoinPanel();
            }
        }
    }

    public void OpenJoinPanel() => Pages.OpenJoinPanel();

    public void OnJoinPanelConfirm(int provinceId) => JoinAsync(provinceId).Forget("Manual tournament join");

    public async Task JoinAsync(int provinceId)
    {
        Log.Info("Selected " + provinceId);
        OverlayCanvas.setLoading(true);
        var (error, record) = await Pages.RequestJoin(provinceId);
        OverlayCanvas.setLoading(false);
        if (IsDestroyed)
        {
            return;
        }

        if (error is not null)
        {
            Log.Error("Something happened in join tournament " + error + " ");
            return;
        }

        switch (record?.ErrorDto)
        {
            case { ProvinceTournamentErrorType: ProvinceTournamentErrorType.Other } other:
                Dialog.OpenDefault(other.Message ?? string.Empty);
                return;
            case { ProvinceTournamentErrorType: ProvinceTournamentErrorType.NoActiveTournament }:
                ForceCloseTournament();
                return;
            case { ProvinceTournamentErrorType: ProvinceTournamentErrorType.ReDirectToProfile } profile:
                RedirectToProfile(profile.Message ?? string.Empty);
                return;
            case not null:
                return;
        }

        if (record is null)
        {
            Log.Error("Something happened in join tournament the answer held no tournament ");
            return;
        }

        MainData = record;
        Pages.CloseJoinPopup();
        OnDataUpdated?.Invoke(MainData);
        OpenMainPage();
    }

    public void OnJoinPanelClose() => Pages.ForgetJoinPopup();

    public void RedirectToProfile(string description) =>
        Dialog.OpenDefaultYesNo(description, static () => IMenuMediator.Instance?.OpenLocalPlayerProfilePanel());

    public void OpenMainPage() => Pages.OpenMainPage();

    public void CloseMainPage() => Pages.CloseMainPage();

    public void OnMainPageBackClicked() => CloseMainPage();

    public void OpenInfoPanel(string key) => Dialog.OpenDefault(TextLookup.Current.Get(key));

    public void Close()
    {
        Log.Info("[manual]: closed");
        CloseMainPage();
    }

    public void ForceCloseTournament()
    {
        Log.Info("[manual]: Check " + SocketJson.Serialize(MainData));
        LeaveTicker();
        _eventPush?.OnEventReceived -= OnMessageReceived;
        Pages.CloseJoinPopup();
        Close();
    }

    public void ForceClosePopUp()
    {
        Pages.CloseJoinPopup();
        CloseMainPage();
    }

    public void StartLocalPlayerMatch()
    {
        if (_currentMatchData is not { } stored)
        {
            return;
        }

        BaseMatchHandler.EnterManualTournamentMatch(stored.Match.match?.id ?? 0, config =>
        {
            Log.Info("<><><><>player game " + SocketJson.Serialize(stored.Data));
            return new StartMatchConfig
            {
                MatchId = config.MatchId,
                Lobby = config.Lobby,
                HasVoiceChat = config.HasVoiceChat,
                NetworkMatch = stored.Match,
                IsManualTournament = true,
                GoldenBoardVisual = stored.Data.IsFinal,
            };
        });
        OverlayCanvas.SetTouchBlocker(true);
    }

    /// <summary>The first tab of the main page whose content is a <typeparamref name="T"/>.</summary>
    public ManualTournamentTab? GetTab<T>() where T : class => Pages.GetTab<T>();

    public void OnSecondPassed()
    {
        RepaintButtonTitleText();
        CheckForButton();
        if (MainData is { } record && record.FixTime > DateTime.MinValue)
        {
            var now = ServerClock.UtcNow;
            if ((now > record.FixTime && !record.IsJoined) || now > record.ExpiryTime)
            {
                ForceCloseTournament();
            }
        }
    }

    public void RepaintButtonTitleText()
    {
        if (MainData is { } record)
        {
            tournamentButtonTitle?.Text = ButtonTitle(record, ServerClock.UtcNow);
        }
    }

    /// <summary>The button's title: the time to the start once published, the time to the end while the leaderboard
    /// runs, else the end title.</summary>
    public static string ButtonTitle(ManualTournamentDto record, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(record);
        var text = TextLookup.Current;
        return record.PublishedTime < now && now < record.StartTime ? text.Get("Starts in {0}", Utils.GetLeagueTimesToString(record.StartTime - now))
            : record.StartTime < now && now < record.EndTime ? text.Get("Ends in {0}", Utils.GetLeagueTimesToString(record.EndTime - now))
            : text.Get(EndTitleKey);
    }

    public void CheckForButton()
    {
        if (tournamentButton is not { IsDestroyed: false } button)
        {
            return;
        }

        button.GameObject.SetActive(ShowsButton(MainData, ServerClock.UtcNow));
    }

    /// <summary>The button shows from the publication to the expiry, after the fix instant only to a joined player.</summary>
    public static bool ShowsButton(ManualTournamentDto? record, DateTime now) =>
        record is not null && now >= record.PublishedTime && now <= record.ExpiryTime && (now <= record.FixTime || record.IsJoined);

    public void EnsurePanel() => Pages.EnsurePanel();

    public void OnSetup()
    {
        if (isSetuped)
        {
            return;
        }

        EnsurePanel();
        tournamentButton?.GameObject.SetActive(false);
        StartUpdateLoop(false);
        Pages.PanelView?.Setup(MainData);
        LeaveTicker();
        SecondTickHandler.Instance.OnSecondPassed += OnSecondPassed;
        tickerJoined = true;
        isSetuped = true;
    }

    protected override void OnDestroy()
    {
        Log.Info("ManualTournamentController OnDestroy");
        LeaveTicker();
        _eventPush?.OnEventReceived -= OnMessageReceived;
        StopUpdateLoop();
        base.OnDestroy();
    }

    private void LeaveTicker()
    {
        if (tickerJoined)
        {
            tickerJoined = false;
            SecondTickHandler.Instance.OnSecondPassed -= OnSecondPassed;
        }
    }

    private void ListenToPushes()
    {
        if (!PushedEventChannel.IsAvailable)
        {
            Log.Warning(Prefix + "there is no event push yet; force updates are not heard.");
            return;
        }

        _eventPush?.OnEventReceived -= OnMessageReceived;
        _eventPush = PushedEventChannel.Current();
        _eventPush.OnEventReceived += OnMessageReceived;
    }

    private async Task UpdateLoop(bool forceFirstTime, CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            try
            {
                if (forceFirstTime)
                {
                    await GetData();
                    OnDataUpdated?.Invoke(MainData);
                }

                await Host.Frames.Delay(UpdateCooldown, ignoreTimeScale: false, token);
                forceFirstTime = true;
            }
            catch (Exception e)
            {
                var line = Prefix + "UpdateLoop stopped " + e.Message + "||" + e.StackTrace;
                if (e is OperationCanceledException)
                {
                    Log.Info(line);
                }
                else
                {
                    Log.Warning(line);
                }

                try
                {
                    await Host.Frames.Delay(UpdateCooldown, ignoreTimeScale: false, token);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
        }
    }

    /// <summary>The local player's next match and the room the server gave it.</summary>
    public sealed record MatchData(NetworkMatch Match, MatchDto Data);
}
