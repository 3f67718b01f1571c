using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Core.UpdateTime;
using ZuvevoVezi.Groups.UserProfile;
using ZuvevoVezi.UI.Avatars;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>One row of a conversation's message list: the bubble for the message's content kind, a day label above
/// a day's first message, and the sender's run (the name on its first text, the tail and avatar on its last).</summary>
/// <remarks>Main thread only. A paint switches only the layouts whose state must change and writes the row height
/// only when it moves by more than 0.1, so scrolling over unchanged rows lays nothing out again. A long press is
/// the pointer held on a text bubble for <see cref="holdDuration"/> seconds of unscaled time.</remarks>
public sealed class ChatElement : Component, IRecycleScrollItem<GetMessagesResponse>, IPointerDownHandler, IPointerUpHandler,
    IPointerExitHandler, IUpdatable
{
    private const float DeadBand = 0.1f;

    private readonly ChatTextCache<DateTime> _dayTexts = new();
    private Dictionary<Type, ChatElementLayout> _layouts = [];
    private ChatElementLayout? _activeLayout;
    private SystemMessageChatLayout? _dateSeparator;
    private GetMessagesResponse? _currentMessage;
    private Func<long, GetMessagesResponse?>? _replyResolver;
    private Func<int, GetMessagesResponse?>? _messageResolver;
    private ILocalUserDataProvider? _localUserDataProvider;
    private IUpdateTimeService? _updateTimeService;
    private bool _showUsername;
    private bool _isSetup;
    private double _holdStartedAt = -1;
    private DateTime _dayTextsToday;

    /// <summary>Raised when the shown bubble's content changed after a paint, so the list measures the row again.</summary>
    public event Action<ChatElement>? ContentChanged;

    /// <summary>Raised once when a long press on a text bubble completes.</summary>
    public event Action<ChatElement>? Clicked;

    /// <summary>The row's own rectangle; its height is the row height.</summary>
    public RectTransform mainRect { get; set; } = null!;

    /// <summary>The bubble layouts of the template, at most one per content type.</summary>
    public List<ChatElementLayout> elementLayouts { get; set; } = [];

    /// <summary>Stretched inside the row; its insets make room for the day label and the avatar column.</summary>
    public RectTransform contentRoot { get; set; } = null!;

    public UserAvatarController? avatarController { get; set; }

    /// <summary>The avatar's tap area; a tap opens the sender's profile.</summary>
    public Button? avatarButton { get; set; }

    public SystemMessageChatLayout? dateSeparatorTemplate { get; set; }

    /// <summary>Seconds a press must be held to count as a long press.</summary>
    public float holdDuration { get; set; } = 0.5f;

    public bool IsLocalUser { get; private set; }

    public GetMessagesResponse? CurrentMessage => _currentMessage;

    public float PreferredHeight => (_activeLayout?.PreferredHeight ?? 0) + SeparatorHeight;

    /// <summary>The shown bubble's part that a long press must hit and focus mode lifts; none without a bubble.</summary>
    public RectTransform? FocusRect => _activeLayout?.FocusRect;

    private float SeparatorHeight => _dateSeparator is not null && _dateSeparator.GameObject.ActiveSelf ? _dateSeparator.PreferredHeight : 0;

    private IUpdateTimeService? Times => _updateTimeService ??= ZuvevoVeziServices.TryGet<IUpdateTimeService>(out var times) ? times : null;

    /// <summary>Takes the resolvers over the panel's loaded messages on every call; builds the row's layouts and
    /// day label on the first.</summary>
    public void Setup(bool showUsername, Func<long, GetMessagesResponse?>? replyResolver, Func<int, GetMessagesResponse?>? messageResolver)
    {
        (_replyResolver, _messageResolver) = (replyResolver, messageResolver);
        if (_isSetup)
        {
            return;
        }

        _showUsername = showUsername;
        avatarButton?.OnClick.AddListener(OnAvatarClicked);
        // A copy of a template shares the template's dictionary until here.
        _layouts = [];
        if (dateSeparatorTemplate is not null)
        {
            _dateSeparator = GameObject.Instantiate(dateSeparatorTemplate, mainRect);
            _dateSeparator.GameObject.Name = "DateSeparator";
            _dateSeparator.Setup(showUsername: false);
            var rect = _dateSeparator.RectTransform;
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition) = (Vector2.UnitY, Vector2.One, new Vector2(0.5f, 1), Vector2.Zero);
            rect.SetAsFirstSibling();
            _dateSeparator.GameObject.SetActive(false);
        }

        foreach (var layout in elementLayouts)
        {
            if (layout is not null)
            {
                Adopt(layout);
            }
        }

        _isSetup = true;
    }

    /// <summary>The list's paint of the message at this position, oldest loaded message first.</summary>
    public void Repaint(GetMessagesResponse item, int index)
    {
        _localUserDataProvider ??= ZuvevoVeziServices.Get<ILocalUserDataProvider>();
        PaintDateSeparator(item, index);
        var showUsername = IsFirstTextOfRun(item, index);
        var isLast = !SameRun(item, _messageResolver?.Invoke(index + 1));
        var isLocalUser = item?.Sender is { } sender && _localUserDataProvider.IsLocalUser(sender);
        Repaint(item!, isLocalUser, showUsername, isLast);
    }

    /// <summary>A paint without list context: no day label, the name allowed, the last of its run.</summary>
    public void Repaint(GetMessagesResponse contentDto, bool isLocalUser) => Repaint(contentDto, isLocalUser, showUsername: true, isLastInSequence: true);

    public void Repaint(GetMessagesResponse? contentDto, bool isLocalUser, bool showUsername, bool isLastInSequence)
    {
        if (contentDto != _currentMessage)
        {
            _holdStartedAt = -1;
        }

        (_currentMessage, IsLocalUser) = (contentDto, isLocalUser);
        if (contentDto?.Content is not { } content)
        {
            HideEverything();
            ZuvevoVeziLogger.Error("Cannot repaint a chat element without message content.");
            return;
        }

        var layout = LayoutFor(content.GetType());
        if (layout is null)
        {
            HideEverything();
            ZuvevoVeziLogger.Error("Cannot find a chat layout for content type " + content.GetType().Name + ".");
            return;
        }

        layout.SetReplyTarget(contentDto.ReplyTo is { MessageSequenceNumber: not 0 } reply ? _replyResolver?.Invoke(reply.MessageSequenceNumber) : null);
        foreach (var other in _layouts.Values)
        {
            if (other.GameObject.ActiveSelf != (other == layout))
            {
                other.GameObject.SetActive(other == layout);
            }
        }

        _activeLayout = layout;
        PaintAvatarColumn(contentDto, isLocalUser, isLastInSequence);
        layout.SetUsernameVisible(showUsername && _showUsername);
        layout.SetTailVisible(isLastInSequence);
        layout.Repaint(contentDto, isLocalUser);
        Resize();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // Only text bubbles take a long press.
        if (_activeLayout is TextChatLayout && FocusRect is { } focus && RectTransformUtility.RectangleContainsScreenPoint(focus, eventData.Position, eventData.PressEventCamera))
        {
            _holdStartedAt = Host.Time.UnscaledTime;
        }
    }

    public void OnPointerUp(PointerEventData eventData) => _holdStartedAt = -1;

    public void OnPointerExit(PointerEventData eventData) => _holdStartedAt = -1;

    public void Update()
    {
        if (_holdStartedAt >= 0 && Host.Time.UnscaledTime - _holdStartedAt >= holdDuration)
        {
            _holdStartedAt = -1;
            Clicked?.Invoke(this);
        }
    }

    protected override void OnDisable() => _holdStartedAt = -1;

    protected override void OnDestroy()
    {
        avatarButton?.OnClick.RemoveListener(OnAvatarClicked);
        foreach (var layout in _layouts.Values)
        {
            layout.ContentChanged -= OnLayoutChanged;
        }
    }

    /// <summary>Opens another player's profile; the popup looks the display name up itself.</summary>
    private void OnAvatarClicked()
    {
        if (_currentMessage is not { } message || IsLocalUser || SocialStack.Instance is not { } stack)
        {
            return;
        }

        var conversation = message.ConversationId;
        stack.Push<UserProfilePopupView, UserProfileContext>(new UserProfileContext
        {
            UserId = message.Sender,
            Username = message.Sender,
            DirectConversationId = message.ConversationType == ConversationType.Direct ? conversation : Guid.Empty,
            GroupConversationId = message.ConversationType == ConversationType.Group ? conversation : Guid.Empty,
        }).Forget("Chat avatar profile");
    }

    private ChatElementLayout? LayoutFor(Type contentType)
    {
        if (_layouts.TryGetValue(contentType, out var layout))
        {
            return layout;
        }

        if (ChatLayoutRegistry.Instance.GetLayout(contentType) is not ChatElementLayout template)
        {
            return null;
        }

        layout = GameObject.Instantiate(template, contentRoot);
        layout.GameObject.Name = template.GameObject.Name;
        Adopt(layout);
        return layout;
    }

    private void Adopt(ChatElementLayout layout)
    {
        _layouts[layout.ElementType] = layout;
        layout.Setup(_showUsername);
        layout.ContentChanged += OnLayoutChanged;
    }

    private void OnLayoutChanged() => ContentChanged?.Invoke(this);

    private bool SameRun(GetMessagesResponse? message, GetMessagesResponse? neighbour) =>
        message is not null && neighbour is not null && !string.IsNullOrWhiteSpace(message.Sender)
        && string.Equals(message.Sender, neighbour.Sender, StringComparison.Ordinal) && SameDay(message, neighbour);

    private bool SameDay(GetMessagesResponse a, GetMessagesResponse b) => Regional(a.SentAt).Date == Regional(b.SentAt).Date;

    private DateTime Regional(DateTime sentAt) => Times?.GetCorrectTime(sentAt) ?? sentAt;

    private bool IsFirstTextOfRun(GetMessagesResponse? message, int index)
    {
        if (message?.Content is not TextContentDto)
        {
            return false;
        }

        for (var i = index - 1; i >= 0; i--)
        {
            var neighbour = _messageResolver?.Invoke(i);
            if (!SameRun(message, neighbour))
            {
                return true;
            }

            if (neighbour!.Content is TextContentDto)
            {
                return false;
            }
        }

        return true;
    }

    private void PaintDateSeparator(GetMessagesResponse? message, int index)
    {
        if (message is null || _dateSeparator is null)
        {
            HideSeparator();
            return;
        }

        var previous = index > 0 ? _messageResolver?.Invoke(index - 1) : null;
        if (previous is not null && SameDay(message, previous))
        {
            HideSeparator();
            return;
        }

        _dateSeparator.GameObject.SetActive(true);
        _dateSeparator.RepaintText(DayText(Regional(message.SentAt).Date));
        SetTopInset(_dateSeparator.PreferredHeight);
    }

    /// <summary>A day's label, made once per day until the day it counts from or the language changes.</summary>
    private string DayText(DateTime day)
    {
        var today = Regional(DateTime.UtcNow).Date;
        if (today != _dayTextsToday)
        {
            _dayTextsToday = today;
            _dayTexts.Clear();
        }

        return _dayTexts.TryGet(day, out var text) ? text : _dayTexts.Keep(day, Times?.FormatRelativeDate(day) ?? day.ToShortDateString());
    }

    private void HideSeparator()
    {
        _dateSeparator?.GameObject.SetActive(false);
        SetTopInset(0);
    }

    private void SetTopInset(float inset)
    {
        contentRoot.OffsetMin = contentRoot.OffsetMin with { Y = 0 };
        contentRoot.OffsetMax = contentRoot.OffsetMax with { Y = -inset };
    }

    private void SetHorizontalInsets(float left, float right)
    {
        contentRoot.OffsetMin = contentRoot.OffsetMin with { X = left };
        contentRoot.OffsetMax = contentRoot.OffsetMax with { X = -right };
    }

    /// <summary>Every message of a group run keeps the avatar column's inset, so its bubbles line up beside the
    /// avatar shown on the last one.</summary>
    private void PaintAvatarColumn(GetMessagesResponse? message, bool isLocalUser, bool isLastInSequence)
    {
        var wanted = message is not null && _showUsername && message.Content is not SystemMessageContentDto && !string.IsNullOrWhiteSpace(message.Sender);
        avatarController?.GameObject.SetActive(wanted && isLastInSequence);
        if (!wanted || avatarController is null)
        {
            SetHorizontalInsets(0, 0);
            return;
        }

        var avatar = avatarController.RectTransform;
        var corner = isLocalUser ? Vector2.UnitX : Vector2.Zero;
        var x = Math.Abs(avatar.AnchoredPosition.X);
        (avatar.AnchorMin, avatar.AnchorMax) = (corner, corner);
        avatar.AnchoredPosition = avatar.AnchoredPosition with { X = isLocalUser ? -x : x };
        var column = x + avatar.Rect.Width / 2;
        if (isLocalUser)
        {
            SetHorizontalInsets(0, column);
        }
        else
        {
            SetHorizontalInsets(column, 0);
        }

        if (isLastInSequence)
        {
            avatarController.Repaint(message!.Sender, null).Forget("Chat avatar");
        }
    }

    private void HideEverything()
    {
        _activeLayout = null;
        HideSeparator();
        PaintAvatarColumn(null, false, false);
        foreach (var layout in _layouts.Values)
        {
            layout.GameObject.SetActive(false);
        }

        mainRect.SetSizeWithCurrentAnchors(1, 0);
    }

    private void Resize()
    {
        var height = PreferredHeight;
        if (Math.Abs(mainRect.Rect.Height - height) > DeadBand)
        {
            mainRect.SetSizeWithCurrentAnchors(1, height);
        }
    }
}
