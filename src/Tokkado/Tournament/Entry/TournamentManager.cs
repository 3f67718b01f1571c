using Newtonsoft.Json;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Tournament.Lobby;
using Tokkado.Tournament.MainPanel;
using Tokkado.Tournament.Popups;

namespace Tokkado.Tournament.Entry;

/// <summary>The main menu's entry to the scheduled tournament: the button with its countdown badge and ticket
/// marker, the decision of what a tap opens, the notification bar, and the answers to the tournament's signals.</summary>
/// <remarks>Main thread only. The main panel is made once, hidden, and opened by a joined player's tap on a started
/// tournament, the completed lobby, a first-stage delay and the tournament navigation.</remarks>
public sealed class TournamentManager : BaseSceneSingleton<TournamentManager>, ITournamentLobbyOwner
{
    public const string TOURNAMENT_NOT_STARTED_KEY = "TOURNAMENT_NOT_STARTED";
    private const string Prefix = "[tournament-bug]: ";

    private Castemar? state;
    private TournamentNotificationBar? notification;
    private TournamentPanels? panels;
    private bool _isNavigationSetup;
    private (int Row, long Seconds) shownBadge = (-1, -1);

    public Button? mainButton { get; set; }

    public TournamentIntroductionPopupView? introductionPanelController { get; set; }

    public TournamentNotificationController? _tournamentNotificationControllerPrefab { get; set; }

    public Label? badgeNameText { get; set; }

    public GameObject? ticketObject { get; set; }

    public Transform? notificationParent { get; set; }

    /// <remarks>Built on first read when given through <see cref="BuildPanelTemplatesOnFirstUse"/>.</remarks>
    public TournamentLobbyPanelView? tournamentLobbyPanelPrefab
    {
        get => Panels.LobbyTemplate;
        set => Panels.LobbyTemplate = value;
    }

    /// <remarks>Built on first read when given through <see cref="BuildPanelTemplatesOnFirstUse"/>.</remarks>
    public TournamentMainPanelView? _mainPanelControllerPrefab
    {
        get => Panels.MainTemplate;
        set => Panels.MainTemplate = value;
    }

    public Transform? mainPanelParent { get; set; }

    /// <summary>The menu's upper bar, handed to the main panel.</summary>
    public Transform? upperBar { get; set; }

    public TournamentMainPanelView? MainPanel => Panels.Main;

    /// <summary>Builds the lobby's and the main panel's templates when they are first opened: the menu shows only
    /// the tournament's button.</summary>
    public void BuildPanelTemplatesOnFirstUse(Func<TournamentLobbyPanelView> lobby, Func<TournamentMainPanelView> mainPanel)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(mainPanel);
        Panels.BuildOnFirstUse(lobby, mainPanel);
    }

    /// <summary>Whether the back key may close the tournament's panels; off while a completed lobby hands over.</summary>
    public bool closeOnBack { get; private set; } = true;

    /// <summary>The lobby and the main panel, with their own state.</summary>
    public TournamentPanels Panels => panels ??= new TournamentPanels(this);

    /// <summary>The notification bar, with its own state.</summary>
    public TournamentNotificationBar NotificationBar => notification ??= new TournamentNotificationBar(this);

    public TournamentLobbyPanelView? LobbyPanel => Panels.Lobby;

    /// <summary>The first info load at start-up has finished.</summary>
    public bool isReady { get; private set; }

    public bool isTournamentTotallyEnded { get; private set; }

    public TournamentNotificationController? Notification => NotificationBar.Bar;

    internal Castemar State => state ??= Castemar.Loaded;

    protected override void Start() => Initialise().Forget("Tournament entry");

    public void SetupNavigation()
    {
        if (_isNavigationSetup || MenuNavigationManager.Instance is not { } navigation)
        {
            return;
        }

        _isNavigationSetup = true;
        navigation.Subscribe<TournamentNavigationModel>(_ => OnNavigate().Forget("Tournament navigation"));
    }

    /// <summary>Hides the button and the marker, loads the info and shows them by its rules.</summary>
    public async Task GetTournamentInfo()
    {
        DisableAllButtons();
        Log.Info(Prefix + "Getting Tournament info...");
        if (OfflinePlay.OfflineOnly || !Network.Rooms.PushedEventChannel.IsAvailable)
        {
            // Offline, or before the backend client connects: there is no tournament to ask about.
            Log.Info(Prefix + "no connection; the entry stays hidden.");
            return;
        }

        var result = await State.GetTournamentInfo();
        if (result.HasError)
        {
            Log.Info(Prefix + "Tournament info Error " + JsonConvert.SerializeObject(result.Error));
            return;
        }

        Log.Info(Prefix + "Tournament info " + JsonConvert.SerializeObject(result.Data));
        if (result.Data is not { } info)
        {
            Log.Info(Prefix + "Tournament info is null");
            return;
        }

        if (info.IsJoined)
        {
            Log.Info(Prefix + "User is joined to tournament, checking for tournament...");
            await CheckForTournament();
        }

        var now = ServerClock.UtcNow;
        Log.Info($"{Prefix}Setting button active state... isJoined: {info.IsJoined}, now: {now:O}, finishedAt: {info.Finished_At:O}, expirationAt: {info.Expiration_At:O}");
        var profile = UserProfile.instance;
        mainButton?.GameObject.SetActive(ShowsButton(State.IsJoined, now, info, profile.isPro, profile.IsLinked));
        ticketObject?.SetActive(info.Entry < 0 && !State.IsJoined);
    }

    /// <summary>The button shows to a pro, linked player while the tournament is his or open, until it expires.</summary>
    public static bool ShowsButton(bool joined, DateTime now, TournamentInfo info, bool isPro, bool isLinked)
    {
        ArgumentNullException.ThrowIfNull(info);
        return (joined || now < info.Finished_At) && now < info.Expiration_At && isPro && isLinked;
    }

    /// <summary>The badge by time: before the start, until the end, or ended; the strict bounds make both edges "ended".</summary>
    public static string BadgeText(DateTime now, TournamentInfo info) => BadgeRow(now, info) switch
    {
        0 => TextLookup.Current.Get("Starts in {0}", Utils.GetLeagueTimesToString(info.Started_At - now)),
        1 => TextLookup.Current.Get("Ends in {0}", Utils.GetLeagueTimesToString(info.Finished_At - now)),
        _ => TextLookup.Current.Get("TOURNAMENT_ENDED"),
    };

    /// <summary>The badge's case by time: 0 before the start, 1 until the end, 2 ended.</summary>
    public static int BadgeRow(DateTime now, TournamentInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return info.Published_At < now && now < info.Started_At ? 0 : info.Started_At < now && now < info.Finished_At ? 1 : 2;
    }

    public async Task CheckForTournament()
    {
        var result = await State.GetTournamentData();
        Log.Info(Prefix + "Check for tournament " + JsonConvert.SerializeObject(result.Data));
        if (result.HasError || !State.IsJoined)
        {
            return;
        }

        Log.Info(Prefix + "User is joined to tournament, making main panel...");
        await MakeMainPanel();
        Log.Info(Prefix + "Main panel made.");
        if (!State.IsUserLoser(UserProfile.instance.userId ?? string.Empty) && !State.IsTournamentFinished)
        {
            Log.Info(Prefix + "User is joined and not loser, making notification...");
            MakeTournamentNotification();
            Notification?.GameObject.SetActive(true);
            if (MainPanel is { isOpen: true })
            {
                CloseTournamentNotification();
            }
            else
            {
                OpenTournamentNotification();
            }
        }
    }

    /// <summary>What a tap opens: the lobby or the main panel for a joined player, the introduction popup while the
    /// tournament is open, the not-started dialog before it.</summary>
    public async Task OnClick()
    {
        if (State.TournamentInfo is not { } info)
        {
            return;
        }

        if (State.IsJoined || Castemar.IsActive(info))
        {
            OverlayCanvas.setLoading(true);
            try
            {
                await CheckForTournament();
                MenuStackManager.Instance?.ClearPopUpFlow(includeCurrentPopup: true);
                if (!State.IsJoined)
                {
                    await OpenJoinPanel();
                }
                else if (!State.IsTournamentStarted)
                {
                    await OpenLobbyPanel(isClearCache: false);
                }
                else
                {
                    await OpenMainPanel();
                }
            }
            finally
            {
                OverlayCanvas.setLoading(false);
            }
        }
        else if (ServerClock.UtcNow < info.Started_At)
        {
            Dialog.OpenDefault(TextLookup.Current.Get(TOURNAMENT_NOT_STARTED_KEY));
        }
    }

    public async Task OpenMainPanel()
    {
        await Host.Frames.WaitUntil(() => isReady, DestroyCancellationToken);
        await MakeMainPanel();
        if (MainPanel is { isOpen: false } panel)
        {
            await panel.OpenAsync();
        }

        CloseTournamentNotification();
    }

    /// <summary>Makes and sets up the main panel once, hidden.</summary>
    public Task MakeMainPanel() => Panels.MakeMain();

    public void DestroyMainPanel() => Panels.DestroyMain();

    public async Task OpenJoinPanel()
    {
        await Host.Frames.WaitUntil(() => isReady, DestroyCancellationToken);
        if (introductionPanelController is not { } template || MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        var popup = GameObject.Instantiate(template, stack.PopUpParent ?? Transform);
        popup.Setup(State, OnJoined, State.TournamentInfo?.Expiration_At ?? ServerClock.UtcNow);
        popup.OnClose += OnPanelClose;
        stack.PushAsync(popup).Forget("Tournament introduction");
    }

    /// <summary>Makes and initialises the lobby once, then pushes and opens it.</summary>
    public Task OpenLobbyPanel(bool isClearCache) => Panels.OpenLobby(isClearCache);

    public Task CloseLobbyPanel() => Panels.CloseLobby();

    public void DestroyLobbyPanel() => Panels.DestroyLobby();

    public void MakeTournamentNotification() => NotificationBar.Make(() => OnClick().Forget("Tournament tap"));

    public void OpenTournamentNotification() => NotificationBar.Open();

    public void CloseTournamentNotification() => NotificationBar.Close();

    public void DestroyTournamentNotification() => NotificationBar.Destroy();

    public void DisableAllButtons()
    {
        mainButton?.GameObject.SetActive(false);
        ticketObject?.SetActive(false);
    }

    public void OnPanelClose() => OpenTournamentNotification();

    /// <summary>The badge's countdown; once the tournament is over for a player not playing in it, the entry is
    /// hidden and the player released, once.</summary>
    public void OnSecondPassed()
    {
        if (State.TournamentInfo is not { } info)
        {
            return;
        }

        var now = ServerClock.UtcNow;
        var row = BadgeRow(now, info);
        // The text is made only when its case or its second changes, so a tick at rest allocates nothing.
        var badge = (row, row switch { 0 => (long)(info.Started_At - now).TotalSeconds, 1 => (long)(info.Finished_At - now).TotalSeconds, _ => 0 });
        if (badge != shownBadge)
        {
            shownBadge = badge;
            badgeNameText?.Text = BadgeText(now, info);
        }

        if (row == 2 && !(State.IsJoined && State.IsTournamentStarted) && !isTournamentTotallyEnded)
        {
            DisableAllButtons();
            isTournamentTotallyEnded = true;
            State.OnLeave();
        }
    }

    public void OnLocalPlayerJoinStateChanged(bool joined)
    {
        if (joined)
        {
            return;
        }

        DestroyTournamentNotification();
        MainPanel?.ClosePanel().Forget("Tournament main panel close");
        if (!isTournamentTotallyEnded)
        {
            GetTournamentInfo().Forget("Tournament info");
        }
    }

    public void OnDelaySent(TournamentWaitData wait)
    {
        if (State.GetCurrentPlayerGroups.Count < 2)
        {
            OpenMainPanel().Forget("Tournament delay");
        }
    }

    /// <summary>The full lobby hands over to the main panel and closes.</summary>
    public void OnLobbyComplete(TournamentLobbyCompleteData data) => HandOverLobby().Forget("Tournament lobby complete");

    private async Task HandOverLobby()
    {
        closeOnBack = false;
        try
        {
            await OpenMainPanel();
            await CloseLobbyPanel();
        }
        finally
        {
            closeOnBack = true;
        }
    }

    /// <summary>Leaves the closed tournament and tells the player why, even when the leave fails.</summary>
    public async void OnTournamentClose(TournamentClose close)
    {
        OverlayCanvas.setLoading(true);
        try
        {
            var result = await State.LeaveTournament();
            if (result.Data != 0 && LobbyPanel is { } lobby)
            {
                if (MenuStackManager.Instance is { } stack)
                {
                    await stack.PopAsync(lobby);
                }

                DestroyLobbyPanel();
            }

            Dialog.OpenDefault(TextLookup.Current.Get(TournamentLobbyPanelView.NotEnoughUsersKey));
        }
        catch (Exception e)
        {
            Log.Error("Error leaving tournament: " + e.Message);
        }
        finally
        {
            OverlayCanvas.setLoading(false);
        }
    }

    protected override void OnDestroy()
    {
        Log.Info("ondestroy");
        Unsubscribe();
        base.OnDestroy();
    }

    private async Task Initialise()
    {
        await Host.Frames.WaitUntil(() => MenuNavigationManager.Instance is not null, DestroyCancellationToken);
        SetupNavigation();
        isReady = false;
        if (mainButton is { } button)
        {
            Utils.SetButtonListener(button, () => OnClick().Forget("Tournament tap"));
        }

        Unsubscribe();
        State.OnLocalPlayerJoinStateChanged += OnLocalPlayerJoinStateChanged;
        State.OnSecondPassed += OnSecondPassed;
        State.OnDelaySent += OnDelaySent;
        State.OnLobbyCompleted += OnLobbyComplete;
        State.OnClose += OnTournamentClose;
        await GetTournamentInfo();
        isReady = true;
        if (State.AutoJoin)
        {
            await Host.Frames.Delay(1f, cancellationToken: DestroyCancellationToken);
            Log.Info($"IsJoined {State.IsJoined}");
            if (State.IsJoined)
            {
                OpenMainPanel().Forget("Tournament main panel");
            }
            else if (!(await State.JoinTournament()).HasError)
            {
                MakeMainPanel().Forget("Tournament main panel");
                OpenMainPanel().Forget("Tournament main panel");
            }
        }
    }

    private void Unsubscribe()
    {
        if (state is null)
        {
            return;
        }

        state.OnLocalPlayerJoinStateChanged -= OnLocalPlayerJoinStateChanged;
        state.OnSecondPassed -= OnSecondPassed;
        state.OnDelaySent -= OnDelaySent;
        state.OnLobbyCompleted -= OnLobbyComplete;
        state.OnClose -= OnTournamentClose;
    }

    /// <summary>The join continuation: the bar, hidden while the lobby shows; then the profile is saved.</summary>
    private void OnJoined() => JoinContinuation().Forget("Tournament join continuation");

    private async Task JoinContinuation()
    {
        MakeTournamentNotification();
        CloseTournamentNotification();
        DestroyMainPanel();
        await OpenLobbyPanel(isClearCache: true);
        UserProfile.instance.Save();
    }

    /// <summary>The navigation answer: the main panel of a joined player, opened on its current-match tab.</summary>
    private async Task<GameObject?> OnNavigate()
    {
        if (!State.IsJoined)
        {
            return null;
        }

        OverlayCanvas.setLoading(true);
        try
        {
            await OpenMainPanel();
            MainPanel?.OpenCurrentMatchPanel();
        }
        finally
        {
            OverlayCanvas.setLoading(false);
        }

        return MainPanel?.GameObject;
    }
}
