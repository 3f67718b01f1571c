/*
 * Runs the sliding chat history: it keeps the lines of the match, opens and closes the panel, and
 * passes typed text to a callback. Init wires the widgets once and shows the closed panel; until
 * then incoming lines are dropped. Each new message or leave line is added to one list, and Reload
 * pushes that whole list to the scroller. The handle and clicks outside both go through
 * ChangeOpenState, which also discards any unsent draft.
 */
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;

namespace Tokkado.InMatchSocial.IngameChatHistory;

/// <summary>The history panel of a free-chat table: it slides in from the side with every text of the match and
/// a field to type a line.</summary>
/// <remarks>Main thread only. Lines appended before set-up are ignored.</remarks>
public sealed class ChatHistoryController : Component
{
    /// <summary>
    /// Oldest line first; lines are only ever added, and grouping relies on this order.
    /// </summary>
    private readonly List<ChatroomItemView> _viewModels = [];
    private TweenHandle _animationTweener;
    private Action? _opened;

    public ClickOutsideDetector _clickOutsideDetector { get; set; } = null!;

    public ChatHistoryScroller _scroller { get; set; } = null!;

    public RectTransform _historyPanel { get; set; } = null!;

    public Button _openAndCloseButton { get; set; } = null!;

    public Button _sendButton { get; set; } = null!;

    public InputField _inputField { get; set; } = null!;

    /// <summary>Says the list is empty; hidden from the first line on.</summary>
    public GameObject? _thereIsNoChat { get; set; }

    public float _openStateX { get; set; }

    public float _closeStateX { get; set; }

    public float _transitionTime { get; set; } = 0.3f;

    public Ease _openAndCloseAnimationCurve { get; set; } = Ease.OutCubic;

    public bool _isOpen { get; private set; }

    public bool _isInitialized { get; private set; }

    public IReadOnlyList<ChatroomItemView> ViewModels => _viewModels;

    /// <param name="opened">Runs each time the panel opens.</param>
    public void Init(Action? opened, Action<string> send, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(send);
        // A second call changes nothing, its callbacks included. Without this guard the
        // outside-click and text-change listeners, which are added without clearing earlier ones,
        // would run twice.
        if (_isInitialized)
        {
            return;
        }

        _opened = opened;
        _isOpen = false;
        if (camera is not null)
        {
            _clickOutsideDetector.SetCamera(camera);
        }

        _clickOutsideDetector.OnClickOutside.AddListener(() =>
        {
            // Clicks outside a closed panel must not restart the slide or clear the field.
            if (_isOpen)
            {
                ChangeOpenState(false);
            }
        });
        _openAndCloseButton.OnClick.RemoveAllListeners();
        _openAndCloseButton.OnClick.AddListener(() => ChangeOpenState(!_isOpen));
        _sendButton.Interactable = false;
        _inputField.Text = string.Empty;
        _inputField.OnValueChanged.AddListener(text => _sendButton.Interactable = !string.IsNullOrEmpty(text));
        _sendButton.OnClick.RemoveAllListeners();
        _sendButton.OnClick.AddListener(() =>
        {
            // Line breaks and unsupported symbols are stripped before the text leaves the panel,
            // and the field is cleared only after it has been read.
            send(ChatHistoryText.CleanForSending(_inputField.Text ?? string.Empty));
            _inputField.Text = string.Empty;
        });
        // Jumps to the closed position without a slide, keeping Y.
        _historyPanel.AnchoredPosition = _historyPanel.AnchoredPosition with { X = _closeStateX };
        GameObject.SetActive(true);
        _isInitialized = true;
    }

    public void ChangeOpenState(bool open)
    {
        // Stops a slide still under way so two tweens don't both drive X; the new one starts from
        // wherever the panel is.
        _animationTweener.Kill();
        _animationTweener = _historyPanel.TweenAnchorPosX(open ? _openStateX : _closeStateX, _transitionTime).SetEase(_openAndCloseAnimationCurve).SetLink(GameObject).Handle;
        _sendButton.Interactable = false;
        _inputField.Text = string.Empty;
        // Flips at once, not when the slide ends, so pressing the handle halfway through opening
        // closes the panel again.
        _isOpen = open;
        if (open)
        {
            _opened?.Invoke();
        }
    }

    public void OnNewHistoryAction(GamePlayUserProfile participant, string text)
    {
        ArgumentNullException.ThrowIfNull(participant);
        if (!_isInitialized)
        {
            return;
        }

        // Copies the sender's name, colour and piece look as they are now, so later profile
        // changes don't alter old lines. The time is the moment of arrival on ServerClock, the
        // clock the cell also measures the age against.
        _viewModels.Add(new ChatroomMessageModel(participant.userId ?? string.Empty, participant.username ?? string.Empty, ColorSetter.getTeamColor(participant.teamIndex),
            participant.teamIndex, text ?? string.Empty, participant.shape, participant.sigil, participant.gem, participant.specialPiece, ServerClock.UtcNow));
        Reload();
    }

    public void OnUserLeftAction(GamePlayUserProfile participant)
    {
        ArgumentNullException.ThrowIfNull(participant);
        if (!_isInitialized)
        {
            return;
        }

        // Also ends a run of messages: the same sender's next message shows the name again.
        _viewModels.Add(new ChatroomUpdateModel(participant.userId ?? string.Empty, participant.username ?? string.Empty, ColorSetter.getTeamColor(participant.teamIndex),
            EnmChatroomUpdateType.Leave));
        Reload();
    }

    private void Reload()
    {
        _thereIsNoChat?.SetActive(false);
        // Hands over a copy, so the scroller's data stays fixed while lines are added here. The
        // whole list is reloaded because a new line can change the one before it: when a sender
        // writes twice in a row, the first message loses its piece and tail.
        _scroller.ReloadData([.. _viewModels]);
        // Publishes the history as one string, for example "u1: hi | left u2".
        Host.Probe.SetState("chat.history", string.Join(" | ", _viewModels.Select(static l => l is ChatroomMessageModel m ? m.Username + ": " + m.Text : "left " + l.Username)));
    }
}
