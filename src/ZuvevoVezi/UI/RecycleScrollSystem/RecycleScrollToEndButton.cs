/*
 * Decides the visibility of the button and its badge in one place, Refresh, from the active flag,
 * the list's position, a running scroll, the unseen count and a reveal flag. The other methods and
 * event handlers change that state, and most then call Refresh. The reveal flag latches: a scroll
 * towards the end or a positive unread count sets it, and it holds until the end is reached or the
 * active state is set again. ScrollToAbsoluteEnd takes the button out of use while it runs and
 * brings it back afterwards, unless the object was disposed meanwhile.
 */
using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;

namespace ZuvevoVezi.UI.RecycleScrollSystem;

/// <summary>The button that takes a conversation's list back to its newest message: shown while the reader is away
/// from the end and either asked for it by scrolling towards the end or has unseen messages, with a badge counting
/// them; a click loads what is missing at the end and animates there.</summary>
/// <remarks>Main thread only. Starts inactive and hidden; its panel activates it while pushed.</remarks>
public sealed class RecycleScrollToEndButton : IDisposable
{
    private readonly IRecycleScrollController _controller;
    private readonly Button _button;
    private readonly GameObject _unseenMessageBadge;
    private readonly Label _unseenMessageCountText;
    /// <summary>
    /// Handed to the controller when scrolling to the end, which can await it to load the missing
    /// items.
    /// </summary>
    private readonly Func<Task<bool>> _ensureEndLoaded;
    private readonly Func<bool> _hasMoreItemsAtEnd;
    private readonly float _endTolerance;
    private readonly Action _onClicked;
    private readonly Action _onStateChanged;
    private readonly Action<float> _onUserScrollOffsetChanged;
    private int _unseenMessageCount;
    /// <summary>
    /// Starts at -1, a value the clamped count cannot have, so the first Refresh writes the text
    /// even for a count of 0.
    /// </summary>
    private int _displayedUnseenMessageCount = -1;
    private bool _active;
    private bool _isScrolling;
    private bool _disposed;
    /// <summary>
    /// The offset at the last state change, which user scrolling is compared with to find its
    /// direction.
    /// </summary>
    private float _lastScrollOffset;
    private bool _revealButton;

    public RecycleScrollToEndButton(IRecycleScrollController controller, Button button, GameObject unseenMessageBadge, Label unseenMessageCountText,
        Func<Task<bool>> ensureEndLoaded, Func<bool> hasMoreItemsAtEnd, float endTolerance)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _button = button ?? throw new ArgumentNullException(nameof(button));
        _unseenMessageBadge = unseenMessageBadge ?? throw new ArgumentNullException(nameof(unseenMessageBadge));
        _unseenMessageCountText = unseenMessageCountText ?? throw new ArgumentNullException(nameof(unseenMessageCountText));
        _ensureEndLoaded = ensureEndLoaded ?? throw new ArgumentNullException(nameof(ensureEndLoaded));
        _hasMoreItemsAtEnd = hasMoreItemsAtEnd ?? throw new ArgumentNullException(nameof(hasMoreItemsAtEnd));
        // A negative tolerance counts as 0.
        _endTolerance = MathF.Max(0, endTolerance);
        _lastScrollOffset = controller.ScrollOffset;
        _onClicked = OnClicked;
        _onStateChanged = OnStateChanged;
        _onUserScrollOffsetChanged = OnUserScrollOffsetChanged;
        _button.OnClick.AddListener(_onClicked);
        _controller.StateChanged += _onStateChanged;
        _controller.UserScrollOffsetChanged += _onUserScrollOffsetChanged;
        // Hides both objects, as the button is not active yet. With items already in the list this
        // calls hasMoreItemsAtEnd, so that callback must work before the constructor returns.
        Refresh();
    }

    /// <summary>The count the badge shows.</summary>
    public int UnseenMessageCount => _unseenMessageCount;

    /// <summary>The host the button lives in, whose frames its companions wait on.</summary>
    public EngineHost Host => _button.Host;

    public void SetActive(bool active)
    {
        _active = active;
        // Cleared in both directions, so a reveal from an earlier activation does not carry over.
        // The count is dropped on deactivation alone.
        _revealButton = false;
        if (!active)
        {
            _unseenMessageCount = 0;
        }

        Refresh();
    }

    public void SetUnreadCount(int unreadMessageCount)
    {
        _unseenMessageCount = Math.Max(0, unreadMessageCount);
        if (unreadMessageCount > 0)
        {
            // Stays set when the count later falls to 0: away from the end, going from 3 to 0
            // hides the badge but keeps the button.
            _revealButton = true;
        }

        Refresh();
    }

    public void ResetUnseenMessages()
    {
        // Leaves the reveal flag as it is, so a button already revealed can stay without its
        // badge.
        _unseenMessageCount = 0;
        Refresh();
    }

    public void Refresh()
    {
        if (_disposed)
        {
            return;
        }

        var count = _controller.Count;
        // An empty list counts as at the end. Otherwise the last loaded row is not the end while
        // more items wait to be loaded, however near the viewport is to it.
        var atEnd = count < 1 || (!_hasMoreItemsAtEnd() && _controller.IsNearEnd(_endTolerance));
        if (!_active || atEnd)
        {
            // Reaching the end uses up the reveal, but not the count: with 2 still unseen, the
            // button returns as soon as the reader leaves the end.
            _revealButton = false;
        }

        var show = _active && !atEnd && count >= 1 && !_isScrolling && (_revealButton || _unseenMessageCount >= 1);
        SetObjectActive(_button.GameObject, show);
        SetObjectActive(_unseenMessageBadge, show && _unseenMessageCount >= 1);
        // Compared with the text last written, not with visibility, so a hidden badge already has
        // the right text when it appears.
        if (_unseenMessageCount != _displayedUnseenMessageCount)
        {
            _unseenMessageCountText.Text = BadgeText(_unseenMessageCount);
            _displayedUnseenMessageCount = _unseenMessageCount;
        }
    }

    /// <summary>The badge's text: the count, and "99+" from 100 on.</summary>
    public static string BadgeText(int count) => count >= 100 ? "99+" : count.ToString(CultureInfo.InvariantCulture);

    public async Task ScrollToAbsoluteEnd()
    {
        // The scrolling flag also guards against a second call while the first is still awaited.
        if (_disposed || _isScrolling || !_active || _controller.Count < 1)
        {
            return;
        }

        _isScrolling = true;
        _button.Interactable = false;
        // Hides the button at once, since the scrolling flag is now set.
        Refresh();
        try
        {
            await _controller.ScrollToAbsoluteEnd(_ensureEndLoaded);
        }
        catch (Exception exception)
        {
            // A failure ends here as a log entry, so callers awaiting the task do not see it.
            Log.Error("Could not scroll to the end: " + exception.Message + " ('" + _button.GameObject.Name + "')");
        }
        finally
        {
            _isScrolling = false;
            // After disposal the button may be destroyed, and Dispose has already put it in its
            // final state.
            if (!_disposed)
            {
                _button.Interactable = true;
                Refresh();
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set first, so that any Refresh from here on does nothing and cannot show the button
        // again.
        _disposed = true;
        _button.OnClick.RemoveListener(_onClicked);
        _controller.StateChanged -= _onStateChanged;
        _controller.UserScrollOffsetChanged -= _onUserScrollOffsetChanged;
        if (!_button.IsDestroyed)
        {
            // A scroll still running has turned this off, and its own clean-up skips a disposed
            // button.
            _button.Interactable = true;
            _button.GameObject.SetActive(false);
        }

        if (!_unseenMessageBadge.IsDestroyed)
        {
            _unseenMessageBadge.SetActive(false);
        }
    }

    private static void SetObjectActive(GameObject target, bool active)
    {
        // Refresh runs on every state change of the list, so objects already in the wanted state
        // are left untouched.
        if (target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }

    private void OnClicked() => ScrollToAbsoluteEnd().Forget("Scroll to the end");

    private void OnStateChanged()
    {
        // Moves the baseline along with the list, so movement before this change does not count
        // towards the next comparison.
        _lastScrollOffset = _controller.ScrollOffset;
        Refresh();
    }

    private void OnUserScrollOffsetChanged(float offset)
    {
        // A larger offset means towards the end: with 400 stored, 420 reveals and 380 does not.
        // This sets the flag alone; the button appears with the next Refresh.
        if (_active && !_isScrolling && offset > _lastScrollOffset)
        {
            _revealButton = true;
        }
    }
}
