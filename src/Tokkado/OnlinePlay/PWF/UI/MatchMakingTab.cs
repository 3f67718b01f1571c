using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.PWF;
using Tokkado.Engine.Async;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>The create tab: the friendly mode with its hint, prize or ticket prize and entry, the friends to tick,
/// and the create button.</summary>
/// <remarks>Start-up data without a friendly mode leave the mode texts saying so and the create button off.</remarks>
public sealed class MatchMakingTab : TabContainerView
{
    public const string CREATEMATCH_BUTTON_KEY = "PWF_MATCHMAKING_TAB_CREATEMATCH_BUTTON";
    public const string CREATEMATCH_PRIZE_KEY = "PWF_MATCHMAKING_TAB_PRIZE";
    public const int MaxRows = 40;

    public InviteFriendItem? _inviteFriendItem { get; set; }

    public RecycleScrollView? _friendsContainer { get; set; }

    public Button? _rightGameModeButton { get; set; }

    public Button? _leftGameModeButton { get; set; }

    public Button? _createMatchButton { get; set; }

    public Label? CreateMatchLabel { get; set; }

    public PWFTicket? _createMatchTicket { get; set; }

    public Label? ModeName { get; set; }

    public Label? _gameModeHint { get; set; }

    public Label? CoinPrize { get; set; }

    public Label? TicketPrize { get; set; }

    public Label? TicketCount { get; set; }

    public Image? ticketPrizeMaskImage { get; set; }

    public RecycleScrollController<FriendEntry, InviteFriendItem>? Rows { get; private set; }

    public override void OnInit()
    {
        if (_friendsContainer is not null && _inviteFriendItem is not null)
        {
            Rows = RowList.Create<FriendEntry, InviteFriendItem>(_friendsContainer, _inviteFriendItem, row => row.Binder = Bind, MaxRows);
        }

        SetGameModeData();
        Listen(_rightGameModeButton, () => ChangeGameModeButtonAction(true));
        Listen(_leftGameModeButton, () => ChangeGameModeButtonAction(false));
        Listen(_createMatchButton, () => Controller.CreateMatch().Forget("Play with friends create"));
        RepaintView();
    }

    public override void UpdateView() => RepaintView();

    public void SetGameModeData()
    {
        if (Controller.CurrentMatch is not { } mode)
        {
            ModeName?.Text = PWFController.Text(PWFController.NotAvailableKey);
            _gameModeHint?.Text = string.Empty;
            CreateMatchLabel?.Text = PWFController.Text(CREATEMATCH_BUTTON_KEY, 0);
            _createMatchButton?.Interactable = false;
            _createMatchTicket?.Disable();
            CoinPrize?.Transform.Parent?.GameObject.SetActive(false);
            TicketPrize?.Transform.Parent?.GameObject.SetActive(false);
            return;
        }

        _createMatchButton?.Interactable = true;
        ModeName?.Text = PWFController.Text(mode.name ?? PWFManager.RoomNameKey(mode.id));
        CreateMatchLabel?.Text = PWFController.Text(CREATEMATCH_BUTTON_KEY, mode.entry);
        _createMatchTicket?.Set(mode.id);
        SetGamePrize();
        SetGameModeHint();
    }

    public void SetGamePrize()
    {
        if (Controller.CurrentMatch is not { } mode)
        {
            return;
        }

        var ticket = mode.prize < 1 ? mode.extraPrice : null;
        TicketPrize?.Transform.Parent?.GameObject.SetActive(ticket is not null);
        CoinPrize?.Transform.Parent?.GameObject.SetActive(ticket is null);
        if (ticket is not null)
        {
            TicketPrize?.Text = PWFController.Text(CREATEMATCH_PRIZE_KEY, PWFController.Text(PWFManager.RoomNameKey((int)ticket.Id)));
            TicketCount?.Text = PWFController.Text("x{0}", ticket.Count);
            ticketPrizeMaskImage?.Color = PWFTicket.ColorOf(ticket.Id);
        }
        else
        {
            CoinPrize?.Text = PWFController.Text(CREATEMATCH_PRIZE_KEY, mode.prize);
        }
    }

    public void SetGameModeHint()
    {
        var key = PWFManager.ModeHintKey(Controller.GetCurrentMatchId());
        _gameModeHint?.Text = key.Length == 0 ? string.Empty : PWFController.Text(key);
    }

    public void ChangeGameModeButtonAction(bool isNext)
    {
        Controller.SwitchGameMode(isNext);
        Host.Probe.SetState("pwf.mode", Controller.GetCurrentMatchId().ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetGameModeData();
        DeselectAllUsers();
    }

    public void RepaintView()
    {
        var entries = FriendEntry.Group(PWFController.Friends, Controller._friendsStatus, dividerNeedsOffline: true);
        Rows?.SetItems(entries, scrollToStart: false);
        Host.Probe.SetState("pwf.invitees", FriendEntry.ProbeLine(entries));
    }

    public void DeselectAllUsers()
    {
        foreach (var row in _friendsContainer?.GameObject.GetComponentsInChildren<InviteFriendItem>() ?? [])
        {
            row.ResetSelectedState(false);
        }
    }

    private static void Listen(Button? button, Action action)
    {
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(action);
    }

    private void Bind(InviteFriendItem row, FriendEntry entry)
    {
        row.Init(entry.Profile!, Controller);
        row.UpdateOnlineIndicator(entry.Status);
        row.ResetSelectedState(Controller.IsInSelectedUsersToInvite(row.UserId));
    }
}
