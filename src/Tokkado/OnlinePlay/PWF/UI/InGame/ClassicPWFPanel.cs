using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GameplaySystem.Lobby;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.Lobby;

namespace Tokkado.OnlinePlay.PWF.UI.InGame;

/// <summary>The friendly table's lobby: every player for himself, up to four. The owner may start once a friend is
/// in; a line tells the local player his colour while the friends come.</summary>
public sealed class ClassicPWFPanel : PWFPanel
{
    public const string WAIT_FOR_PLAYERS_KEY = ClassicPwfLobbyController.WaitForPlayersKey;

    private const MatchId Table = MatchId.friendly;

    public InviteSection? _inviteSection { get; set; }

    public Label? _waitingText { get; set; }

    public Button? _startNowButton { get; set; }

    public override string REMAINING_TIME_KEY => "PWF_NORMAL_PANEL_REMAINING_TIME_KEY";

    /// <summary>The local player's seat as the waiting line names it; -1 when not seated.</summary>
    public int WaitingSeat { get; private set; } = -1;

    public void SetStartNowButton()
    {
        if (_startNowButton is not { } start)
        {
            return;
        }

        start.GameObject.SetActive(Service.IsGM);
        if (Service.IsGM)
        {
            Utils.SetButtonListener(start, Controller.StartMatch);
            CheckForStartNow();
        }
    }

    /// <summary>The owner may start only with a friend in.</summary>
    public void CheckForStartNow() => _startNowButton?.Interactable = FilledSeats > 1;

    /// <summary>"Waiting for players" with the local seat's colour name written in that colour.</summary>
    public void SetWaitText()
    {
        var participants = Service.Participants;
        WaitingSeat = participants.FindIndex(static p => p is not null && p.IsCurrentUser);
        if (WaitingSeat >= 0)
        {
            _waitingText?.Text = ClassicPwfLobbyController.WaitingText(WaitingSeat);
        }
    }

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

    public void OnUserJoinedLobby(UserView user)
    {
        CheckForStartNow();
        Controller.UpdateGamePieces(Table);
    }

    public void OnUserLeftLobby(string? userId)
    {
        CheckForStartNow();
        Controller.UpdateGamePieces(Table);
        SetWaitText();
    }

    public void OnGameStarted(NetworkMatch match)
    {
        Controller.UpdateGamePieces(Table);
        Controller.HandOver(match);
    }

    protected override void OnInit(PWFController controller)
    {
        if (Service.CurrentNetworkMatch is { } started)
        {
            OnGameStarted(started);
            return;
        }

        controller.UpdateGamePieces(Table);
        _inviteSection?.Init((int)controller.GetMatchId());
        _inviteSection?.UpdateButtonText(controller.InviteId);
        SetStartNowButton();
        SetWaitText();
        controller.Scene?.AssignLeaveAcceptButton(OnPlayerLeaveButtonPressed);
        Service.OnUserJoinedLobby += OnUserJoinedLobby;
        Service.OnUserLeftLobby += OnUserLeftLobby;
        Service.OnGameStarted += OnGameStarted;
    }

    /// <summary>With a friend in, every client asks to start; alone, back to the menu.</summary>
    protected override void OnTimerEnd()
    {
        if (FilledSeats < 2)
        {
            base.OnTimerEnd();
        }
        else
        {
            Controller.StartMatch();
        }
    }

    protected override void OnPanelDestroyed()
    {
        Service.OnUserJoinedLobby -= OnUserJoinedLobby;
        Service.OnUserLeftLobby -= OnUserLeftLobby;
        Service.OnGameStarted -= OnGameStarted;
    }
}
