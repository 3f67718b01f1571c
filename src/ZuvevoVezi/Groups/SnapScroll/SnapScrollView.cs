using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;

namespace ZuvevoVezi.Groups.SnapScroll;

/// <summary>A horizontal carousel that always comes to rest with one item centred in its viewport; the centred item
/// is the selection and is drawn larger. A released drag glides to the nearest item; the arrows step one item.</summary>
/// <remarks>Main thread only. Its items are the active children of the scroll view's content. A selection moves by
/// one tween sequence on unscaled time; a newer selection, a refresh, a drag or disabling stops it where it is, and
/// the end of a sequence that was replaced does nothing. Nothing runs per frame.</remarks>
public sealed class SnapScrollView : Component, IBeginDragHandler, IEndDragHandler
{
    private readonly List<RectTransform> _items = [];
    private TweenHandle _snapSequence;
    private bool _listenersRegistered;
    private ScrollRect? scrollView;

    /// <summary>Raised with the selected index (-1 when there is no item).</summary>
    public event Action<int>? SelectionChanged;

    /// <summary>The scroll view driven; the one on the same object when not set.</summary>
    public ScrollRect? ScrollView
    {
        get => scrollView ??= GetComponent<ScrollRect>();
        set => scrollView = value;
    }

    public Button? previousButton { get; set; }

    public Button? nextButton { get; set; }

    public float snapDuration { get; set; } = 0.2f;

    public float normalScale { get; set; } = 0.85f;

    public float selectedScale { get; set; } = 1.15f;

    public int SelectedIndex { get; private set; } = -1;

    public RectTransform? Content => ScrollView?.Content;

    /// <summary>Whether a glide runs.</summary>
    public bool IsSnapping => _snapSequence.IsActive;

    /// <summary>The collected items, in child order.</summary>
    public IReadOnlyList<RectTransform> Items => _items;

    public RectTransform? GetViewport() => ScrollView is { } view ? view.Viewport ?? view.RectTransform : null;

    /// <summary>Collects the items again and selects the index at once; raises <see cref="SelectionChanged"/> every time.</summary>
    public void Refresh(int initialIndex)
    {
        StopSnap();
        CacheItems();
        if (_items.Count == 0)
        {
            SelectedIndex = -1;
            UpdateButtonStates();
            SelectionChanged?.Invoke(-1);
            return;
        }

        if (Content is { } content)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        }

        SelectedIndex = Math.Clamp(initialIndex, 0, _items.Count - 1);
        CenterSelectedItemImmediately();
        ApplyScalesImmediately();
        UpdateButtonStates();
        SelectionChanged?.Invoke(SelectedIndex);
    }

    /// <summary>Selects an item, gliding unless <paramref name="immediate"/>; raises <see cref="SelectionChanged"/>
    /// only when the index changed.</summary>
    public void SelectIndex(int index, bool immediate)
    {
        if (_items.Count == 0)
        {
            Refresh(index);
            return;
        }

        index = Math.Clamp(index, 0, _items.Count - 1);
        StopSnap();
        var old = SelectedIndex;
        SelectedIndex = index;
        UpdateButtonStates();
        if (index != old)
        {
            SelectionChanged?.Invoke(index);
        }

        if (immediate || snapDuration <= 0 || !IsActiveAndEnabled)
        {
            CenterSelectedItemImmediately();
            ApplyScalesImmediately();
        }
        else
        {
            AnimateToSelectedItem();
        }
    }

    /// <summary>Stops the glide where it is, without reaching its target.</summary>
    public void StopSnap()
    {
        var running = _snapSequence;
        _snapSequence = default;
        running.Kill();
    }

    public void OnPreviousButtonClicked() => SelectIndex(SelectedIndex - 1, false);

    public void OnNextButtonClicked() => SelectIndex(SelectedIndex + 1, false);

    public void OnBeginDrag(PointerEventData eventData)
    {
        StopSnap();
        ScrollView?.StopMovement();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (ScrollView is not { } view || _items.Count == 0)
        {
            return;
        }

        view.StopMovement();
        SelectIndex(FindNearestItemIndex(), false);
    }

    /// <summary>The item whose centre is nearest the viewport's centre; the lower index on a tie; -1 without items.</summary>
    public int FindNearestItemIndex()
    {
        if (GetViewport() is not { } viewport || _items.Count == 0)
        {
            return -1;
        }

        var centre = ViewportCentre(viewport);
        var best = float.MaxValue;
        var nearest = -1;
        for (var i = 0; i < _items.Count; i++)
        {
            var distance = MathF.Abs(ItemCentre(viewport, _items[i]) - centre);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }

        return nearest;
    }

    protected override void Awake()
    {
        if (ScrollView is { } view)
        {
            view.Horizontal = true;
            view.Vertical = false;
        }
    }

    protected override void OnEnable()
    {
        RegisterButtonListeners();
        UpdateButtonStates();
    }

    protected override void OnDisable()
    {
        UnregisterButtonListeners();
        StopSnap();
    }

    private static float ViewportCentre(RectTransform viewport)
    {
        var rect = viewport.Rect;
        return rect.XMin + (rect.Width / 2);
    }

    /// <summary>The x of the centre of the item's bounds (with all its children) in the viewport's space.</summary>
    private static float ItemCentre(RectTransform viewport, RectTransform item)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        Span<Vector3> corners = stackalloc Vector3[4];
        Extend(viewport, item, corners, ref min, ref max);
        return (min + max) / 2;
    }

    private static void Extend(RectTransform viewport, RectTransform rect, Span<Vector3> corners, ref float min, ref float max)
    {
        rect.GetWorldCorners(corners);
        foreach (var corner in corners)
        {
            var x = viewport.InverseTransformPoint(corner).X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }

        foreach (var child in rect.Children)
        {
            if (child is RectTransform childRect)
            {
                Extend(viewport, childRect, corners, ref min, ref max);
            }
        }
    }

    private void CacheItems()
    {
        _items.Clear();
        if (Content is not { } content)
        {
            return;
        }

        foreach (var child in content.Children)
        {
            if (child is RectTransform rect && child.GameObject.ActiveInHierarchy)
            {
                _items.Add(rect);
            }
        }
    }

    private void UpdateButtonStates()
    {
        previousButton?.GameObject.SetActive(SelectedIndex >= 1 && _items.Count > 0);
        nextButton?.GameObject.SetActive(SelectedIndex >= 0 && SelectedIndex < _items.Count - 1);
    }

    private void CenterSelectedItemImmediately()
    {
        if (ScrollView is not { } view || Content is not { } content || SelectedIndex < 0 || SelectedIndex >= _items.Count)
        {
            return;
        }

        view.StopMovement();
        content.AnchoredPosition = GetCenteredContentPosition(_items[SelectedIndex]);
    }

    private void ApplyScalesImmediately()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var scale = i == SelectedIndex ? selectedScale : normalScale;
            _items[i].LocalScale = new Vector3(scale, scale, scale);
        }
    }

    private void AnimateToSelectedItem()
    {
        if (Content is not { } content || GetViewport() is null || SelectedIndex < 0 || SelectedIndex >= _items.Count)
        {
            return;
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        var target = GetCenteredContentPosition(_items[SelectedIndex]);
        var sequence = Host.Tweens.Sequence();
        sequence.Join(content.TweenAnchorPos(target, snapDuration).SetEase(Ease.InOutSine));
        for (var i = 0; i < _items.Count; i++)
        {
            sequence.Join(_items[i].TweenScale(i == SelectedIndex ? selectedScale : normalScale, snapDuration).SetEase(Ease.InOutSine));
        }

        TweenHandle handle = default;
        sequence.SetUnscaled().OnComplete(() =>
        {
            if (_snapSequence != handle)
            {
                return;
            }

            content.AnchoredPosition = target;
            ApplyScalesImmediately();
            _snapSequence = default;
        });
        handle = sequence.Handle;
        _snapSequence = handle;
    }

    private Vector2 GetCenteredContentPosition(RectTransform item)
    {
        if (Content is not { } content)
        {
            return Vector2.Zero;
        }

        if (GetViewport() is not { } viewport)
        {
            return content.AnchoredPosition;
        }

        var position = content.AnchoredPosition;
        position.X += ViewportCentre(viewport) - ItemCentre(viewport, item);
        return position;
    }

    private void RegisterButtonListeners()
    {
        if (_listenersRegistered)
        {
            return;
        }

        previousButton?.OnClick.AddListener(OnPreviousButtonClicked);
        nextButton?.OnClick.AddListener(OnNextButtonClicked);
        _listenersRegistered = true;
    }

    private void UnregisterButtonListeners()
    {
        if (!_listenersRegistered)
        {
            return;
        }

        previousButton?.OnClick.RemoveListener(OnPreviousButtonClicked);
        nextButton?.OnClick.RemoveListener(OnNextButtonClicked);
        _listenersRegistered = false;
    }
}
