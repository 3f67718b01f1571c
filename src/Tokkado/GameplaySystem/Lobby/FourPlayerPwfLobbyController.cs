using System.Numerics;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.OnlinePlay.Lobby;

namespace Tokkado.GameplaySystem.Lobby;

/// <summary>The two-against-two friendly's panel: five seats (the owner's team 0 and 2, the others 1, 3 and 4),
/// the owner's cancel before and start during the teammate choice, and a select button on each friend's seat.</summary>
public sealed class FourPlayerPwfLobbyController : LobbyPanelController
{
    public const string WAIT_TO_JOIN_KEY = "PWF_FOURPLAYERLOBBY_TIMER_TITLE_WAIT_TOJOIN";

    public const string WAIT_TO_START_KEY = "PWF_FOURPLAYERLOBBY_TIMER_TITLE_WAIT_TOSTART";

    public const string PWF_SELECTING_TEAMMATE_TITLE = "PWF_SELECTING_TEAMMATE_TITLE";

    public const string MY_TEAM_TITLE_KEY = "Your team";

    public const string OPPONENT_TEAM_TITLE_KEY = "Opponent's team";

    public const float HeightSeconds = 0.3f;

    private TweenHandle heightTween;

    /// <summary>One seat view per seat index, in seat order.</summary>
    public List<UserDescription> inviteUserDescriptions { get; } = [];

    public Button? _cancelButton { get; set; }

    public Button? _startButton { get; set; }

    public Label? _timerTitle { get; set; }

    public Label? _gmTeamTitle { get; set; }

    public Label? _otherTeamTitle { get; set; }

    public float _selectedTeammatePanelHeight { get; set; }

    public string _shownTeamMateId { get; private set; } = string.Empty;

    protected override void OnInit()
    {
        _cancelButton?.OnClick.AddListener(Lobby.ExitLobby);
        _startButton?.OnClick.AddListener(Lobby.StartMatch);
        foreach (var view in inviteUserDescriptions)
        {
            view.SetSelectButtonAction(Lobby.SelectTeamMate);
        }
    }

    protected override void OnRepaint()
    {
        var lobby = Lobby;
        var selecting = lobby.IsSelectingTeamMate;
        var owner = lobby.IsOwner;
        _inviteSection?.GameObject.SetActive(!selecting);
        _cancelButton?.GameObject.SetActive(owner && !selecting);
        if (_startButton is { } start)
        {
            start.GameObject.SetActive(owner && selecting);
            start.Interactable = lobby.CanStart;
        }

        var ownSeat = OwnSeat();
        var ownInOwnerTeam = ownSeat is 0 or 2;
        var chosen = !string.IsNullOrEmpty(lobby.SelectedTeamMateId);
        for (var seat = 0; seat < inviteUserDescriptions.Count; seat++)
        {
            var view = inviteUserDescriptions[seat];
            var user = lobby.SeatedUsers.GetValueOrDefault(seat);
            view.GameObject.SetActive(user is not null || seat == 2 || !selecting);
            SetUser(view, user, seat);
            view.SetSelectButtonState(user is not null && seat is not (0 or 2) && lobby.CanSelectTeamMate);
            if (user is not null)
            {
                view.SetDescription(IsLocal(user) || (chosen && ownInOwnerTeam == (seat is 0 or 2)));
            }
        }

        var text = TextLookup.Current;
        _gmTeamTitle?.Text = text.Get(ownInOwnerTeam ? MY_TEAM_TITLE_KEY : OPPONENT_TEAM_TITLE_KEY);
        _otherTeamTitle?.Text = text.Get(!chosen ? PWF_SELECTING_TEAMMATE_TITLE : ownInOwnerTeam ? OPPONENT_TEAM_TITLE_KEY : MY_TEAM_TITLE_KEY);
        _timerTitle?.Text = text.Get(lobby.SeatedUsers.Count > 3 ? WAIT_TO_START_KEY : WAIT_TO_JOIN_KEY);
        if (chosen && lobby.SelectedTeamMateId != _shownTeamMateId)
        {
            _shownTeamMateId = lobby.SelectedTeamMateId;
            var rect = RectTransform;
            heightTween = rect.TweenSizeDelta(new Vector2(rect.SizeDelta.X, _selectedTeammatePanelHeight), HeightSeconds);
        }
    }

    protected override void OnDestroy() => heightTween.Kill();
}
