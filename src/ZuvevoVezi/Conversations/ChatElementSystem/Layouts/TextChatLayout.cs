using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Engine.Async;
using ZuvevoVezi.Common;

namespace ZuvevoVezi.Conversations.ChatElementSystem.Layouts;

/// <summary>The text bubble: the sender's name, an optional quote of the answered message and the text, sized to
/// the measured text between its width bounds and placed on the sender's side.</summary>
/// <remarks>Main thread only. Changes of 0.1 or less are not applied, so a repaint of the same text never makes the
/// list lay the row out again.</remarks>
public sealed class TextChatLayout : ChatElementLayoutGeneric<TextContentDto>
{
    public const string ReplyKey = "DIRECT_CHAT_REPLY";
    public const string ReplyUnavailableKey = "DIRECT_CHAT_REPLY_UNAVAILABLE";
    private const float DeadBand = 0.1f;

    private float _preferredHeight;
    private RectTransform? _timeTextRect;
    private int _replyUsernameRequestVersion;

    /// <summary>The whole bubble, anchored to the row's left or right edge.</summary>
    public RectTransform mainRect { get; set; } = null!;

    /// <summary>Stacks the name, the quote and the text; its left and right padding count into the width.</summary>
    public VerticalLayoutGroup contentLayout { get; set; } = null!;

    public LayoutElement chatTextSizer { get; set; } = null!;

    public Label chatText { get; set; } = null!;

    public Label usernameText { get; set; } = null!;

    public Image localBubbleBackground { get; set; } = null!;

    public Image otherBubbleBackground { get; set; } = null!;

    public Image? localBubbleTail { get; set; }

    public Image? otherBubbleTail { get; set; }

    public RectTransform? replyContainer { get; set; }

    public Label? replySenderText { get; set; }

    public Label? replyMessageText { get; set; }

    public float minTextWidth { get; set; }

    public float minReplyWidth { get; set; }

    public float maxTextWidth { get; set; }

    /// <summary>The bubble's distance from its edge, and the time label's inside the bubble.</summary>
    public float mainRectHorizontalOffset { get; set; }

    public override float PreferredHeight => _preferredHeight;

    public override RectTransform FocusRect => mainRect;

    public override void Repaint(TextContentDto contentDto, string senderUsername, string senderId)
    {
        chatText.Text = contentDto.Value ?? string.Empty;
        AlignToDirection(chatText);
        usernameText.Text = senderUsername;
        RepaintReply();
        ResizeToPreferredTextSize();
    }

    public override void SetUsernameVisible(bool visible) => usernameText.GameObject.SetActive(visible);

    public override void SetTailVisible(bool visible)
    {
        localBubbleTail?.GameObject.SetActive(visible);
        otherBubbleTail?.GameObject.SetActive(visible);
    }

    public override void SetSide(bool isLocalUser)
    {
        localBubbleBackground.GameObject.SetActive(isLocalUser);
        otherBubbleBackground.GameObject.SetActive(!isLocalUser);
        SetHorizontalSide(mainRect, isLocalUser);
        ChangeTimeTextSide(isLocalUser);
    }

    /// <summary>Shows the quote of the answered message, or hides its holder when the message answers nothing.</summary>
    public void RepaintReply()
    {
        var version = ++_replyUsernameRequestVersion;
        var quoted = CurrentMessagesResponse?.ReplyTo is not null;
        if (replyContainer is null)
        {
            return;
        }

        replyContainer.GameObject.SetActive(quoted);
        if (!quoted)
        {
            return;
        }

        var target = ReplyTarget;
        if (replySenderText is not null)
        {
            var senderId = target?.Sender ?? string.Empty;
            var known = TryGetUsername(senderId, out var username);
            replySenderText.Text = target is null ? ChatContentPresentation.GetText(ReplyKey)
                : known ? username : ChatContentPresentation.GetText(UnknownSenderKey);
            if (target is not null && !known && !string.IsNullOrWhiteSpace(senderId))
            {
                RefreshReplyUsername(senderId, version).Forget("Chat reply sender name");
            }
        }

        if (replyMessageText is not null)
        {
            replyMessageText.Text = target?.Content is TextContentDto text ? text.Value ?? string.Empty
                : ChatContentPresentation.GetText(ReplyUnavailableKey);
            AlignToDirection(replyMessageText);
        }
    }

    /// <summary>Sizes the bubble to its measured text between the width bounds; the lower bound wins when they
    /// cross.</summary>
    public void ResizeToPreferredTextSize()
    {
        var inset = contentLayout.Padding.Horizontal;
        var measureWidth = Math.Max(maxTextWidth - inset, 1f);
        var (w, h) = (Math.Min(chatText.PreferredWidth, measureWidth), chatText.GetPreferredHeight(measureWidth));
        var lower = replyContainer is not null && replyContainer.GameObject.ActiveSelf ? Math.Max(minTextWidth, minReplyWidth) : minTextWidth;
        var width = MathF.Ceiling(Math.Max(Math.Min(w + inset, maxTextWidth), lower));
        if (Math.Abs(mainRect.Rect.Width - width) > DeadBand)
        {
            mainRect.SetSizeWithCurrentAnchors(0, width);
        }

        if (Math.Abs(chatTextSizer.PreferredHeight - MathF.Ceiling(h)) > DeadBand)
        {
            chatTextSizer.PreferredHeight = MathF.Ceiling(h);
        }

        contentLayout.CalculateLayoutInputHorizontal();
        contentLayout.CalculateLayoutInputVertical();
        _preferredHeight = MathF.Ceiling(contentLayout.PreferredHeight);
        if (Math.Abs(mainRect.Rect.Height - _preferredHeight) > DeadBand)
        {
            mainRect.SetSizeWithCurrentAnchors(0, width);
            mainRect.SetSizeWithCurrentAnchors(1, _preferredHeight);
        }
    }

    /// <summary>Anchors the rectangle to the right edge (or the left) at the bubble's offset from it.</summary>
    public void SetHorizontalSide(RectTransform rect, bool isRightSide)
    {
        var x = isRightSide ? 1f : 0f;
        rect.AnchorMin = rect.AnchorMin with { X = x };
        rect.AnchorMax = rect.AnchorMax with { X = x };
        rect.Pivot = rect.Pivot with { X = x };
        rect.AnchoredPosition = rect.AnchoredPosition with { X = isRightSide ? -mainRectHorizontalOffset : mainRectHorizontalOffset };
    }

    /// <summary>The time sits in the corner away from the bubble's edge: bottom left in the player's own bubbles,
    /// bottom right in others'.</summary>
    public void ChangeTimeTextSide(bool isLocalUser)
    {
        if (timeText is null)
        {
            return;
        }

        var rect = _timeTextRect ??= timeText.RectTransform;
        var corner = isLocalUser ? Vector2.Zero : Vector2.UnitX;
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.Pivot = corner;
        rect.AnchoredPosition = rect.AnchoredPosition with { X = isLocalUser ? mainRectHorizontalOffset : -mainRectHorizontalOffset };
        timeText.HorizontalAlignment = isLocalUser ? HorizontalAlignment.Left : HorizontalAlignment.Right;
    }

    /// <summary>A right-to-left text reads from the bubble's right edge.</summary>
    private static void AlignToDirection(Label label) =>
        label.HorizontalAlignment = label.IsRightToLeft ? HorizontalAlignment.Right : HorizontalAlignment.Left;

    private async Task RefreshReplyUsername(string senderId, int version)
    {
        var name = await ChatContentPresentation.GetUsernameAsync(senderId);
        if (IsDestroyed)
        {
            return;
        }

        await Host.Frames.NextFrame(DestroyCancellationToken);
        if (IsDestroyed || !IsActiveAndEnabled || version != _replyUsernameRequestVersion || name is null)
        {
            return;
        }

        RememberUsername(senderId, name);
        if (replySenderText is not null)
        {
            replySenderText.Text = name;
        }

        ResizeToPreferredTextSize();
        NotifyContentChanged();
    }
}
