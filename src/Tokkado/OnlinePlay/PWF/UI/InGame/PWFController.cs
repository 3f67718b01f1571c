using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.PWF;

namespace Tokkado.OnlinePlay.PWF.UI.InGame;

/// <summary>The play-with-friends lobby inside the classic match scene: shows the panel of the lobby's table,
/// forwards cancel, leave and start to the lobby service, ends an aborted lobby with a dialog, keeps the board's
/// pieces in step with the lobby and removes the panels when the match starts.</summary>
/// <remarks>Main thread only; the lobby service raises its events there. The lobby's match reaches the scene
/// once, through <see cref="HandOver"/>.</remarks>
public sealed class PWFController : Component
{
    public const string PWF_ROOM_CANCELED_KEY = "PWF_ROOM_CANCELED_MESSAGE";

    public const string PWF_ROOM_CANCELED_BY_GM_KEY = "PWF_ROOM_CANCELED_BY_GM_MESSAGE";

    /// <summary>Seat of the classic lobby's players in join order: the first two face each other.</summary>
    private static readonly int[] ClassicOrder = [0, 2, 1, 3];

    private MatchId _matchId;
    private PWFManager? listened;
    private bool panelsRemoved;

    /// <summary>The scene's panels, each with its table.</summary>
    public List<PWFPanelData> _panelsData { get; } = [];

    /// <summary>The scene the panels run in.</summary>
    public IPWFLobbyScene? Scene { get; set; }

    /// <summary>The lobby's match was given to the scene.</summary>
    public bool MatchHandedOver { get; private set; }

    public string? InviteId => Service.HasLobby ? Service.LobbyId : null;

    private static PWFManager Service => PWFManager.Instance;

    public MatchId GetMatchId() => _matchId;

    /// <summary>Shows and initialises every panel of the table; hides the others.</summary>
    public void ShowPanel(MatchId matchId)
    {
        Listen();
        foreach (var data in _panelsData.ToArray())
        {
            if (data.pwfPanel is not { IsDestroyed: false } panel)
            {
                continue;
            }

            var shown = data.MatchId == matchId;
            panel.GameObject.SetActive(shown);
            if (shown)
            {
                _matchId = matchId;
                panel.Init(this);
            }
        }

        Report();
    }

    public void CancelLobby() => _ = EndLobbyAsync(Service.CancelLobby);

    public void LeaveLobby() => _ = EndLobbyAsync(Service.LeaveLobby);

    public void StartMatch() => _ = StartMatchAsync();

    /// <summary>The match started: the panels go.</summary>
    public void OnGameStarted() => DisableAllPanels();

    public void DisableAllPanels()
    {
        panelsRemoved = true;
        foreach (var data in _panelsData)
        {
            if (data.pwfPanel is { IsDestroyed: false } panel)
            {
                panel.GameObject.Destroy();
            }
        }

        Report();
    }

    /// <summary>Back to the menu, with the scene's confirmations.</summary>
    public void GoToMainMenu() => Scene?.GoToMainMenu(false, null);

    /// <summary>Puts the lobby's players on the board: co-op partners face each other, the classic lobby's players
    /// take seats 0, 2, 1, 3 in join order. Other tables keep their board.</summary>
    public void UpdateGamePieces(MatchId matchId)
    {
        if (!Service.HasLobby)
        {
            return;
        }

        switch (matchId)
        {
            case MatchId.co_op_friendly:
                Scene?.UpdateCoOpPWFUsers(Service.Participants);
                break;
            case MatchId.friendly:
                Service.UpdateParticipantsOrder(ClassicOrder);
                Scene?.UpdateClassicPWFUsers(Service.Participants);
                break;
        }
    }

    /// <summary>Gives the lobby's match to the scene (only the first time), removes the panels and lets the leave
    /// dialog leave the started match.</summary>
    public void HandOver(NetworkMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        if (MatchHandedOver)
        {
            return;
        }

        MatchHandedOver = true;
        if (Scene is { } scene)
        {
            scene.StartPWFMatch(match);
            scene.AssignLeaveAcceptButton(scene.GoToMainMenuByLeaveRequest);
        }

        OnGameStarted();
    }


    protected override void OnDestroy()
    {
        if (listened is { } service)
        {
            service.OnAbortGame -= OnAbortGame;
            service.OnGameStarted -= OnLobbyMatchStarted;
            service.OnUserJoinedLobby -= OnUserJoined;
            service.OnUserLeftLobby -= OnUserLeft;
        }
    }

    /// <remarks>From the first panel on: a scene without a lobby never asks for the lobby service.</remarks>
    private void Listen()
    {
        if (listened is not null)
        {
            return;
        }

        listened = Service;
        listened.OnAbortGame += OnAbortGame;
        listened.OnGameStarted += OnLobbyMatchStarted;
        listened.OnUserJoinedLobby += OnUserJoined;
        listened.OnUserLeftLobby += OnUserLeft;
    }

    private async Task EndLobbyAsync(Func<Task<PWFManager.Result<bool>>> request)
    {
        OverlayCanvas.setLoading(true);
        var result = await request();
        OverlayCanvas.setLoading(false);
        if (IsDestroyed)
        {
            return;
        }

        if (result.HasError)
        {
            Dialog.OpenDefault(result.Error!);
        }
        else
        {
            GoToMainMenu();
        }
    }

    /// <remarks>A failed start is silent: the panel and its countdown go on.</remarks>
    private async Task StartMatchAsync()
    {
        OverlayCanvas.setLoading(true);
        var result = await Service.StartMatch(Service.LobbyId ?? string.Empty);
        OverlayCanvas.setLoading(false);
        if (!IsDestroyed && !result.HasError && result.Data)
        {
            DisableAllPanels();
        }
    }

    private void OnAbortGame(bool canceled)
    {
        var text = TextLookup.Current;
        Dialog.OpenDefault(text.Get(canceled ? PWF_ROOM_CANCELED_BY_GM_KEY : PWF_ROOM_CANCELED_KEY), text.Get("OK"), GoToMainMenu);
    }

    // A start answer may remove the panels before the start signal arrives; the match must still reach the scene.
    private void OnLobbyMatchStarted(NetworkMatch match)
    {
        if (panelsRemoved)
        {
            HandOver(match);
        }
    }

    private void OnUserJoined(UserView user) => Report();

    private void OnUserLeft(string? userId) => Report();

    /// <summary>The shown table and its filled seats to the widget probe ("closed" once the panels are gone).</summary>
    private void Report()
    {
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("pwf.panel", panelsRemoved || !Service.HasLobby ? "closed"
                : string.Create(CultureInfo.InvariantCulture, $"{_matchId} {Service.Participants.Count(static p => p is not null)}"));
        }
    }
}
