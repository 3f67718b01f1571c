/*
 * Shows the chat room and turns taps and typing into events, without deciding anything about the
 * room itself. Initialize must come first: it wires the buttons, keeps the input off and starts
 * the loop that refreshes message times; StartRoom then opens the input. Lines enter through
 * InsertChat, which updates _viewModels and hands the scroller a fresh copy. The room countdown
 * and the fee animation run as routines beside that loop, and Report mirrors the main state
 * changes to the host's probe when it is on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.IngameChatHistory;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Shop.CoinCollector;
using Tokkado.Shop;

namespace Tokkado.InMatchSocial.Chatroom;

/// <summary>The chat-room screen: the message list, the waiting panel, the room countdown, the entry fee, the text
/// field with its send button, the back button and the player card; the presenter drives it.</summary>
/// <remarks>Main thread only. The time loop and the countdown are routines of the screen, so they end with it.</remarks>
public sealed class ChatroomView : Component
{
    public const string TitleKey = "Chatroom";
    public const string WaitingKey = "Waiting for others {0}";
    public const string TimeLeftKey = "Time left {0}";
    public const string DayKey = "{0} Day";
    public const string DaysKey = "{0} Days";
    public const string LeaveQuestion = "Are you sure you want to leave the chatroom?";
    public const string FailedKey = "Failed to start chatroom!";
    public const string MainMenuKey = "Main menu";

    /// <summary>Seconds between two refreshes of the messages' relative times.</summary>
    public const float TimesRefreshSeconds = 30f;

    /// <summary>Reference pixels of one world unit, for the entry label's rise.</summary>
    private const float PixelsPerUnit = 100f;

    /// <summary>
    /// Rows in display order. Its indexes must match the presenter's count of listed sequences, so
    /// a row added from elsewhere would shift later insertions.
    /// </summary>
    private readonly List<ChatroomItemView> _viewModels = [];
    private Routine? _updateChatTimesSequence;
    /// <summary>
    /// Null when no countdown is running; kept so that a new expiry can stop the previous countdown
    /// instead of having two write to one label.
    /// </summary>
    private Routine? _currentRoomTimerRoutine;

    public ChatroomScrollHandler _scrollHandler { get; set; } = null!;

    public ChatroomPlayerCard _playerCard { get; set; } = null!;

    public CurrencyItem? _startCurrency { get; set; }

    public GameObject _roomTimer { get; set; } = null!;

    public Label _roomTimerCounter { get; set; } = null!;

    public GameObject _joinTimerPanel { get; set; } = null!;

    public Label _joinTimerCounter { get; set; } = null!;

    public Label? _matchEntryText { get; set; }

    public Label _chatroomTitle { get; set; } = null!;

    public InputField _inputField { get; set; } = null!;

    public Button _sendButton { get; set; } = null!;

    public Button _backButton { get; set; } = null!;

    /// <summary>
    /// The live list rather than a snapshot, so it changes with each inserted line.
    /// </summary>
    public IReadOnlyList<ChatroomItemView> ViewModels => _viewModels;

    /// <summary>The entry-fee animation's steps as they happen (for the screen's tests and probe).</summary>
    public event Action<string>? FeeStep;

    public event Action<string>? SentMessage;

    public event Action? RequestedToLeave;

    public bool TimesLoopRunning => _updateChatTimesSequence is { IsRunning: true };

    public void Initialize(Action<string> pieceClickAction)
    {
        ArgumentNullException.ThrowIfNull(pieceClickAction);
        _chatroomTitle.Text = TextLookup.Current.Get(TitleKey);
        SetRoomTimerState(false);
        // Typing stays off until StartRoom, and the send button goes off along with it.
        SetInputFieldState(false);
        BeginTimesLoop();
        // Old listeners are removed first, so calling Initialize again doesn't make one tap send
        // or ask twice.
        _backButton.OnClick.RemoveAllListeners();
        _backButton.OnClick.AddListener(AskToLeave);
        _sendButton.OnClick.RemoveAllListeners();
        _sendButton.OnClick.AddListener(Send);
        _inputField.OnValueChanged.RemoveAllListeners();
        _inputField.OnValueChanged.AddListener(_ => UpdateSendButtonState());
        _scrollHandler._onPieceClickAction = pieceClickAction;
    }

    public void StartRoom() => SetInputFieldState(true);

    public void AddChat(ChatroomItemView item) => InsertChat(_viewModels.Count, item);

    /// <summary>Puts a line at its place (a recovered line older than the newest one shown) and reloads the list.</summary>
    public void InsertChat(int index, ChatroomItemView item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // An index out of range is pulled to the nearest end: with 4 rows, 9 becomes 4 and the
        // line is appended.
        _viewModels.Insert(Math.Clamp(index, 0, _viewModels.Count), item);
        // The scroller gets a copy, so later inserts reach it only through another ReloadData.
        _scrollHandler.ReloadData([.. _viewModels]);
        if (Host.Probe.IsOn)
        {
            // Gives for example "Ann: hi | Bob Join". Any item that is not a message is cast to
            // ChatroomUpdateModel, so a new kind of item needs its own case here.
            Host.Probe.SetState("chatroom.list", string.Join(" | ", _viewModels.Select(static l => l is ChatroomMessageModel m ? m.Username + ": " + m.Text : l.Username + " " + ((ChatroomUpdateModel)l).Type)));
        }
    }

    public void SetJoinTimerPanelState(bool state) => _joinTimerPanel.SetActive(state);

    public void SetJoinTimer(int seconds)
    {
        _joinTimerCounter.Text = TextLookup.Current.Get(WaitingKey, seconds.ToString(CultureInfo.InvariantCulture));
        Report("chatroom.waiting", seconds.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Counts down to the expiry once per frame; an expiry already passed shows no timer.</summary>
    public void StartRoomTimer(DateTime expiry)
    {
        // Hidden and stopped first, so an expiry in the past leaves no old countdown on screen.
        SetRoomTimerState(false);
        StopRoutine(_currentRoomTimerRoutine);
        _currentRoomTimerRoutine = null;
        if (expiry > ServerClock.UtcNow)
        {
            SetRoomTimerState(true);
            _currentRoomTimerRoutine = StartRoutine(RoomCountdown(expiry));
        }
    }

    public void SetRoomTimerState(bool state) => _roomTimer.SetActive(state);

    /// <summary>The remaining time as the room timer writes it.</summary>
    public static string RemainingTimeText(TimeSpan left)
    {
        var texts = TextLookup.Current;
        // Whole days are cut, not rounded: 47 hours give "1 Day" and 48 give "2 Days". Below a
        // day, 13:05:09 is written as 13:05, and from 11:59:59 down the seconds are shown as well.
        return left.Days switch
        {
            >= 2 => texts.Get(DaysKey, left.Days.ToString(CultureInfo.InvariantCulture)),
            1 => texts.Get(DayKey, "1"),
            _ => left.ToString(left.Hours >= 12 ? @"hh\:mm" : @"hh\:mm\:ss", CultureInfo.InvariantCulture),
        };
    }

    public void ShowStartGameCoinChange(int roomCost)
    {
        if (_startCurrency is { } counter)
        {
            StartRoutine(CoinChange(counter, roomCost));
        }
    }

    /// <summary>
    /// Goes through ShowRoomEnd, so the probe reports a failed start under "chatroom.ended" too,
    /// with the failure text as its value.
    /// </summary>
    public void ShowRoomFailed(Action leaveAction) => ShowRoomEnd(TextLookup.Current.Get(FailedKey), leaveAction);

    public void ShowRoomEnd(string text, Action leaveAction)
    {
        Dialog.OpenDefault(text, TextLookup.Current.Get(MainMenuKey), leaveAction);
        Report("chatroom.ended", text);
    }

    /// <summary>
    /// One-way for the back button, which no method of this class turns on again; call it when the
    /// player is on the way out of the room.
    /// </summary>
    public void DisableAllInteractions()
    {
        SetInputFieldState(false);
        _backButton.Interactable = false;
    }

    public void ShowPlayerCard(BasicUserProfile profile, Action<string>? reportAction, Action<BasicUserProfile>? addFriendAction, Action<BasicUserProfile>? removeFriendAction)
    {
        _playerCard.Show(profile, reportAction);
        _playerCard.UpdateFriendStatus(profile, addFriendAction, removeFriendAction);
    }

    public void UpdateFriendStatus(BasicUserProfile profile, Action<BasicUserProfile>? addAction, Action<BasicUserProfile>? removeAction) =>
        _playerCard.UpdateFriendStatus(profile, addAction, removeAction);

    public void UpdateReportButton(bool state) => _playerCard._reportButton.Interactable = state;

    public void HidePlayerCard() => _playerCard.GameObject.SetActive(false);

    public void SetInputFieldState(bool state)
    {
        // Must be set before the update below, which reads it to decide on the send button.
        _inputField.Interactable = state;
        UpdateSendButtonState();
    }

    public void UpdateSendButtonState()
    {
        // Both conditions are needed: text left in a disabled field can't be sent, and neither can
        // blanks in an enabled one.
        _sendButton.Interactable = _inputField.Interactable && !string.IsNullOrWhiteSpace(_inputField.Text);
        Report("chatroom.input", _inputField.Interactable ? "on" : "off");
    }

    /// <summary>Refreshes the relative time of every message row on screen.</summary>
    public void UpdateChatTimes()
    {
        foreach (var row in _scrollHandler.GetActiveCellViews())
        {
            row._messageCell.UpdateTimeText();
        }
    }

    protected override void OnDisable()
    {
        // The loop is not restarted when the screen is enabled again; Initialize is what starts
        // it.
        StopRoutine(_updateChatTimesSequence);
        _updateChatTimesSequence = null;
    }

    private void BeginTimesLoop()
    {
        StopRoutine(_updateChatTimesSequence);
        _updateChatTimesSequence = StartRoutine(TimesLoop());
    }

    private IEnumerator TimesLoop()
    {
        // The first refresh comes at once and the next after 30 seconds; the loop ends by itself
        // if it wakes to an inactive object.
        while (GameObject.ActiveInHierarchy)
        {
            UpdateChatTimes();
            yield return new WaitForSeconds(TimesRefreshSeconds);
        }
    }

    private IEnumerator RoomCountdown(DateTime expiry)
    {
        var texts = TextLookup.Current;
        while (ServerClock.UtcNow < expiry)
        {
            // The clock is read again after the loop's check, so the rest can be a hair below zero
            // on the last frame; the format writes no sign and shows 00:00:00.
            _roomTimerCounter.Text = texts.Get(TimeLeftKey, RemainingTimeText(expiry - ServerClock.UtcNow));
            yield return null;
        }

        SetRoomTimerState(false);
        _currentRoomTimerRoutine = null;
    }

    private void Send()
    {
        var text = _inputField.Text ?? string.Empty;
        // Repeats the button's own condition, so blank text raises no event however this is
        // reached.
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        SentMessage?.Invoke(text);
        _inputField.Text = string.Empty;
        // Called directly, so the button goes off without relying on the field to report a change
        // made from code.
        UpdateSendButtonState();
    }

    /// <summary>
    /// RequestedToLeave is raised from the dialog's callback and not by the tap, so nothing is left
    /// until the player answers.
    /// </summary>
    private void AskToLeave() => Dialog.OpenDefaultYesNo(TextLookup.Current.Get(LeaveQuestion), () => RequestedToLeave?.Invoke());

    private IEnumerator CoinChange(CurrencyItem counter, int cost)
    {
        var transform = counter.Transform;
        counter.lockUpdate = true;
        counter.GameObject.SetActive(true);
        // Read before it is overwritten, because growing ends at this scale and shrinking starts
        // from it.
        var normal = transform.LocalScale;
        var hidden = new Vector3(0f, 0f, 1f);
        transform.LocalScale = hidden;
        // Coins already lacks the fee, so adding it back gives the old balance: with 900 coins and
        // a fee of 100 the counter starts at 1000 and counts down.
        counter.SetText(UserProfile.instance.Coins + cost);
        Step("shown " + counter.coinText.Text);
        yield return Utils.DoOverTime(0.2f, f => transform.LocalScale = Vector3.Lerp(hidden, normal, Math.Clamp(f, 0f, 1f)));
        transform.LocalScale = normal;
        Step("grown");
        if (_matchEntryText is { } rising)
        {
            // Started but not waited for, so the label rises while the coins are counted and
            // "risen" may come before or after the steps that follow here.
            StartRoutine(EntryRise(rising, cost));
        }

        var flown = false;
        if (CoinCollector.Instance is { } collector)
        {
            // The fee leaves the balance: the collector's spend form counts the counter down from the balance before
            // the charge, where its gain form would count up as if coins were won.
            collector.AnimateCurrency(-cost, 0f, 0f, () => flown = true);
        }
        else
        {
            // Without a collector no callback would come, and the wait below would never end.
            flown = true;
        }

        yield return new WaitUntil(() => flown);
        Step("counted " + counter.coinText.Text);
        yield return new WaitForSeconds(0.6f);
        yield return Utils.DoOverTime(0.4f, f => transform.LocalScale = Vector3.Lerp(normal, hidden, Math.Clamp(f, 0f, 1f)));
        counter.GameObject.SetActive(false);
        Step("hidden");
    }

    private IEnumerator EntryRise(Label rising, int cost)
    {
        rising.Text = cost.ToString(CultureInfo.InvariantCulture);
        rising.GameObject.SetActive(true);
        var start = rising.RectTransform.AnchoredPosition;
        var colour = ColorSetter.GetColor(ColorPallete.UIText);
        rising.Color = colour;
        var elapsed = 0f;
        while (elapsed < 1.5f)
        {
            yield return null;
            // Capped at 1.5 so that the last frame lands exactly on the full rise of 100 pixels;
            // half the time, 0.75 seconds, gives 50.
            elapsed = Math.Min(elapsed + Host.Time.DeltaTime, 1.5f);
            rising.RectTransform.AnchoredPosition = start + new Vector2(0f, PixelsPerUnit * elapsed / 1.5f);
            if (elapsed > 0.8f)
            {
                // The colour is scaled by what is left of the first second: 0.1 at 0.9 seconds and
                // 0 from 1 second on, while the label moves on unseen until 1.5.
                var fade = Math.Max(0f, 1f - elapsed);
                rising.Color = colour * new Engine.Mathematics.Color(fade, fade, fade, fade);
            }
        }

        rising.GameObject.SetActive(false);
        // Put back after hiding, so the jump isn't seen and another run starts from the same
        // place.
        rising.RectTransform.AnchoredPosition = start;
        Step("risen");
    }

    /// <summary>
    /// Listeners of FeeStep are told whether or not the probe is on; only the report depends on it.
    /// </summary>
    private void Step(string step)
    {
        FeeStep?.Invoke(step);
        Report("chatroom.fee", step);
    }

    private void Report(string key, string value)
    {
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState(key, value);
        }
    }
}
