/*
 * Turns changes of viewport, conversation, visibility and focus into read reports by means of a
 * version counter. Triggers go through ScheduleViewportEvaluation, which stamps a new version; the
 * end-of-frame hook then runs EvaluateScheduled, which looks at the visible rows if that stamp is
 * still current. The unread count flows the other way, from the inbox through RefreshUnreadCount
 * to the button. Nothing is reported before SetConversation has given a non-empty id and
 * SetPanelVisible(true) has been called.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI.RecycleScroll;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.Inbox;

namespace ZuvevoVezi.UI.RecycleScrollSystem;

/// <summary>Reports to the inbox the newest message of the tracked conversation that stood in the viewport at the
/// end of a frame, while the panel is visible and the application runs, and keeps the scroll-to-end badge equal
/// to the inbox's unread count.</summary>
/// <remarks>Main thread only. Every trigger within a frame schedules anew and only the last one evaluates; a change
/// of conversation, visibility or application focus drops an evaluation in flight.</remarks>
public sealed class ConversationReadTracker : IDisposable
{
    private readonly RecycleScrollController<GetMessagesResponse, ChatElement> _controller;
    private readonly RecycleScrollToEndButton _scrollToEnd;
    private readonly IInboxService? _inboxService;
    private readonly EngineHost _host;
    private readonly Action _onViewportStateChanged;
    /// <summary>
    /// Kept in a field because Dispose must unsubscribe this very delegate; writing the same lambda
    /// again there would create another one and remove nothing.
    /// </summary>
    private readonly Action<Vector2> _onScrollPositionChanged;
    private readonly Action<InboxData> _onInboxDataChanged;
    private readonly Action<bool> _onApplicationFocusChanged;
    private readonly Action _onEndOfFrame;
    private Guid _conversationId;
    private bool _panelVisible;
    private bool _applicationFocused;
    private bool _disposed;
    /// <summary>
    /// Raised by each schedule and by each change that makes a pending evaluation stale. With a
    /// schedule stamped 5, hiding the panel raises this to 6, the stamp stays 5, and the hook drops
    /// the run.
    /// </summary>
    private int _evaluationVersion;
    private int _scheduledVersion;
    private bool _isEvaluationScheduled;

    public ConversationReadTracker(RecycleScrollController<GetMessagesResponse, ChatElement> controller, RecycleScrollToEndButton scrollToEnd)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _scrollToEnd = scrollToEnd ?? throw new ArgumentNullException(nameof(scrollToEnd));
        // With no inbox service the field stays null, and both the report and the unread refresh
        // are skipped.
        ZuvevoVeziServices.TryGet(out _inboxService);
        _host = scrollToEnd.Host;
        // The focus event tells of changes, so the starting state has to come from the host.
        _applicationFocused = !_host.IsPaused;
        _onViewportStateChanged = ScheduleViewportEvaluation;
        _onScrollPositionChanged = _ => ScheduleViewportEvaluation();
        _onInboxDataChanged = OnInboxDataChanged;
        _onApplicationFocusChanged = OnApplicationFocusChanged;
        _onEndOfFrame = EvaluateScheduled;
        _host.AddFrameHook(FramePhase.EndOfFrame, _onEndOfFrame);
        _controller.StateChanged += _onViewportStateChanged;
        _controller.ScrollPositionChanged += _onScrollPositionChanged;
        if (_inboxService is not null)
        {
            _inboxService.OnInboxDataChanged += _onInboxDataChanged;
        }

        // This event is static, so it keeps the tracker reachable until Dispose unsubscribes.
        SMApplicationEventHandler.OnApplicationFocusChanged += _onApplicationFocusChanged;
    }

    public void SetConversation(Guid conversationId)
    {
        if (conversationId != _conversationId)
        {
            _conversationId = conversationId;
            _evaluationVersion++;
            // Must come before the refresh below, which returns early when the inbox has no state
            // for the new conversation and would leave the previous conversation's count on the
            // badge.
            _scrollToEnd.ResetUnseenMessages();
        }

        // Runs for an unchanged id too, so setting the same conversation again acts as a refresh.
        RefreshUnreadCount();
        ScheduleViewportEvaluation();
    }

    public void SetPanelVisible(bool visible)
    {
        if (visible == _panelVisible)
        {
            return;
        }

        _panelVisible = visible;
        _evaluationVersion++;
        if (visible)
        {
            RefreshUnreadCount();
            ScheduleViewportEvaluation();
        }
    }

    /// <summary>
    /// Leaves the badge alone, since its count comes from the inbox; this just has the viewport
    /// looked at again in case the message is in view.
    /// </summary>
    public void NotifyIncomingMessage() => ScheduleViewportEvaluation();

    public void RefreshViewport()
    {
        RefreshUnreadCount();
        ScheduleViewportEvaluation();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _evaluationVersion++;
        _host.RemoveFrameHook(FramePhase.EndOfFrame, _onEndOfFrame);
        _controller.StateChanged -= _onViewportStateChanged;
        _controller.ScrollPositionChanged -= _onScrollPositionChanged;
        if (_inboxService is not null)
        {
            _inboxService.OnInboxDataChanged -= _onInboxDataChanged;
        }

        SMApplicationEventHandler.OnApplicationFocusChanged -= _onApplicationFocusChanged;
    }

    /// <summary>
    /// Checked when scheduling and again at the end of the frame, because a hide, pause or disposal
    /// can come in between.
    /// </summary>
    private bool CanEvaluate => !_disposed && _panelVisible && _applicationFocused && _conversationId != Guid.Empty;

    private void RefreshUnreadCount()
    {
        if (_conversationId == Guid.Empty || _inboxService is null || !_inboxService.TryGetUnreadState(_conversationId, out var state))
        {
            return;
        }

        _scrollToEnd.SetUnreadCount(state.UnreadCount);
    }

    private void ScheduleViewportEvaluation()
    {
        if (!CanEvaluate)
        {
            return;
        }

        // Evaluated after the frame's layout by one frame hook: a list scrolled every frame schedules without allocating.
        _scheduledVersion = ++_evaluationVersion;
        _isEvaluationScheduled = true;
    }

    private void EvaluateScheduled()
    {
        if (!_isEvaluationScheduled)
        {
            return;
        }

        // Cleared before the checks and the report, so a dropped run does not linger and a trigger
        // raised during the report stays scheduled.
        _isEvaluationScheduled = false;
        if (!CanEvaluate || _scheduledVersion != _evaluationVersion || _inboxService is null
            || !_controller.TryGetViewportVisibleRange(out var first, out var last) || last < first)
        {
            return;
        }

        var items = _controller.Items;
        var highest = 0L;
        // Both ends are inclusive. The maximum is taken instead of the last row, so null rows and
        // rows of another conversation are passed over: 41, null, 43 and a foreign 44 give 43.
        for (var i = first; i <= last; i++)
        {
            if (items[i] is { } message && message.ConversationId == _conversationId && message.SequenceNumber > highest)
            {
                highest = message.SequenceNumber;
            }
        }

        // Zero means no matching message was in view, so a sequence number of zero or less is not
        // reported.
        if (highest > 0)
        {
            // No record is kept of what was reported, so the same number can be sent again by a
            // later evaluation.
            _inboxService.ReportReadThrough(_conversationId, highest);
        }
    }

    private void OnInboxDataChanged(InboxData? data)
    {
        if (data is not null && data.ConversationId == _conversationId)
        {
            RefreshUnreadCount();
        }
    }

    private void OnApplicationFocusChanged(bool focused)
    {
        _applicationFocused = focused;
        _evaluationVersion++;
        if (focused)
        {
            ScheduleViewportEvaluation();
        }
    }
}
