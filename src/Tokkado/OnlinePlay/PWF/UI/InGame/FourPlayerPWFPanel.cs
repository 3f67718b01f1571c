using System.Numerics;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GameplaySystem.Lobby;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.Lobby;

namespace Tokkado.OnlinePlay.PWF.UI.InGame;

/// <summary>The four-player friendly table's lobby: four friends, two against two; once the server opens the
/// choice, the owner picks his teammate among the three others and starts.</summary>
/// <remarks>Seats 0 and 2 are the owner's team, 1 and 3 the other; seat 4 holds the third friend until the owner
/// has chosen. The board's pieces stay as they are until the start.</remarks>
public sealed class FourPlayerPWFPanel : PWFPanel
{
    public const string WAIT_TO_JOIN_KEY = FourPlayerPwfLobbyController.WAIT_TO_JOIN_KEY;

    public const string WAIT_TO_START_KEY = FourPlayerPwfLobbyController.WAIT_TO_START_KEY;

    public const string PWF_SELECTING_TEAMMATE_TITLE = FourPlayerPwfLobbyController.PWF_SELECTING_TEAMMATE_TITLE;

    public const string MY_TEAM_TITLE_KEY = FourPlayerPwfLobbyController.MY_TEAM_TITLE_KEY;

    public const string OPPONENT_TEAM_TITLE_KEY = FourPlayerPwfLobbyController.OPPONENT_TEAM_TITLE_KEY;

    public const float HeightSeconds = FourPlayerPwfLobbyController.HeightSeconds;

    public const int SeatCount = 5;

    private TweenHandle heightTween;

    public InviteSection? _inviteSection { get; set; }

    /// <summary>One seat view per seat index 0 to 4.</summary>
    public List<UserDescription> inviteUserDescriptions { get; } = [];

    public Button? cancelButton { get; set; }

    public Button? startButton { get; set; }

    public Label? timerTitle { get; set; }

    public Label? gmTeamTitle { get; set; }

    public Label? otherTeamTitle { get; set; }

    public float _selectedTeammatePanelHeight { get; set; }

    /// <summary>Seat index to the lobby player on it.</summary>
    public Dictionary<int, UserView?> userIndexSnapShot { get; } = [];

    public override string REMAINING_TIME_KEY => "PWF_FOUR_PLAYER_COOP_PANEL_REMAINING_TIME_KEY";

    /// <summary>The owner at 0, his chosen teammate at 2, the others in join order at 1, 3 and 4.</summary>
    public void RepaintIndexes()
    {
        userIndexSnapShot.Clear();
        for (var seat = 0; seat < SeatCount; seat++)
        {
            userIndexSnapShot[seat] = null;
        }

        var participants = Service.Participants.OfType<UserView>().ToList();
        var ownerId = Service.GameMasterId;
        var teammateId = Service.GameMasterTeamMateId;
        userIndexSnapShot[0] = participants.FirstOrDefault(p => p.UserId == ownerId);
        userIndexSnapShot[2] = participants.FirstOrDefault(p => p.UserId == teammateId);
        var others = participants.Where(p => p.UserId != ownerId && p.UserId != teammateId).ToList();
        int[] seats = [1, 3, 4];
        for (var i = 0; i < seats.Length && i < others.Count; i++)
        {
            userIndexSnapShot[seats[i]] = others[i];
        }
    }

    public void Repaint()
    {
        RepaintIndexes();
        var selecting = Service.IsOnSelectTeammatePhase;
        var localSeat = -1;
        var localInOwnerTeam = false;
        for (var seat = 0; seat < SeatCount && seat < inviteUserDescriptions.Count; seat++)
        {
            var view = inviteUserDescriptions[seat];
            var user = userIndexSnapShot[seat];
            view.GameObject.SetActive(user is not null || seat == 2 || !selecting);
            view.Setup(user, seat);
            if (user is { IsCurrentUser: true })
            {
                view.SetDescription(TextLookup.Current.Get(UserDescription.YouKey));
                localSeat = seat;
                localInOwnerTeam = seat is 0 or 2;
            }
        }

        var text = TextLookup.Current;
        var chosen = userIndexSnapShot[2] is not null;
        gmTeamTitle?.Text = text.Get(localInOwnerTeam ? MY_TEAM_TITLE_KEY : OPPONENT_TEAM_TITLE_KEY);
        otherTeamTitle?.Text = text.Get(!chosen ? PWF_SELECTING_TEAMMATE_TITLE : localInOwnerTeam ? OPPONENT_TEAM_TITLE_KEY : MY_TEAM_TITLE_KEY);
        timerTitle?.Text = text.Get(Service.Participants.Count > 3 ? WAIT_TO_START_KEY : WAIT_TO_JOIN_KEY);
        for (var seat = 0; seat < SeatCount && seat < inviteUserDescriptions.Count; seat++)
        {
            if (seat == localSeat || userIndexSnapShot[seat] is null)
            {
                continue;
            }

            inviteUserDescriptions[seat].SetDescription(chosen && IsMyTeammate(localSeat, seat));
        }
    }

    /// <summary>Partners sit two seats apart.</summary>
    public static bool IsMyTeammate(int mySeat, int otherSeat) => (otherSeat + 2) % 4 == mySeat;

    /// <summary>The choice opens: the owner gets the start and a select button on each friend's seat.</summary>
    public void OnSelectTeamMatePhaseStarts()
    {
        RepaintIndexes();
        _inviteSection?.GameObject.SetActive(false);
        cancelButton?.GameObject.SetActive(false);
        startButton?.GameObject.SetActive(Service.IsGM);
        if (Service.IsGM)
        {
            for (var seat = 0; seat < inviteUserDescriptions.Count; seat++)
            {
                inviteUserDescriptions[seat].SetSelectButtonState(seat is not (0 or 2));
            }
        }

        Controller.Scene?.SetLeaveButtonInteractable(false);
    }

    public void OnTeamMateSelect(string? userId)
    {
        Repaint();
        var rect = RectTransform;
        heightTween.Kill();
        heightTween = rect.TweenSizeDelta(new Vector2(rect.SizeDelta.X, _selectedTeammatePanelHeight), HeightSeconds);
    }

    public void OnDescriptionsSelectBtn(UserView user) => _ = SelectAsync(user);

    public void OnStartButtonClicked() => Controller.StartMatch();

    public void OnCancelButtonClicked() => Controller.CancelLobby();

    /// <summary>The leave dialog's accept: the owner cancels the lobby, a friend leaves it.</summary>
    public void OnPlayerLeaveButtonPressed()
    {
        if (Service.IsGM)
        {
            Controller.CancelLobby();
        }
        else
        {
            Controller.LeaveLobby();
        }
    }

    public void OnUserJoinedLobby(UserView user) => Repaint();

    public void OnUserLeftLobby(string? userId) => Repaint();

    public void OnGameStarted(NetworkMatch match) => Controller.HandOver(match);

    protected override void OnInit(PWFController controller)
    {
        if (Service.CurrentNetworkMatch is { } started)
        {
            OnGameStarted(started);
            return;
        }

        _inviteSection?.Init((int)controller.GetMatchId());
        _inviteSection?.UpdateButtonText(controller.InviteId);
        Service.OnSelectTeamMatePhaseStarts += OnSelectTeamMatePhaseStarts;
        Service.OnSelectTeamMate += OnTeamMateSelect;
        foreach (var seat in inviteUserDescriptions)
        {
            seat.SetSelectButtonState(false);
            seat.SetSelectButtonAction(OnDescriptionsSelectBtn);
        }

        if (cancelButton is { } cancel)
        {
            cancel.GameObject.SetActive(Service.IsGM);
            cancel.OnClick.AddListener(OnCancelButtonClicked);
        }

        if (startButton is { } start)
        {
            start.GameObject.SetActive(false);
            start.OnClick.AddListener(OnStartButtonClicked);
        }

        Repaint();
        if (Service.IsOnSelectTeammatePhase)
        {
            OnSelectTeamMatePhaseStarts();
        }

        Service.OnUserJoinedLobby += OnUserJoinedLobby;
        Service.OnUserLeftLobby += OnUserLeftLobby;
        Service.OnGameStarted += OnGameStarted;
        controller.Scene?.AssignLeaveAcceptButton(OnPlayerLeaveButtonPressed);
    }

    /// <summary>Short of four players, back to the menu; else the owner starts and the others wait.</summary>
    protected override void OnTimerEnd()
    {
        if (FilledSeats < 4)
        {
            base.OnTimerEnd();
        }
        else if (Service.IsGM)
        {
            Controller.StartMatch();
        }
    }

    protected override void OnPanelDestroyed()
    {
        heightTween.Kill();
        Service.OnSelectTeamMatePhaseStarts -= OnSelectTeamMatePhaseStarts;
        Service.OnSelectTeamMate -= OnTeamMateSelect;
        Service.OnUserJoinedLobby -= OnUserJoinedLobby;
        Service.OnUserLeftLobby -= OnUserLeftLobby;
        Service.OnGameStarted -= OnGameStarted;
    }

    /// <remarks>A refused choice shows the service's text and leaves the seats as they were.</remarks>
    private async Task SelectAsync(UserView user)
    {
        var result = await Service.SelectTeamMate(user.UserId ?? string.Empty, showLoading: true);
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
            Repaint();
        }
    }
}
