using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Inbox;

namespace ZuvevoVezi.Conversations.Inbox;

/// <summary>Pull to refresh on the inbox list: a pull down from the list's top shows the spinner growing in; a
/// release past <see cref="RefreshDistance"/> refetches the conversation list, a shorter one slides it away.</summary>
/// <remarks>Main thread only; one refresh at a time. The rows change through the inbox service's events; after a
/// refresh the spinner finishes its current turn before it fades.</remarks>
public sealed class InboxPullToRefresh : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float TopThreshold = 0.999f;
    public const float HiddenSpacing = 8;
    public const float HideDuration = 0.25f;

    private Canvas? canvas;
    private Vector2 hiddenIndicatorPosition;
    private Vector2 visibleIndicatorPosition;
    private TweenHandle hideTween;
    private float pullDistance;
    private bool isDragging;
    private bool ready;

    public ScrollRect? ScrollRect { get; set; }

    public RefreshSpinner? RefreshAnimation { get; set; }

    /// <summary>Canvas units of pull that start a refresh.</summary>
    public float RefreshDistance { get; set; } = 140;

    public bool IsRefreshing { get; private set; }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (ready && !IsRefreshing)
        {
            pullDistance = 0;
            isDragging = true;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging || IsRefreshing)
        {
            return;
        }

        // Screen points run down, so dragging the content down is a positive delta.
        var delta = eventData.Delta.Y / MathF.Max(0.01f, canvas?.ScaleFactor ?? 1f);
        if (pullDistance <= 0 && (delta <= 0 || !IsAtTop()))
        {
            return;
        }

        pullDistance = MathF.Max(0, pullDistance + delta);
        if (pullDistance > 0)
        {
            ShowProgress(Math.Clamp(pullDistance / RefreshDistance, 0, 1));
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isDragging)
        {
            return;
        }

        isDragging = false;
        var pulled = pullDistance;
        pullDistance = 0;
        if (!IsRefreshing && pulled >= RefreshDistance)
        {
            Refresh().Forget("Inbox refresh");
            return;
        }

        if (RefreshAnimation is { GameObject.ActiveSelf: true } spinner)
        {
            var indicator = spinner.RectTransform;
            var slide = Host.Tweens.To(() => indicator.AnchoredPosition, p => indicator.AnchoredPosition = p, hiddenIndicatorPosition, HideDuration)
                .SetEase(Ease.OutQuad).SetUnscaled();
            var sequence = Host.Tweens.Sequence().Append(slide).Join(Fade(0)).SetUnscaled().OnComplete(EndHide);
            hideTween = sequence;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        ScrollRect ??= GetComponent<ScrollRect>();
        if (ScrollRect is null || RefreshAnimation is null)
        {
            ZuvevoVeziLogger.Error("Inbox pull-to-refresh is missing its ScrollRect or refresh animation reference.");
            Enabled = false;
            return;
        }

        canvas = ScrollRect.GameObject.GetComponentInParent<Canvas>();
        var indicator = RefreshAnimation.RectTransform;
        visibleIndicatorPosition = indicator.AnchoredPosition;
        hiddenIndicatorPosition = visibleIndicatorPosition + new Vector2(0, indicator.Rect.Height + HiddenSpacing);
        RefreshAnimation.LoopCompleted += OnLoopCompleted;
        ready = true;
        ResetIndicator();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (ready && IsRefreshing)
        {
            ShowProgress(1);
        }
    }

    protected override void OnDisable()
    {
        isDragging = false;
        pullDistance = 0;
        if (ready)
        {
            ResetIndicator();
        }

        base.OnDisable();
    }

    private bool IsAtTop()
    {
        if (ScrollRect!.Content is not { } content)
        {
            return true;
        }

        var viewport = ScrollRect.Viewport ?? ScrollRect.RectTransform;
        return content.Rect.Height <= viewport.Rect.Height + 0.1f || ScrollRect.VerticalNormalizedPosition >= TopThreshold;
    }

    private void ShowProgress(float progress)
    {
        hideTween.Kill();
        hideTween = default;
        var spinner = RefreshAnimation!;
        if (!spinner.GameObject.ActiveSelf)
        {
            spinner.GameObject.SetActive(true);
            spinner.Restart();
        }

        SetAlpha(progress);
        spinner.RectTransform.AnchoredPosition = Vector2.Lerp(hiddenIndicatorPosition, visibleIndicatorPosition, progress);
    }

    private async Task Refresh()
    {
        IsRefreshing = true;
        ScrollRect!.StopMovement();
        ShowProgress(1);
        try
        {
            await ZuvevoVeziServices.Get<IInboxService>().RefreshInbox();
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("Could not refresh the inbox: " + e.Message);
        }
        finally
        {
            IsRefreshing = false;
        }
    }

    private void OnLoopCompleted()
    {
        if (!isDragging && !IsRefreshing && !hideTween.IsActive)
        {
            hideTween = Fade(0).OnComplete(EndHide);
        }
    }

    private Tweener<float> Fade(float alpha) =>
        Host.Tweens.To(() => RefreshAnimation!.Graphic?.Color.A ?? 0, SetAlpha, alpha, HideDuration).SetEase(Ease.OutQuad).SetUnscaled();

    private void SetAlpha(float alpha)
    {
        if (RefreshAnimation!.Graphic is { } graphic)
        {
            graphic.Color = graphic.Color with { A = alpha };
        }
    }

    private void EndHide()
    {
        hideTween = default;
        ResetIndicator();
    }

    private void ResetIndicator()
    {
        hideTween.Kill();
        hideTween = default;
        SetAlpha(0);
        RefreshAnimation!.RectTransform.AnchoredPosition = hiddenIndicatorPosition;
        RefreshAnimation.GameObject.SetActive(false);
    }
}
