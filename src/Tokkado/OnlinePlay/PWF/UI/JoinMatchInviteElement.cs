using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Rooms.PWF;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>One invitation of the join tab: mode, inviter, prize, cost, time left, and accept, reject or cancel.</summary>
/// <remarks>The time left is rewritten once a second by the server clock while the row shows; a row whose time runs
/// out removes its invitation through the controller.</remarks>
public sealed class JoinMatchInviteElement : Component, IRecycleScrollItem<InvitationDto>, IUpdatable
{
    public const string INVITER_USERNAME_RIBBON_KEY = "PWF_JOINMATCH_TAB_INVITER_USERNAME_RIBBON";
    public const string INVITATION_PRIZE_KEY = "PWF_JOINMATCH_TAB_INVITATION_PRIZE";
    public const string INVITATION_COST_KEY = "PWF_JOINMATCH_TAB_INVITATION_COST";
    public const string ACCEPT_KEY = "PWF_INVITE_ACCEPT_BUTTON";
    public const string REJECT_KEY = "PWF_INVITE_REJECT_BUTTON";
    public const string CANCEL_KEY = "PWF_INVITE_CANCEL_BUTTON";
    public const string CLASSIC_MATCH_INVITE_DESCRIPTION = "PWF_CLASSIC_MATCH_INVITE_DESCRIPTION";
    public const string COOP_MATCH_INVITE_DESCRIPTION = "PWF_COOP_MATCH_INVITE_DESCRIPTION";
    public const string FOUR_PLAYER_MATCH_INVITE_DESCRIPTION = "PWF_FOUR_PLAYER_MATCH_INVITE_DESCRIPTION";
    public const string TimeLeftKey = "Time left {0}";

    private DateTime nextTick = DateTime.MaxValue;

    public Label? inviteTitle { get; set; }

    public Label? inviteDescription { get; set; }

    public Label? inviterTitle { get; set; }

    public Label? timerTitle { get; set; }

    public Label? coinPrizeTitle { get; set; }

    public Label? ticketPrizeTitle { get; set; }

    public Label? ticketPrizeCount { get; set; }

    public Image? ticketMaskImage { get; set; }

    public Label? costTitle { get; set; }

    public Label? acceptButtonTitle { get; set; }

    public Label? rejectButtonTitle { get; set; }

    public Label? cancelButtonTitle { get; set; }

    public Button? acceptButton { get; set; }

    public Button? rejectButton { get; set; }

    public Button? cancelButton { get; set; }

    public InvitationDto? _currentInvite { get; private set; }

    public PWFController? _controller { get; private set; }

    /// <summary>Repaints the row for a list entry; the tab sets it.</summary>
    public Action<JoinMatchInviteElement, InvitationDto>? Binder { get; set; }

    public bool TimerRunning => nextTick != DateTime.MaxValue;

    public void Repaint(InvitationDto item, int index) => Binder?.Invoke(this, item);

    public void Recycled()
    {
        TurnTimerOff();
        _currentInvite = null;
    }

    public void Repaint(PWFController controller, InvitationDto invitation, Action? accept, Action? reject, Action? cancel)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        _controller = controller;
        _currentInvite = invitation;
        var matchId = (int)(invitation.GameModeData?.MatchId ?? 0);
        inviteTitle?.Text = PWFController.Text(Enum.IsDefined((MatchId)matchId) ? ((MatchId)matchId).ToString() : matchId.ToString(CultureInfo.InvariantCulture));
        SetInviteDescription(matchId);
        inviterTitle?.Text = PWFController.Text(INVITER_USERNAME_RIBBON_KEY, invitation.SenderUserName ?? string.Empty);
        SetTimer(invitation.TimeToEnd);
        SetGamePrize();
        costTitle?.Text = PWFController.Text(INVITATION_COST_KEY, invitation.GameModeData?.Entry ?? 0);
        Listen(acceptButton, accept);
        Listen(rejectButton, reject);
        Listen(cancelButton, cancel);
        cancelButton?.GameObject.SetActive(false);
        acceptButtonTitle?.Text = PWFController.Text(ACCEPT_KEY);
        rejectButtonTitle?.Text = PWFController.Text(REJECT_KEY);
        cancelButtonTitle?.Text = PWFController.Text(CANCEL_KEY);
    }

    public void SetInviteDescription(int matchId)
    {
        var key = (MatchId)matchId switch
        {
            MatchId.fourPlayer_friendly => FOUR_PLAYER_MATCH_INVITE_DESCRIPTION,
            MatchId.friendly => CLASSIC_MATCH_INVITE_DESCRIPTION,
            MatchId.co_op_friendly => COOP_MATCH_INVITE_DESCRIPTION,
            _ => null,
        };
        inviteDescription?.Text = key is null ? string.Empty : PWFController.Text(key);
    }

    /// <summary>Shows the prize of the invitation's mode; a mode missing from the current modes shows none.</summary>
    public void SetGamePrize()
    {
        var matchId = _currentInvite?.GameModeData?.MatchId;
        var mode = matchId is { } id ? _controller?.CurrentAvailableMatches.FirstOrDefault(m => m.id == (int)id) : null;
        var ticket = mode is { prize: < 1 } ? mode.extraPrice : null;
        ticketPrizeTitle?.Transform.Parent?.GameObject.SetActive(ticket is not null);
        coinPrizeTitle?.Transform.Parent?.GameObject.SetActive(mode is not null && ticket is null);
        if (ticket is not null)
        {
            ticketPrizeTitle?.Text = PWFController.Text(INVITATION_PRIZE_KEY, PWFController.Text(PWFManager.RoomNameKey((int)ticket.Id)));
            ticketPrizeCount?.Text = PWFController.Text("x{0}", ticket.Count);
            ticketMaskImage?.Color = PWFTicket.ColorOf(ticket.Id);
        }
        else if (mode is not null)
        {
            coinPrizeTitle?.Text = PWFController.Text(INVITATION_PRIZE_KEY, mode.prize);
        }
    }

    public void SetTimer(DateTime expiry)
    {
        TurnTimerOff();
        if (expiry <= ApiConnector.CurrentUtc)
        {
            CancelByTime();
            return;
        }

        timerTitle?.GameObject.SetActive(true);
        SetTime(expiry);
    }

    public void TurnTimerOff()
    {
        timerTitle?.GameObject.SetActive(false);
        nextTick = DateTime.MaxValue;
    }

    public void CancelByTime()
    {
        TurnTimerOff();
        if (_currentInvite?.Id is { } id)
        {
            _controller?.RemoveInvitation(id);
        }
    }

    public void SetTime(DateTime expiry)
    {
        var now = ApiConnector.CurrentUtc;
        timerTitle?.Text = PWFController.Text(TimeLeftKey, GetTimerText(expiry - now));
        nextTick = now.AddSeconds(1);
    }

    public static string GetTimerText(TimeSpan span)
    {
        if (span.TotalDays < 1)
        {
            return span.Hours > 11
                ? span.ToString(@"hh\:mm", CultureInfo.InvariantCulture)
                : span.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
        }

        var days = (int)span.TotalDays;
        return PWFController.Text(days == 1 ? "{0} Day" : "{0} Days", days);
    }

    public void SetButtonsState(string? selectedId)
    {
        var selected = IsSelected(selectedId);
        acceptButton?.GameObject.SetActive(!selected);
        rejectButton?.GameObject.SetActive(!selected);
        cancelButton?.GameObject.SetActive(selected);
    }

    public bool IsSelected(string? id) => _currentInvite is not null && _currentInvite.Id == id;

    void IUpdatable.Update()
    {
        var now = ApiConnector.CurrentUtc;
        if (_currentInvite is not { } invite || now < nextTick)
        {
            return;
        }

        if (invite.TimeToEnd <= now)
        {
            CancelByTime();
        }
        else
        {
            SetTime(invite.TimeToEnd);
        }
    }

    private static void Listen(Button? button, Action? action)
    {
        button?.OnClick.RemoveAllListeners();
        if (action is not null)
        {
            button?.OnClick.AddListener(action);
        }
    }
}
