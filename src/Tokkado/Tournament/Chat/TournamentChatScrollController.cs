using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Tournament.Chat;

/// <summary>Keeps the lobby chat on its newest item while the player is at the bottom; otherwise counts the items
/// that arrive behind a button that scrolls back down.</summary>
/// <remarks>Main thread only. Nothing keeps two smooth scrolls from running at once; both end at the bottom.</remarks>
public sealed class TournamentChatScrollController : Component
{
    private float _bubbleHeight;
    private int _unreadMessagesCount;

    public ScrollRect? scrollRect { get; set; }

    public Button? scrollButton { get; set; }

    public Label? scrollButtonCounterText { get; set; }

    public float forceScrollDuration { get; set; } = 0.2f;

    public float scrollThresholdSizePercentage { get; set; } = 0.5f;

    public int UnreadMessagesCount => _unreadMessagesCount;

    public void Initialize(float bubbleHeight)
    {
        _bubbleHeight = bubbleHeight;
        if (scrollButton is { } button)
        {
            button.OnClick.RemoveListener(OnScrollButtonClicked);
            button.OnClick.AddListener(OnScrollButtonClicked);
            button.GameObject.SetActive(false);
        }

        scrollButtonCounterText?.Text = string.Empty;
    }

    /// <summary>At the bottom the button hides and the count clears; called each frame once the chat is ready.</summary>
    public void HandleUpdate()
    {
        var shown = _unreadMessagesCount != 0 || scrollButton is { GameObject.ActiveSelf: true };
        if (shown && IsAtBottom())
        {
            scrollButton?.GameObject.SetActive(false);
            _unreadMessagesCount = 0;
            scrollButtonCounterText?.Text = string.Empty;
            Host.Probe.SetState("tournament.chat.unread", "0");
        }
    }

    /// <summary>A new bubble or line: followed when at the bottom or the local player's, else counted as unread.</summary>
    public async Task HandleNewItemAdded(bool isLocal)
    {
        await Host.Frames.NextFrame(DestroyCancellationToken);
        if (IsAtBottom() || isLocal)
        {
            await ScrollToBottomSmooth();
            return;
        }

        scrollButton?.GameObject.SetActive(true);
        _unreadMessagesCount++;
        scrollButtonCounterText?.Text = _unreadMessagesCount.ToString(CultureInfo.InvariantCulture);
        Host.Probe.SetState("tournament.chat.unread", scrollButtonCounterText?.Text ?? string.Empty);
    }

    public async Task ScrollToBottomSmooth()
    {
        if (scrollRect is null)
        {
            return;
        }

        var start = scrollRect.VerticalNormalizedPosition;
        var elapsed = 0f;
        while (elapsed < forceScrollDuration)
        {
            elapsed += Host.Time.DeltaTime;
            scrollRect.VerticalNormalizedPosition = start + (Math.Clamp(elapsed / forceScrollDuration, 0f, 1f) * (0f - start));
            await Host.Frames.NextFrame(DestroyCancellationToken);
            if (scrollRect is not { IsDestroyed: false })
            {
                return;
            }
        }

        scrollRect.VerticalNormalizedPosition = 0f;
    }

    /// <summary>The content is pushed down by no more than the given share of one bubble's height.</summary>
    public bool IsAtBottom() => scrollRect?.Content is not { } content || content.AnchoredPosition.Y >= -(_bubbleHeight * scrollThresholdSizePercentage);

    public void OnScrollButtonClicked() => ScrollToBottomSmooth().Forget("Tournament chat scroll");

    protected override void OnDestroy() => scrollButton?.OnClick.RemoveListener(OnScrollButtonClicked);
}
