using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models.Friendly;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>The join tab: the received invitations, latest end first, and the code field whose text the join
/// button joins with.</summary>
/// <remarks>The join button is on only for a complete code; an empty field counts as incomplete.</remarks>
public sealed class JoinMatchTab : TabContainerView
{
    public const string JOINMATCH_BYCODE_BUTTON_WITHCOIN_KEY = "PWF_JOINMATCH_TAB_JOINMATCH_BYCODE_BUTTON_WITHCOIN";
    public const string JOINMATCH_BYCODE_BUTTON_KEY = "PWF_JOINMATCH_TAB_JOINMATCH_BYCODE_BUTTON";
    public const int MaxRows = 20;

    private bool subscribed;

    public RecycleScrollView? _joinMatchInviteElementParent { get; set; }

    public JoinMatchInviteElement? ElementTemplate { get; set; }

    public PwfInviteCodeView? _codeView { get; set; }

    public Label? JoinButtonLabel { get; set; }

    public GameObject? _acceptButtonCoin { get; set; }

    public Button? _acceptByCodeButton { get; set; }

    public PWFTicket? _acceptButtonTicket { get; set; }

    public RecycleScrollController<InvitationDto, JoinMatchInviteElement>? Rows { get; private set; }

    public override void OnInit()
    {
        if (_joinMatchInviteElementParent is not null && ElementTemplate is not null)
        {
            Rows = RowList.Create<InvitationDto, JoinMatchInviteElement>(_joinMatchInviteElementParent, ElementTemplate, row => row.Binder = MakeElement, MaxRows);
        }

        _codeView?.Init();
        Subscribe(IsActiveAndEnabled);
        _codeView?.Clear();
        OnCodeViewChangeAction(false);
        _acceptByCodeButton?.OnClick.RemoveAllListeners();
        _acceptByCodeButton?.OnClick.AddListener(AcceptMatchByCode);
        UpdateJoinButtonText(null);
    }

    public override void UpdateView() => UpdateInvitationList();

    public override void OnOpen() => ClearMatchCode();

    public void OnCodeViewChangeAction(bool isFilled)
    {
        Controller.SetJoinType(PWFJoinType.ByCode);
        UpdateElementsState();
        _acceptByCodeButton?.Interactable = isFilled;
        Host.Probe.SetState("pwf.code", (_codeView?.GetCode().Length ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture) + (isFilled ? " complete" : " incomplete"));
    }

    public void UpdateJoinButtonText(InvitationDto? invitation)
    {
        var entry = invitation?.GameModeData?.Entry ?? 0;
        _acceptButtonCoin?.SetActive(entry != 0);
        if (entry == 0)
        {
            JoinButtonLabel?.Text = PWFController.Text(JOINMATCH_BYCODE_BUTTON_KEY);
            _acceptButtonTicket?.Disable();
            return;
        }

        JoinButtonLabel?.Text = PWFController.Text(JOINMATCH_BYCODE_BUTTON_WITHCOIN_KEY, entry);
        _acceptButtonTicket?.Set((int)invitation!.GameModeData!.MatchId);
    }

    /// <summary>Lists a copy of the invitations; those already ended are removed after the list is built.</summary>
    public void UpdateInvitationList()
    {
        var now = ApiConnector.CurrentUtc;
        var invitations = Controller.Lobbies.InviteList.OrderByDescending(i => i.TimeToEnd).ToList();
        Rows?.SetItems(invitations.Where(i => i.TimeToEnd > now), scrollToStart: false);
        UpdateElementsState();
        foreach (var ended in invitations.Where(i => i.TimeToEnd <= now && i.Id is not null))
        {
            Controller.RemoveInvitation(ended.Id!);
        }
    }

    public void ClearMatchCode()
    {
        _codeView?.Clear();
        UpdateJoinButtonText(null);
    }

    public void SetMatchCode(string code)
    {
        _codeView?.SetCode(code);
        UpdateJoinButtonText(Controller.GetInvitationById(code));
    }

    public void AcceptMatchByCode() => Controller.JoinLobbyAction(_codeView?.GetCode() ?? string.Empty).Forget("Play with friends join");

    public void UpdateElementsState()
    {
        var code = _codeView?.GetCode() ?? string.Empty;
        foreach (var row in _joinMatchInviteElementParent?.GameObject.GetComponentsInChildren<JoinMatchInviteElement>() ?? [])
        {
            row.SetButtonsState(code);
        }

        UpdateJoinButtonText(Controller.GetInvitationById(code));
    }

    public void SetAcceptButtonInteraction(bool interactable) => _acceptByCodeButton?.Interactable = interactable;

    public void OnNewInviteReceived(InvitationDto invitation) => UpdateInvitationList();

    public void MakeElement(JoinMatchInviteElement row, InvitationDto invitation)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(invitation);
        var id = invitation.Id ?? string.Empty;
        row.Repaint(Controller, invitation,
            () =>
            {
                SetMatchCode(id);
                Controller.SetJoinType(PWFJoinType.Invitation);
            },
            () => Controller.RejectInvitationAction(id).Forget("Play with friends reject"),
            ClearMatchCode);
        row.SetButtonsState(_codeView?.GetCode());
    }

    protected override void OnEnable() => Subscribe(true);

    protected override void OnDisable() => Subscribe(false);

    private void Subscribe(bool on)
    {
        if (_controller is null || subscribed == on)
        {
            return;
        }

        subscribed = on;
        if (on)
        {
            _controller.Lobbies.OnNewInviteReceived += OnNewInviteReceived;
            _codeView?.OnCodeChanged += OnCodeViewChangeAction;
        }
        else
        {
            _controller.Lobbies.OnNewInviteReceived -= OnNewInviteReceived;
            _codeView?.OnCodeChanged -= OnCodeViewChangeAction;
        }
    }
}
