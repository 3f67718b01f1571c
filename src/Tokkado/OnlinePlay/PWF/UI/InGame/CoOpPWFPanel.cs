using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.Lobby;

namespace Tokkado.OnlinePlay.PWF.UI.InGame;

/// <summary>The co-op friendly table's lobby: the owner and one invited teammate; once the pair is complete the
/// server looks for the opposing pair, which the panel shows before the match starts.</summary>
public sealed class CoOpPWFPanel : PWFPanel
{
    public const float HeightSeconds = 0.3f;

    /// <summary>The found match is shown this long before the scene takes it.</summary>
    public const float StartDelaySeconds = 1f;

    /// <summary>The pre-match countdown runs this much past the table's pre-match time.</summary>
    public const int PreMatchShiftSeconds = 5;

    private const MatchId Table = MatchId.co_op_friendly;

    private TweenHandle heightTween;
    private Action? stopListening;

    public GameObject? opponentTeamPanel { get; set; }

    public InviteSection? _inviteSection { get; set; }

    /// <summary>Seat 0 the owner, seat 1 the teammate.</summary>
    public List<UserDescription> _usersDescription { get; } = [];

    public List<UserDescription> _opponentDescriptions { get; } = [];

    public Button? _cancelButton { get; set; }

    public float _filledLobbyPanelHeight { get; set; }

    public override string REMAINING_TIME_KEY => "PWF_COOP_PANEL_REMAINING_TIME_KEY";

    /// <summary>The pair is complete and the server looks for opponents.</summary>
    public bool IsMatchmaking => stopListening is not null;

    /// <summary>The owner cancels the lobby.</summary>
    public void LeaveLobby() => Controller.CancelLobby();

    public void UpdateUserDescriptions()
    {
        var participants = Service.Participants.OfType<UserView>().ToList();
        var ownerId = Service.GameMasterId;
        var owner = participants.FirstOrDefault(p => p.UserId == ownerId);
        var local = LocalUserId;
        Fill(0, owner, 0, ownerId == local ? UserDescription.YouKey : UserDescription.TeammateKey);
        if (participants.Count < 2)
        {
            Seat(1)?.Clean();
            return;
        }

        var teammate = participants.FirstOrDefault(p => p.UserId != ownerId);
        Fill(1, teammate, 2, ownerId == local ? UserDescription.TeammateKey : UserDescription.YouKey);
    }

    /// <summary>A teammate joined (none: the local player is the teammate): the pair is complete.</summary>
    public void OnUserJoinedLobby(UserView? user)
    {
        if (user is { IsCurrentUser: false, UserId: { } id })
        {
            Service.GameMasterTeamMateId = id;
        }

        UpdateUserDescriptions();
        Controller.UpdateGamePieces(Table);
        OnLobbyCompleted();
    }

    /// <summary>The search begins: the countdown moves to the pre-match end and the panel grows to show the opponents.</summary>
    public void OnLobbyCompleted()
    {
        if (IsMatchmaking)
        {
            return;
        }

        _cancelButton?.GameObject.SetActive(false);
        _inviteSection?.GameObject.SetActive(false);
        var preMatch = Service.LobbyMatch?.preMatchSeconds ?? 0;
        SetTimer(ApiConnector.CurrentUtc.AddSeconds(preMatch), PreMatchShiftSeconds);
        stopListening = Service.StartListenToMatchMakeResult(OnMatchMakeComplete, OnMatchMakeAbort, OnMatchMakeCanceled);
        // A result that came before the scene was ready is not raised again.
        Service.ReplayMatchMakeResult(OnMatchMakeComplete, OnMatchMakeAbort, OnMatchMakeCanceled);
        var rect = RectTransform;
        heightTween = rect.TweenSizeDelta(new Vector2(rect.SizeDelta.X, _filledLobbyPanelHeight), HeightSeconds)
            .OnComplete(() => opponentTeamPanel?.SetActive(true));
    }

    public void OnMatchMakeComplete(NetworkMatch match)
    {
        if (IsDestroyed || Controller.MatchHandedOver)
        {
            return;
        }

        ShowOpponentUserDescription(match);
        StartRoutine(Utils.DoDelayed(StartDelaySeconds, () =>
        {
            Controller.HandOver(match);
            Controller.Scene?.SetLeaveButtonInteractable(true);
        }));
    }

    public void OnMatchMakeAbort() => Controller.GoToMainMenu();

    public void OnMatchMakeCanceled() => Controller.GoToMainMenu();

    /// <summary>The found match's players outside the pair, in the match's order, with their own teams.</summary>
    public void ShowOpponentUserDescription(NetworkMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        var ownerId = Service.GameMasterId;
        var teammateId = Service.GameMasterTeamMateId;
        var opponents = match.participants.Where(p => p.userId != ownerId && p.userId != teammateId).ToList();
        for (var k = 0; k < _opponentDescriptions.Count && k < opponents.Count; k++)
        {
            _opponentDescriptions[k].Setup(opponents[k].ToUserView(), opponents[k].teamIndex);
            _opponentDescriptions[k].SetDescription(isMyTeam: false);
        }
    }

    protected override void OnInit(PWFController controller)
    {
        _inviteSection?.Init((int)controller.GetMatchId());
        _inviteSection?.UpdateButtonText(controller.InviteId);
        if (_cancelButton is { } cancel)
        {
            cancel.GameObject.SetActive(Service.IsGM);
            Utils.SetButtonListener(cancel, LeaveLobby);
        }

        UpdateUserDescriptions();
        controller.UpdateGamePieces(Table);
        if (!Service.IsGM)
        {
            Service.GameMasterTeamMateId = LocalUserId;
            OnUserJoinedLobby(null);
        }

        controller.Scene?.SetLeaveButtonInteractable(false);
        Service.OnUserJoinedLobby += OnUserJoinedLobby;
    }

    /// <summary>Alone, back to the menu; with the pair complete the search goes on.</summary>
    protected override void OnTimerEnd()
    {
        if (FilledSeats < 2)
        {
            base.OnTimerEnd();
        }
    }

    protected override void OnPanelDestroyed()
    {
        Service.OnUserJoinedLobby -= OnUserJoinedLobby;
        heightTween.Kill();
        stopListening?.Invoke();
    }

    private UserDescription? Seat(int index) => index < _usersDescription.Count ? _usersDescription[index] : null;

    private void Fill(int index, UserView? user, int team, string descriptionKey)
    {
        if (Seat(index) is not { } seat)
        {
            return;
        }

        seat.Setup(user, team);
        if (user is not null)
        {
            seat.SetDescription(TextLookup.Current.Get(descriptionKey));
        }
    }
}
