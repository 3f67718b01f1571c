using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Mute;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Conversations.GroupConversation;

/// <summary>The drop-down of a group conversation's menu button: a mute switch and the creator's rows (settings,
/// leave and delete) or the member's row (leave). It remembers the mute state of every conversation it was shown
/// for, switches it at once and takes it back when the server refuses.</summary>
/// <remarks>Main thread only; the mute request resumes on the frame loop. One mute request at a time: a tap while
/// one runs, or without a conversation, is undone at once.</remarks>
public sealed class GroupConversationMenuBubbleView : Component, IPointerClickHandler
{
    public const string SettingsKey = "GROUP_CHAT_SETTINGS";
    public const string LeaveKey = "GROUP_CHAT_LEAVE";
    public const string LeaveAndDeleteKey = "GROUP_CHAT_LEAVE_AND_DELETE";

    private readonly ConversationMuteSwitch _mute = new();
    private bool _initialized;
    private bool _isCreator;
    private bool _listenersSubscribed;
    private float _threeRowHeight;
    private float _twoRowHeight;

    /// <summary>The visible bubble; a click outside it closes the bubble.</summary>
    public RectTransform? bubbleRect { get; set; }

    public Toggle? muteToggle { get; set; }

    public GameObject? muteOnObject { get; set; }

    public GameObject? muteOffObject { get; set; }

    public Button? secondButton { get; set; }

    public LocalizationText? secondButtonText { get; set; }

    public Button? thirdButton { get; set; }

    public LocalizationText? thirdButtonText { get; set; }

    public GameObject? thirdRowDivider { get; set; }

    /// <summary>Raised after a local change of a conversation's mute state, also when a refusal takes it back.</summary>
    public event Action<Guid, bool>? MuteChanged
    {
        add => _mute.Changed += value;
        remove => _mute.Changed -= value;
    }

    public event Action? LeaveGroupRequested;

    public event Action? SettingsRequested;

    public event Action? LeaveAndDeleteRequested;

    public bool IsMuted => _mute.IsMuted;

    public bool IsCreator => _isCreator;

    public Guid ConversationId => _mute.ConversationId;

    /// <summary>Measures the two heights from the three-row layout; only the first call counts.</summary>
    public void Setup()
    {
        if (_initialized)
        {
            return;
        }

        _threeRowHeight = bubbleRect?.SizeDelta.Y ?? 0;
        var pitch = secondButton is not null && thirdButton is not null
            ? MathF.Abs(thirdButton.RectTransform.AnchoredPosition.Y - secondButton.RectTransform.AnchoredPosition.Y)
            : 0;
        _twoRowHeight = _threeRowHeight - pitch;
        _initialized = true;
        RefreshMuteState();
    }

    public void SetCreator(bool isCreator)
    {
        var wasSubscribed = _listenersSubscribed;
        Unsubscribe();
        _isCreator = isCreator;
        secondButtonText?.LocalizeText(isCreator ? SettingsKey : LeaveKey);
        thirdButtonText?.LocalizeText(LeaveAndDeleteKey);
        thirdButton?.GameObject.SetActive(isCreator);
        thirdRowDivider?.SetActive(isCreator);
        if (bubbleRect is not null)
        {
            bubbleRect.SizeDelta = bubbleRect.SizeDelta with { Y = isCreator ? _threeRowHeight : _twoRowHeight };
        }

        if (wasSubscribed)
        {
            Subscribe();
        }
    }

    /// <summary>Targets a conversation with the mute state its opener knows.</summary>
    public void SetConversation(Guid conversationId, bool muted) => _mute.Set(conversationId, muted, RefreshMuteState);

    public void Open()
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        Subscribe();
        RefreshMuteState();
    }

    public void Close()
    {
        Unsubscribe();
        GameObject.SetActive(false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (bubbleRect is null || !RectTransformUtility.RectangleContainsScreenPoint(bubbleRect, eventData.Position))
        {
            Close();
        }
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private void Subscribe()
    {
        if (!_initialized || _listenersSubscribed)
        {
            return;
        }

        _listenersSubscribed = true;
        muteToggle?.OnValueChanged.AddListener(OnMuteToggled);
        if (_isCreator)
        {
            secondButton?.OnClick.AddListener(OnSettingsRow);
            thirdButton?.OnClick.AddListener(OnLeaveAndDeleteRow);
        }
        else
        {
            secondButton?.OnClick.AddListener(OnLeaveRow);
        }
    }

    private void Unsubscribe()
    {
        _listenersSubscribed = false;
        muteToggle?.OnValueChanged.RemoveListener(OnMuteToggled);
        secondButton?.OnClick.RemoveListener(OnSettingsRow);
        secondButton?.OnClick.RemoveListener(OnLeaveRow);
        thirdButton?.OnClick.RemoveListener(OnLeaveAndDeleteRow);
    }

    private void OnSettingsRow() => CloseAndRaise(SettingsRequested);

    private void OnLeaveRow() => CloseAndRaise(LeaveGroupRequested);

    private void OnLeaveAndDeleteRow() => CloseAndRaise(LeaveAndDeleteRequested);

    private void CloseAndRaise(Action? request)
    {
        Close();
        request?.Invoke();
    }

    private void OnMuteToggled(bool muted) => _mute.Toggle(muted, RefreshMuteState, () => !IsDestroyed).Forget("Mute switch of '" + GameObject.Name + "'");

    private void RefreshMuteState()
    {
        var muted = IsMuted;
        if (muteToggle is not null)
        {
            muteToggle.SetIsOnWithoutNotify(muted);
            muteToggle.Interactable = _mute.ConversationId != Guid.Empty && !_mute.IsUpdating;
        }

        muteOnObject?.SetActive(muted);
        muteOffObject?.SetActive(!muted);
    }
}
