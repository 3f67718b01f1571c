/*
 * Slides a strip of accessory buttons in and out and keeps the composer bar and the message
 * viewport in step with it. Show builds the buttons through Render and then calls SetExpanded,
 * which either jumps to the end state or tweens towards it; ApplyState writes the end state in
 * both cases. Positions are worked out from two stored baselines, the strip's expanded place and
 * the lifted bar's resting place, plus the strip's height. Initialize must therefore read the
 * expanded place before anything moves the strip. A tap travels from the button's view to
 * OnActionSelected, which runs the callbacks and may close the strip.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.SocialUI;
using MenuStackManager = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace ZuvevoVezi.Conversations.Accessory;

/// <summary>The strip of accessory actions under a conversation's composer: it slides up from below, lifts the
/// composer bar by its own height and shrinks the message list's viewport by the part of it that shows.</summary>
/// <remarks>Main thread only. The slide runs on unscaled time; while it runs the strip takes no taps. An action's
/// callbacks each run protected, so one failing does not stop the others.</remarks>
public sealed class ConversationAccessoryPanel : Component
{
    private readonly List<ConversationAccessoryActionView> _actionViews = [];
    private CanvasGroup? _canvasGroup;
    private RectTransform? _rectTransform;
    private RectTransform? _liftTarget;
    private RecycleScrollView? _viewportHeightTarget;
    /// <summary>
    /// The running slide, or the default handle when none runs; IsTransitioning is read from it.
    /// </summary>
    private TweenHandle _transition;
    /// <summary>
    /// Read once in Initialize; the collapsed place is this minus the strip's height.
    /// </summary>
    private Vector2 _expandedPosition;
    /// <summary>
    /// Where the lifted bar stood when it was handed over. Lifts are added to this and not to the
    /// bar's current position, so repeated opening does not push it ever higher.
    /// </summary>
    private Vector2 _liftTargetBaseline;
    private Action<ConversationAccessoryActionContext>? _hostActionInvoked;
    /// <summary>
    /// The state aimed at, set when a slide starts, so in mid-slide it already tells how the slide
    /// will end.
    /// </summary>
    private bool _isExpanded;
    /// <summary>
    /// Turns away the nested call that arises when the layout rebuild in RefreshScrollState changes
    /// dimensions.
    /// </summary>
    private bool _refreshingScroll;
    /// <summary>
    /// The widths of the last full refresh; they start below any real width, so the first
    /// comparison fails and the work is done.
    /// </summary>
    private float _lastContentWidth = -1;
    private float _lastViewportWidth = -1;
    private bool _initialized;
    private float _animationDuration = 0.22f;

    /// <summary>Raised for every invoked action.</summary>
    public event Action<ConversationAccessoryActionContext>? ActionInvoked;

    /// <summary>The scroll area holding the buttons; found among the children when not set.</summary>
    public ScrollRect? actionScrollRect { get; set; }

    public ConversationAccessoryActionView? actionViewPrefab { get; set; }

    /// <summary>Seconds of the slide; kept at 0 or above.</summary>
    public float animationDuration
    {
        get => _animationDuration;
        set => _animationDuration = MathF.Max(0, value);
    }

    public bool IsExpanded => _isExpanded;

    /// <summary>A slide runs.</summary>
    public bool IsTransitioning => _transition.IsActive;

    public bool IsScrollable => actionScrollRect is { Horizontal: true };

    public IReadOnlyList<ConversationAccessoryActionView> ActionViews => _actionViews;

    public float ExpandedHeight => RectTransform.Rect.Height;

    /// <summary>A new strip from the social stack's template, collapsed, drawn behind the host's other children.</summary>
    /// <exception cref="ArgumentNullException">No parent.</exception>
    /// <exception cref="InvalidOperationException">No stack, or no template registered on it.</exception>
    public static ConversationAccessoryPanel Create(RectTransform parent, RectTransform? liftTarget, Action<ConversationAccessoryActionContext>? hostActionInvoked)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var template = MenuStackManager.Instance?.GetPrefab<ConversationAccessoryPanel>()
            ?? throw new InvalidOperationException("No ConversationAccessoryPanel prefab is registered on MenuStackManager.");
        var panel = GameObject.Instantiate(template, parent);
        panel.GameObject.Name = "ConversationAccessoryPanel";
        panel.Transform.SetAsFirstSibling();
        panel._hostActionInvoked = hostActionInvoked;
        // Takes the bar's present position as its baseline, so the bar must be at rest when the
        // strip is created.
        panel.SetLiftTarget(liftTarget);
        panel.SetExpanded(false, animate: false);
        return panel;
    }

    /// <summary>Builds the context's buttons and slides up; slides down without actions.</summary>
    public void Show(ConversationAccessoryContext? context)
    {
        if (context is not { HasActions: true })
        {
            // The buttons are kept so that they slide down with the strip; the next Render
            // replaces them.
            SetExpanded(false, animate: true);
            return;
        }

        Render(context.Actions, context.NotifyActionInvoked);
        SetExpanded(true, animate: true);
    }

    public void Toggle(ConversationAccessoryContext? context)
    {
        // The target state decides, so a call while the strip is still rising turns it back from
        // where it stands.
        if (_isExpanded)
        {
            SetExpanded(false, animate: true);
        }
        else
        {
            Show(context);
        }
    }

    /// <summary>Slides down; at once it also removes the buttons.</summary>
    public void Hide(bool immediate)
    {
        SetExpanded(false, animate: !immediate);
        if (immediate)
        {
            ClearActions();
        }
    }

    /// <summary>
    /// Ends a running slide and starts the next from the present position, so a reversal does not
    /// jump. Taps stay off until ApplyState turns them on at an expanded end.
    /// </summary>
    public void SetExpanded(bool expanded, bool animate)
    {
        Initialize();
        _isExpanded = expanded;
        StopTransition();
        SetInteractive(false);
        if (!animate || animationDuration <= 0 || !IsActiveAndEnabled)
        {
            ApplyState(expanded);
            return;
        }

        var (panelFrom, panelTo) = (_rectTransform!.AnchoredPosition, PanelPosition(expanded));
        // Held in a local for the whole tween and checked at each step, since the bar may be
        // destroyed during the slide.
        var lift = _liftTarget;
        var (liftFrom, liftTo) = (lift?.AnchoredPosition ?? Vector2.Zero, LiftPosition(expanded));
        // With a height of 100, an expanded Y of 0 and a bar baseline of 0, opening moves the
        // strip from -100 to 0 and the bar from 0 to 100. At an eased value of 0.5 they stand at
        // -50 and 50, and the viewport is shortened by 50.
        var tween = Host.Tweens.Value(0f, 1f, animationDuration, p =>
            {
                _rectTransform.AnchoredPosition = Vector2.Lerp(panelFrom, panelTo, p);
                if (lift is { IsDestroyed: false })
                {
                    lift.AnchoredPosition = Vector2.Lerp(liftFrom, liftTo, p);
                }

                UpdateViewportHeight();
            })
            .SetEase(Ease.OutCubic)
            .SetUnscaled()
            .OnComplete(() =>
            {
                // Cleared first, so the slide counts as over while the end state is applied.
                // ApplyState works out the positions afresh, which corrects for a height that
                // changed during the slide.
                _transition = default;
                ApplyState(_isExpanded);
            });
        _transition = tween.Handle;
    }

    /// <summary>
    /// Stops the slide first, as its tween would go on moving the old bar. That bar returns to its
    /// baseline before the new one is measured, so passing the same bar again while it is lifted
    /// from 20 to 120 still records 20. The current state is then applied at once.
    /// </summary>
    public void SetLiftTarget(RectTransform? target)
    {
        Initialize();
        StopTransition();
        if (_liftTarget is { IsDestroyed: false } previous)
        {
            previous.AnchoredPosition = _liftTargetBaseline;
        }

        _liftTarget = target;
        _liftTargetBaseline = target?.AnchoredPosition ?? Vector2.Zero;
        ApplyState(_isExpanded);
    }

    public void SetViewportHeightTarget(RecycleScrollView? target)
    {
        if (target != _viewportHeightTarget)
        {
            // The reduction is registered under this strip, so the old list must be released here
            // or it would stay shortened.
            _viewportHeightTarget?.RemoveViewportHeightReduction(this);
            _viewportHeightTarget = target;
        }

        UpdateViewportHeight();
    }

    /// <summary>Collapses, removes the buttons, puts the composer bar back and destroys the strip.</summary>
    public void Release()
    {
        _hostActionInvoked = null;
        SetExpanded(false, animate: false);
        ClearActions();
        // Forgets the bar, so OnDisable and OnDestroy do not move it again once it is no longer
        // this strip's.
        SetLiftTarget(null);
        GameObject.SetActive(false);
        GameObject.Destroy();
    }

    /// <summary>
    /// Clears the old buttons before checking its input, so a missing scroll content, prefab or
    /// action list leaves the strip empty. Null entries are skipped. Each view keeps the callback
    /// it was built with.
    /// </summary>
    public void Render(IReadOnlyList<ConversationAccessoryActionContext?> actions, Action<ConversationAccessoryActionContext>? callback)
    {
        Initialize();
        ClearActions();
        if (actionScrollRect?.Content is not { } content || actionViewPrefab is null || actions is null || actions.Count == 0)
        {
            return;
        }

        foreach (var action in actions)
        {
            if (action is null)
            {
                continue;
            }

            var view = GameObject.Instantiate(actionViewPrefab, content);
            view.GameObject.Name = "AccessoryAction_" + action.Id;
            view.GameObject.SetActive(true);
            view.Bind(action, a => OnActionSelected(a, callback));
            _actionViews.Add(view);
        }

        // Forced, because new buttons can be just as wide as the old ones while the scroll
        // position must still return to the start.
        RefreshScrollState(force: true);
    }

    public void ClearActions()
    {
        foreach (var view in _actionViews)
        {
            if (view is { IsDestroyed: false })
            {
                // Unbound before it is destroyed, so a late tap on the view finds no action.
                view.ResetBinding();
                view.GameObject.SetActive(false);
                view.GameObject.Destroy();
            }
        }

        _actionViews.Clear();
    }

    /// <summary>Lets the buttons scroll sideways when they do not fit, and centres them when they do.</summary>
    public void RefreshScrollState(bool force)
    {
        if (_refreshingScroll || actionScrollRect is not { } scroll || scroll.Viewport is not { } viewport || scroll.Content is not { } content)
        {
            return;
        }

        _refreshingScroll = true;
        try
        {
            // Brings the preferred width up to date before it is measured.
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
            var contentWidth = LayoutUtility.GetPreferredWidth(content);
            var viewportWidth = viewport.Rect.Width;
            if (!force && Approximately(contentWidth, _lastContentWidth) && Approximately(viewportWidth, _lastViewportWidth))
            {
                return;
            }

            scroll.StopMovement();
            // The half unit of slack absorbs rounding: in a viewport of 300, content of 300.4 is
            // centred and content of 301 scrolls.
            var scrollable = contentWidth > viewportWidth + 0.5f;
            (scroll.Vertical, scroll.Horizontal, scroll.Enabled) = (false, scrollable, scrollable);
            // Anchor and pivot are the same point, so a zero position puts the content's left edge
            // at the viewport's left, or its middle at the viewport's middle.
            var anchor = scrollable ? new Vector2(0, 0.5f) : new Vector2(0.5f, 0.5f);
            (content.AnchorMin, content.AnchorMax, content.Pivot, content.AnchoredPosition) = (anchor, anchor, anchor, Vector2.Zero);
            if (scrollable)
            {
                scroll.HorizontalNormalizedPosition = 0;
            }

            (_lastContentWidth, _lastViewportWidth) = (contentWidth, viewportWidth);
        }
        finally
        {
            _refreshingScroll = false;
        }
    }

    protected override void Awake() => Initialize();

    /// <summary>
    /// Collapses without a slide, so the composer bar and the message list are not left displaced
    /// by a hidden strip. Enabling it again does not reopen it.
    /// </summary>
    protected override void OnDisable()
    {
        StopTransition();
        _isExpanded = false;
        // ApplyState needs the rectangle that Initialize stores.
        if (_initialized)
        {
            ApplyState(false);
        }
    }

    protected override void OnDestroy()
    {
        StopTransition();
        // The shortened viewport and the lifted bar belong to other objects and would outlast the
        // strip, so both are undone here.
        _viewportHeightTarget?.RemoveViewportHeightReduction(this);
        if (_liftTarget is { IsDestroyed: false } lift)
        {
            lift.AnchoredPosition = _liftTargetBaseline;
        }

        if (_rectTransform is not null)
        {
            _rectTransform.DimensionsChanged -= OnDimensionsChanged;
        }
    }

    /// <summary>
    /// The tolerance is about a millionth of the larger value, 0.001 at a width of 1000; the tiny
    /// floor lets two zeros count as equal.
    /// </summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>
    /// Takes effect once, from Awake or from an earlier call that needs it, whichever comes first.
    /// </summary>
    private void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        _rectTransform = RectTransform;
        _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        actionScrollRect ??= GameObject.GetComponentInChildren<ScrollRect>(includeInactive: true);
        // Must be read before ApplyState lowers the strip, or the collapsed place would be taken
        // for the expanded one.
        _expandedPosition = _rectTransform.AnchoredPosition;
        _rectTransform.DimensionsChanged += OnDimensionsChanged;
        ApplyState(false);
    }

    private void OnDimensionsChanged() => RefreshScrollState(force: false);

    private Vector2 PanelPosition(bool expanded) => expanded ? _expandedPosition : _expandedPosition - new Vector2(0, ExpandedHeight);

    private Vector2 LiftPosition(bool expanded) => expanded ? _liftTargetBaseline + new Vector2(0, ExpandedHeight) : _liftTargetBaseline;

    /// <summary>
    /// Writes the end state without a slide. The strip is moved before UpdateViewportHeight, which
    /// measures from its position.
    /// </summary>
    private void ApplyState(bool expanded)
    {
        _rectTransform!.AnchoredPosition = PanelPosition(expanded);
        if (_liftTarget is { IsDestroyed: false } lift)
        {
            lift.AnchoredPosition = LiftPosition(expanded);
        }

        UpdateViewportHeight();
        SetInteractive(expanded);
    }

    private void SetInteractive(bool interactive)
    {
        if (_canvasGroup is null)
        {
            return;
        }

        // Collapsed it stays drawn below the composer; it only takes taps while it is up.
        _canvasGroup.Alpha = 1;
        (_canvasGroup.Interactable, _canvasGroup.BlocksRaycasts) = (interactive, interactive);
    }

    private void UpdateViewportHeight()
    {
        if (_viewportHeightTarget is null || _rectTransform is null)
        {
            return;
        }

        var h = ExpandedHeight;
        // The part that shows is the strip's distance above its collapsed place. With an expanded
        // Y of 10 and a height of 100, collapsed is -90, so a strip at -30 shows 60. The clamp
        // keeps the result between nothing and the full height.
        var reduction = Math.Clamp(_rectTransform.AnchoredPosition.Y - (_expandedPosition.Y - h), 0, h);
        _viewportHeightTarget.SetViewportHeightReduction(this, reduction);
    }

    /// <summary>
    /// Without this, an old slide and a new one would both write the same positions. The field is
    /// emptied before Kill, so anything that runs during Kill already sees no slide.
    /// </summary>
    private void StopTransition()
    {
        var transition = _transition;
        _transition = default;
        transition.Kill();
    }

    /// <summary>
    /// Runs after the action's own work, in the order context, host, event. Closing comes last, so
    /// the callbacks run before the strip starts down.
    /// </summary>
    private void OnActionSelected(ConversationAccessoryActionContext action, Action<ConversationAccessoryActionContext>? contextCallback)
    {
        Protected("context", action, contextCallback);
        Protected("host", action, _hostActionInvoked);
        Protected("view", action, ActionInvoked);
        if (action.ClosePanelOnInvoke)
        {
            SetExpanded(false, animate: true);
        }
    }

    /// <summary>
    /// A null callback is skipped; the owner only tells the log which of the callbacks failed.
    /// </summary>
    private static void Protected(string owner, ConversationAccessoryActionContext action, Action<ConversationAccessoryActionContext>? callback)
    {
        try
        {
            callback?.Invoke(action);
        }
        catch (Exception exception)
        {
            ZuvevoVeziLogger.Error($"Conversation accessory {owner} callback for '{action.Id}' failed: {exception}");
        }
    }
}
