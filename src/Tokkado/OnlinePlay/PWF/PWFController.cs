using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem;
using Tokkado.InMatchSocial.Voice;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.News;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Rooms;
using Tokkado.Network.Rooms.PWF;
using SonethAudio;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Profile.ProfileLink;
using Tokkado.Tournament;
using ToastModel = Tokkado.Network.Models.Friendly.CoFriendlyInvitationModel;

namespace Tokkado.OnlinePlay.PWF;

/// <summary>The menu scene's one entry to play with friends: opens the panel behind its gates, keeps the invitation
/// badge and toasts, takes launch links, and creates, joins and rejects lobbies through <see cref="PWFManager"/>.</summary>
/// <remarks>Main thread only; the asynchronous operations resume there after each wait. Every wait on the lobby
/// service or the facade that has no time-out of its own gives up after <see cref="WaitSeconds"/> real seconds.</remarks>
public sealed partial class PWFController : BaseSceneSingleton<PWFController>
{
    public const int NORMAL_MAX_USER_TO_INVITE = 3;
    public const int CO_OP_MAX_USER_TO_INVITE = 1;
    public const string PWF_FAILED_TO_INITIALIZE_KEY = "PWF_FAILED_TO_INITIALIZE";
    public const string MAXIMUM_INVITED_USERS_DIALOG = "PWF_MAXIMUM_INVITED_USERS_DIALOG";
    public const string ProKey = "With {0} more online games, become a pro player then you can challenge your friends!";
    public const string RegistrationKey = "Please complete your registration first";
    public const string NotAvailableKey = "This game mode is currently not available";
    public const string TimedOutKey = "Request timed out";
    public const string JoinRoomMark = "joinroom";

    /// <summary>Real seconds a wait without a time-out of its own lasts, whatever speed the game's clock runs at.</summary>
    public const float WaitSeconds = 15f;

    private readonly PwfInviteSelection invites;
    private string cacheDeeplinkCode = string.Empty;
    private bool _isNavigationSetup;
    private bool _isCurrentJoinFromDeepLink;
    private PWFJoinType _currentLobbyJoinType = PWFJoinType.ByCode;

    /// <summary>Builds the panel under a parent; set by the scene's builder.</summary>
    public Func<Transform, PlayWithFriendsPanelView>? PanelTemplate { get; set; }

    public Button? _menuButton { get; set; }

    public NotificationIcon? _menuButtonNotification { get; set; }

    public PlayWithFriendsPanelView? _panel { get; private set; }

    private PWFManager? lobbies;

    public PWFController() => invites = new PwfInviteSelection(this);

    /// <summary>The app's lobby service, once the backend client has its event push.</summary>
    /// <exception cref="InvalidOperationException">The backend client has no event push yet.</exception>
    public PWFManager Lobbies => TryLobbies() ?? throw new InvalidOperationException("The lobby service needs the backend's event push.");

    public int _currentGameModeIndex { get; private set; }

    public PWFJoinType CurrentLobbyJoinType => _currentLobbyJoinType;

    public int MaximumUsersToInvite => invites.Maximum;

    public IReadOnlyList<string> SelectedUsersToInvite => invites.Selected;

    public List<Match> CurrentAvailableMatches => lobbies?.CurrentMatches ?? [];

    /// <summary>The chosen mode; none when the start-up data hold no friendly mode.</summary>
    public Match? CurrentMatch => CurrentAvailableMatches.Count == 0 ? null
        : CurrentAvailableMatches[Math.Clamp(_currentGameModeIndex, 0, CurrentAvailableMatches.Count - 1)];

    public int NumberOfInvitations => lobbies?.InviteList.Count ?? 0;

    public bool HasSelectedAnyUserToInvite => invites.Selected.Count > 0;

    public GameObject? PanelObject => _panel?.GameObject;

    private bool PanelShown => _panel is { IsDestroyed: false, GameObject.ActiveInHierarchy: true };

    public int GetCurrentMatchId() => CurrentMatch?.id ?? 0;

    protected override void Start() => StartAsync().Forget("Play with friends start-up");

    protected override void OnDestroy()
    {
        lobbies?.OnNewInviteReceived -= OnNewInvitationReceived;
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            CheckForDeeplink().Forget("Play with friends launch link");
        }
    }

    private async Task StartAsync()
    {
        await Host.Frames.WaitUntil(static () => MenuNavigationManager.Instance is not null, DestroyCancellationToken);
        SetupNavigation();
        TryLobbies()?.ResetContainer();
        if (_menuButton is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                OpenPWFPanel(EnmPWFTab.MatchMakingTab).Forget("Play with friends panel");
                Soneth.PlaySFX("ui.click");
            });
        }

        if (OfflinePlay.OfflineOnly || TryLobbies() is not { } manager)
        {
            // An offline game has no lobby service (or one that never connects); the panel's opening says so.
            _menuButtonNotification?.SetNumber(0);
            return;
        }

        var (answered, invitations) = await Within(manager.GetInvitations());
        if (!answered || invitations.HasError)
        {
            _menuButtonNotification?.SetNumber(0);
        }
        else
        {
            UpdateNotifications();
        }

        await CheckForDeeplink();
    }

    public void SetupNavigation()
    {
        if (_isNavigationSetup || MenuNavigationManager.Instance is not { } navigation)
        {
            return;
        }

        _isNavigationSetup = true;
        navigation.Subscribe<PlayWithFriendsNavigationModel>(_ => OpenPWFPanelWithNavigation(EnmPWFTab.MatchMakingTab).Forget("Play with friends navigation"));
    }

    public async Task OpenPWFPanelWithNavigation(EnmPWFTab tab)
    {
        if (!PanelShown)
        {
            await OpenPWFPanel(tab);
        }
    }

    /// <summary>Runs the gates in order and opens the panel on the tab; a gate that fails ends the opening.</summary>
    public async Task OpenPWFPanel(EnmPWFTab initialTab)
    {
        var profile = UserProfile.instance;
        if (!Castemar.Instance.CheckForCanMatchJoin(CurrentMatch ?? new Match { id = (int)MatchId.friendly, active = true }))
        {
            return;
        }

        if (profile.GetOnlineMatchCount(true) == 0)
        {
            AnalyticsHandler.AppInteraction(AnalyticsHandler.AppInteractionType.friendly);
            AnalyticsHandler.AppInteractionGame(AnalyticsHandler.AppInteractionGameType.friendly);
        }

        if (!profile.isPro)
        {
            // A player who is not pro after three games would read 0 or less.
            var left = Math.Max(1, 3 - profile.GetOnlineMatchCount(false));
            Dialog.OpenDefault(Text(ProKey, left));
            return;
        }

        if (!profile.IsLinked && ModelServices.Region.IsInParadise)
        {
            Dialog.OpenDefaultWithAction(Text(RegistrationKey), Text("Profile"), OpenProfileLinkPanel);
            return;
        }

        OverlayCanvas.setLoading(true);
        if (TryLobbies() is not { } manager || !await manager.Initialize())
        {
            Dialog.OpenDefault(Text(PWF_FAILED_TO_INITIALIZE_KEY));
            OverlayCanvas.setLoading(false);
            return;
        }

        var (answered, invitations) = await Within(manager.GetInvitations());
        if (!answered || invitations.HasError)
        {
            Dialog.OpenDefault(answered ? invitations.Error! : Text(TimedOutKey));
            OverlayCanvas.setLoading(false);
            return;
        }

        StartStatusPoll();
        SetMaxUserToInvite();
        ResetUsersToInviteList();
        var panel = EnsurePanel();
        panel.Init(this);
        panel.OpenTab(initialTab);
        if (MenuStackManager.Instance is { } stack)
        {
            await stack.PushAsync(panel);
        }

        OverlayCanvas.setLoading(false);
        UpdateNotifications();
        _currentLobbyJoinType = PWFJoinType.ByCode;
    }

    /// <summary>Opens the panel when needed, then the join tab with the code in its field.</summary>
    public async Task OpenInvitationPanelWithCode(string code, bool isWithToast)
    {
        if (!PanelShown)
        {
            await OpenPWFPanel(EnmPWFTab.MatchMakingTab);
        }

        if (_panel is null)
        {
            return;
        }

        _panel.OpenTab(EnmPWFTab.JoinMatchTab);
        _panel.FillJoinTabCode(code);
        if (isWithToast)
        {
            // After the code: filling the field sets the join type back to a typed code.
            _currentLobbyJoinType = PWFJoinType.Invitation;
        }
    }

    /// <summary>The account-linking panel; its provider says when it has none.</summary>
    public void OpenProfileLinkPanel() => ProfileLinkPanels.Instance.Open(asPopup: false, withCoinCounter: false);

    public PlayWithFriendsPanelView EnsurePanel()
    {
        if (_panel is { IsDestroyed: false } panel)
        {
            return panel;
        }

        var parent = MenuStackManager.Instance?.PanelParent ?? Transform;
        _panel = (PanelTemplate ?? PlayWithFriendsPanelBuilder.Build)(parent);
        _panel.GameObject.SetActive(false);
        return _panel;
    }

    /// <summary>Takes a launch link holding the lobby mark once: the code after its first "?" fills the join tab.</summary>
    public async Task CheckForDeeplink()
    {
        var url = Host.App.LaunchUrl;
        if (string.IsNullOrEmpty(url) || url == cacheDeeplinkCode || !url.Contains(JoinRoomMark, StringComparison.Ordinal))
        {
            return;
        }

        var mark = url.IndexOf('?', StringComparison.Ordinal);
        if (mark < 0)
        {
            return;
        }

        var code = url[(mark + 1)..];
        cacheDeeplinkCode = url;
        Log.Info("_pwf : launch link with code " + BearerCode.Redact(code));
        _isCurrentJoinFromDeepLink = true;
        await OpenInvitationPanelWithCode(code, false);
    }

    public void UpdateNotifications()
    {
        _menuButtonNotification?.SetNumber(NumberOfInvitations);
        _panel?.UpdateJoinTabNotification();
    }

    public void OnNewInvitationReceived(InvitationDto invitation)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        UpdateNotifications();
        var id = invitation.Id ?? string.Empty;
        OverlayCanvas.instance?.QueueToast(new ToastModel
        {
            Id = id,
            SenderId = invitation.SenderId,
            SenderUserName = invitation.SenderUserName ?? string.Empty,
            OnAcceptClicked = () => OpenInvitationPanelWithCode(id, true).Forget("Play with friends toast"),
        });
    }

    public InvitationDto? GetInvitationById(string? id) =>
        string.IsNullOrEmpty(id) ? null : lobbies?.InviteList.FirstOrDefault(i => i.Id == id);

    public void RemoveInvitation(string id)
    {
        lobbies?.InviteList.RemoveAll(i => i.Id == id);
        UpdateNotifications();
        _panel?.UpdateTab(EnmPWFTab.JoinMatchTab);
        _panel?.ClearJoinTabCode();
    }

    public void SetJoinType(PWFJoinType joinType) => _currentLobbyJoinType = joinType;

    public async Task CreateMatch()
    {
        if (IMenuMediator.Instance?.CheckForceReload() == true || !PassesEntryChecks(CurrentMatch))
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        var result = await Lobbies.CreateLobby((MatchId)CurrentMatch!.id, [.. invites.Selected]);
        if (result.HasError)
        {
            Dialog.OpenDefault(result.Error!);
            OverlayCanvas.setLoading(false);
            return;
        }

        // The loading page stays on while the match scene loads.
        EnterLobby(result.Data!);
    }

    public async Task JoinLobbyAction(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (IMenuMediator.Instance?.CheckForceReload() == true)
        {
            return;
        }

        // A typed or linked code runs no checks: the server decides.
        if (GetInvitationById(id) is { } invitation
            && !PassesEntryChecks(CurrentAvailableMatches.FirstOrDefault(m => invitation.GameModeData is { } data && m.id == (int)data.MatchId)))
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        var result = await Lobbies.JoinByCode(id, _currentLobbyJoinType);
        if (result.HasError)
        {
            _isCurrentJoinFromDeepLink = false;
            Dialog.OpenDefault(result.Error!);
            RemoveInvitation(id);
            OverlayCanvas.setLoading(false);
            return;
        }

        var lobby = result.Data!;
        if (_isCurrentJoinFromDeepLink)
        {
            SendJoinByShareLinkAnalyticsRequest(id, lobby.MatchId);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "_pwf : joined by link | invitationId: {0}  |  MatchId: {1}", BearerCode.Redact(id), lobby.MatchId));
            _isCurrentJoinFromDeepLink = false;
        }

        EnterLobby(lobby);
    }

    public async Task RejectInvitationAction(string id)
    {
        OverlayCanvas.setLoading(true);
        var (answered, result) = await Within(Lobbies.RejectToInvitation(id));
        if (!answered || result.HasError)
        {
            Dialog.OpenDefault(answered ? result.Error! : Text(TimedOutKey));
        }
        else
        {
            UpdateNotifications();
            _panel?.UpdateTab(EnmPWFTab.JoinMatchTab);
        }

        OverlayCanvas.setLoading(false);
    }

    /// <summary>Hands a created or joined lobby to the scene of its logic: the classic scene, or the newer one with the
    /// lobby's mode and owner.</summary>
    public static void EnterLobby(FriendlyLobby lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        if (!lobby.NewLogic)
        {
            GameController.StartPWFLobby(PWFManager.Instance);
            return;
        }

        GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = lobby.MatchId, Lobby = new MatchLobby(lobby.OwnerId ?? string.Empty) }, isRoomRecovery: false);
        Engine.Core.EngineHost.Current?.Scenes.LoadSceneAsync(GameInitializer.SceneName);
    }

    public static void SendJoinByShareLinkAnalyticsRequest(string code, int matchId)
    {
        const string Failed = "Failed to send pwf join by share link analytics ";
        try
        {
            ApiConnector.Instance?.PwfJoinByShareLink(new PwfJoinShareLinkAnalyticsModel { InviteCode = code, MatchId = matchId }, (error, done) =>
            {
                if (error is not null)
                {
                    Log.Error(Failed + "(error) " + error.Message);
                }
                else if (!done)
                {
                    Log.Error(Failed + "(Not Done)");
                }
            });
        }
        catch (InvalidOperationException e)
        {
            Log.Error(Failed + "(catch) " + e.Message);
        }
    }

    public void SwitchGameMode(bool isNext)
    {
        var count = CurrentAvailableMatches.Count;
        var index = _currentGameModeIndex + (isNext ? 1 : -1);
        _currentGameModeIndex = index >= count ? 0 : index < 0 ? Math.Max(0, count - 1) : index;
        SetMaxUserToInvite();
        ResetUsersToInviteList();
    }

    public void SetMaxUserToInvite() => invites.SetMaximum(CurrentMatch);

    public void ResetUsersToInviteList() => invites.Clear();

    public void OnFriendItemSelected(InviteFriendItem row) => invites.Select(row);

    public void OnFriendItemDeselected(InviteFriendItem row) => invites.Deselect(row);

    public bool IsInSelectedUsersToInvite(string? userId) => invites.Contains(userId);

    /// <summary>The lobby service, made and subscribed to on first use; none while the backend has no event push.</summary>
    private PWFManager? TryLobbies()
    {
        if (lobbies is null && PushedEventChannel.IsAvailable)
        {
            lobbies = PWFManager.Instance;
            lobbies.OnNewInviteReceived += OnNewInvitationReceived;
        }

        return lobbies;
    }

    internal static string Text(string key, params object?[] args) => args.Length == 0 ? TextLookup.Current.Get(key) : TextLookup.Current.Get(key, args);

    /// <summary>The entry checks of a mode: permission, availability, then a held ticket or the coins.</summary>
    private static bool PassesEntryChecks(Match? mode)
    {
        if (mode is not null && !MatchMakingPermissionCheck.CanJoin(mode, false))
        {
            return false;
        }

        if (mode is not { active: true })
        {
            Dialog.OpenDefault(Text(NotAvailableKey));
            return false;
        }

        var profile = UserProfile.instance;
        if (!profile.HaveMatchTicket((MatchId)mode.id) && profile.Coins < mode.entry)
        {
            IMenuMediator.Instance?.ShowNotEnoughCoin();
            AnalyticsHandler.NoCoinPopupTrigger("PwfTicket", mode.id);
            return false;
        }

        return true;
    }

    /// <summary>Waits for the work, or for <see cref="WaitSeconds"/> real seconds; a late answer is then ignored.</summary>
    private async Task<(bool Answered, T Value)> Within<T>(Task<T> work)
    {
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        var first = await Task.WhenAny(work, Host.Frames.Delay(WaitSeconds, ignoreTimeScale: true, cancellationToken: stop.Token).AsTask());
        await stop.CancelAsync();
        return first == work ? (true, await work) : (false, default!);
    }
}
