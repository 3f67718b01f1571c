/*
 * Turns one message into a tappable row whose height follows its text. Bind stores the line,
 * writes the labels and runs ResizeToMessage, which measures the text, places the parts through
 * ApplySideLayout and writes the height through SetPreferredHeight. Later width changes arrive in
 * OnRowResized and repeat the measuring while the row is bound. A tap goes through OnClick to the
 * callback given to Bind; the row does not change its own selection, its owner does that through
 * SetSelected. Prepare must have run before a height is set.
 */
using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;

namespace ZuvevoVezi.Groups.Reporting;

/// <summary>One chat line offered as report evidence: a bubble sized to its text on the reporter's side (right) or
/// the other player's (left), with its send time and a selected mark; a tap hands its sequence number on.</summary>
/// <remarks>Main thread only. It knows nothing of the panel that lists it.</remarks>
public sealed class ReportMessageItemView : Component
{
    public const float MinimumRowHeight = 118f;
    public const float MinimumBubbleWidth = 266.67f;
    public const float MaximumBubbleWidth = 622.22f;
    public const float BubbleHorizontalPadding = 60f;
    public const float MessageVerticalPadding = 60f;
    public const float OtherBubbleOffset = 82f;
    public const float LocalBubbleOffset = 18f;
    public const float OuterBubbleMargin = 18f;
    public const float OtherMessageOffset = 112f;
    public const float LocalMessageOffset = 48f;

    private Action<long>? _clicked;
    private bool _buttonSubscribed;
    /// <summary>
    /// Gates both event handlers: an unbound row ignores taps and size changes.
    /// </summary>
    private bool _isBound;
    /// <summary>
    /// Set while ResizeToMessage runs, because the height it writes can raise DimensionsChanged and
    /// lead back into it through OnRowResized.
    /// </summary>
    private bool _isResizing;
    private LayoutElement? _rowLayout;
    private RectTransform? _rowRect;

    public Button button { get; set; } = null!;

    public Label messageText { get; set; } = null!;

    public Label timeText { get; set; } = null!;

    /// <summary>
    /// Serves as the bubble for both sides, since ApplySideLayout places it for the local user's
    /// lines as well.
    /// </summary>
    public Image otherBubbleVisual { get; set; } = null!;

    public GameObject selectedVisual { get; set; } = null!;

    public long SequenceNumber { get; private set; }

    public bool IsLocalUser { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>Fills the row; a send time of 0 ticks shows no time, any other is shown as given (no zone change).</summary>
    public void Bind(long sequenceNumber, string? text, DateTime sentAt, bool isLocalUser, bool isSelected, Action<long>? clicked)
    {
        Prepare();
        _clicked = clicked;
        SequenceNumber = sequenceNumber;
        IsLocalUser = isLocalUser;
        _isBound = true;
        messageText.Text = text ?? string.Empty;
        timeText.Text = sentAt.Ticks == 0 ? string.Empty : sentAt.ToString("HH:mm", CultureInfo.InvariantCulture);
        otherBubbleVisual.GameObject.SetActive(true);
        // Sizing reads IsLocalUser and the message text, so both have to be set before it runs.
        ResizeToMessage();
        SetSelected(isSelected);
        button.Interactable = true;
    }

    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        selectedVisual.SetActive(selected);
    }

    /// <summary>
    /// Bind and ResetBinding switch the button back on, so a lock has to be applied after them.
    /// </summary>
    public void SetSelectionEnabled(bool enabled) => button.Interactable = enabled;

    /// <summary>Back to an unbound row.</summary>
    public void ResetBinding()
    {
        _clicked = null;
        _isBound = false;
        SequenceNumber = 0;
        IsLocalUser = false;
        SetSelected(false);
        button.Interactable = true;
        messageText.Text = string.Empty;
        timeText.Text = string.Empty;
        otherBubbleVisual.GameObject.SetActive(false);
        SetPreferredHeight(MinimumRowHeight);
    }

    /// <summary>Sizes the bubble to the text, within the row's width, and the row to the wrapped text.</summary>
    public void ResizeToMessage()
    {
        if (_isResizing)
        {
            return;
        }

        _isResizing = true;
        try
        {
            Prepare();
            // While the row has no width of its own, the parent's is used; without a RectTransform
            // parent the width is 0 and the row takes the minimum height.
            var available = _rowRect!.Rect.Width > 0 ? _rowRect.Rect.Width : (_rowRect.Parent as RectTransform)?.Rect.Width ?? 0f;
            if (available <= 0 || messageText is null)
            {
                SetPreferredHeight(MinimumRowHeight);
                return;
            }

            // For a row 750 wide, 750 - 82 - 18 = 650 is capped to 622.22. A text 300 wide then
            // gets a bubble of 360 and wraps at 300, and a text height of 80 gives a row of 140.
            var widest = Math.Clamp(available - OtherBubbleOffset - OuterBubbleMargin, 1f, MaximumBubbleWidth);
            // Math.Clamp throws when its lower bound exceeds the upper one, so the minimum gives
            // way in a narrow row: at a width of 300 both bounds are 200.
            var narrowest = MathF.Min(MinimumBubbleWidth, widest);
            var bubble = Math.Clamp(MathF.Ceiling(messageText.PreferredWidth + BubbleHorizontalPadding), narrowest, widest);
            var textWidth = MathF.Max(bubble - BubbleHorizontalPadding, 1f);
            var textHeight = messageText.GetPreferredHeight(textWidth);
            ApplySideLayout(bubble, textWidth);
            SetPreferredHeight(MathF.Max(MathF.Ceiling(textHeight + MessageVerticalPadding), MinimumRowHeight));
        }
        finally
        {
            _isResizing = false;
        }
    }

    protected override void Awake() => Prepare();

    protected override void OnEnable() => Prepare();

    protected override void OnDestroy()
    {
        if (_buttonSubscribed)
        {
            button.OnClick.RemoveListener(OnClick);
        }

        if (_rowRect is not null)
        {
            _rowRect.DimensionsChanged -= OnRowResized;
        }
    }

    /// <summary>
    /// Can be called repeatedly: each branch acts only while its part is still missing, so no
    /// handler is added twice and a button assigned after Awake still gets its listener.
    /// </summary>
    private void Prepare()
    {
        if (_rowRect is null)
        {
            _rowRect = RectTransform;
            _rowRect.DimensionsChanged += OnRowResized;
        }

        _rowLayout ??= GetComponent<LayoutElement>() ?? GameObject.AddComponent<LayoutElement>();
        if (!_buttonSubscribed && button is not null)
        {
            button.OnClick.AddListener(OnClick);
            _buttonSubscribed = true;
        }
    }

    private void OnRowResized()
    {
        if (_isBound)
        {
            ResizeToMessage();
        }
    }

    private void OnClick()
    {
        if (_isBound)
        {
            _clicked?.Invoke(SequenceNumber);
        }
    }

    private void ApplySideLayout(float bubbleWidth, float textWidth)
    {
        var side = IsLocalUser ? 1f : 0f;
        var bubble = otherBubbleVisual.RectTransform;
        // The offset is measured from the anchored edge, so on the right side it is negative to
        // move inwards. The text offsets exceed the bubble's by 30 (112 - 82 and 48 - 18), half of
        // BubbleHorizontalPadding, which leaves 30 free on either side of the text.
        SetFixedHorizontalSize(bubble, side, IsLocalUser ? -LocalBubbleOffset : OtherBubbleOffset, bubbleWidth);
        var message = messageText.RectTransform;
        SetFixedHorizontalSize(message, side, IsLocalUser ? -LocalMessageOffset : OtherMessageOffset, textWidth);
        SetVerticalStretch(message, bottom: 48f, top: -12f);
        messageText.Alignment = IsLocalUser ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
        var time = timeText.RectTransform;
        time.AnchorMin = time.AnchorMax = new Vector2(IsLocalUser ? 0f : 1f, 0f);
        time.Pivot = new Vector2(IsLocalUser ? 0f : 1f, 0f);
        time.AnchoredPosition = new Vector2(0f, -36f);
        timeText.Alignment = IsLocalUser ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
    }

    private static void SetFixedHorizontalSize(RectTransform rect, float side, float x, float width)
    {
        // With both anchors on the same X, SizeDelta.X is the width itself, and the matching pivot
        // makes x the distance from that edge.
        rect.AnchorMin = rect.AnchorMin with { X = side };
        rect.AnchorMax = rect.AnchorMax with { X = side };
        rect.Pivot = rect.Pivot with { X = side };
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
        rect.SizeDelta = rect.SizeDelta with { X = width };
    }

    // Stretched between the row's bottom and top with these offsets; the horizontal place is kept.
    private static void SetVerticalStretch(RectTransform rect, float bottom, float top)
    {
        rect.AnchorMin = rect.AnchorMin with { Y = 0f };
        rect.AnchorMax = rect.AnchorMax with { Y = 1f };
        rect.OffsetMin = rect.OffsetMin with { Y = bottom };
        // The sign flip makes a positive top an inset; the -12 passed in therefore lets the text
        // reach 12 above the top anchor.
        rect.OffsetMax = rect.OffsetMax with { Y = -top };
    }

    private void SetPreferredHeight(float height)
    {
        _rowRect!.SizeDelta = _rowRect.SizeDelta with { Y = height };
        _rowLayout!.MinHeight = MinimumRowHeight;
        _rowLayout.PreferredHeight = height;
    }
}
