using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models.Profile;

namespace Tokkado.Profile.NewProfile.Label;

/// <summary>The horizontal strip of the labels a player owns, led by the none item: the arrows step from item to
/// item, a released drag snaps to the nearest one, and the strip opens on the worn label.</summary>
/// <remarks>Only reports the highlighted item through its events. The layout is final three frames after
/// <see cref="Init"/>; until then the targets do not exist and arrows and drag ends do nothing. Main thread only;
/// at rest a frame does no work.</remarks>
public sealed class LabelSelectorSnapScroll : Component, IBeginDragHandler, IEndDragHandler, IUpdatable
{
    private Vector2[]? _targetPositions;
    private int _itemCount;
    private int _currentIndex;
    private bool _isSnapping;
    private LabelSelectorItem? _currentItem;
    private PlayerLabelsDto? _playerLabels;

    public event Action<LabelSelectorItem>? OnItemHighlighted;

    public event Action<LabelSelectorItem>? OnItemDehighlighted;

    public ScrollRect? scrollRect { get; set; }

    public RectTransform? content { get; set; }

    public Button? leftButton { get; set; }

    public Image? leftImage { get; set; }

    public Button? rightButton { get; set; }

    public Image? rightImage { get; set; }

    /// <summary>Makes one item under <see cref="content"/>.</summary>
    public Func<RectTransform, LabelSelectorItem>? labelItemTemplate { get; set; }

    public float snapSpeed { get; set; } = 12f;

    public bool enableLoop { get; set; }

    public int CurrentIndex => _currentIndex;

    public int ItemCount => _itemCount;

    public bool IsSnapping => _isSnapping;

    /// <summary>Whether the layout is final and the strip can move (three frames after <see cref="Init"/>).</summary>
    public bool HasTargets => _targetPositions is not null;

    public void Init(PlayerLabelsDto playerLabels)
    {
        _playerLabels = playerLabels ?? throw new ArgumentNullException(nameof(playerLabels));
        _targetPositions = null;
        leftButton?.OnClick.RemoveAllListeners();
        leftButton?.OnClick.AddListener(OnLeftArrow);
        rightButton?.OnClick.RemoveAllListeners();
        rightButton?.OnClick.AddListener(OnRightArrow);
        InitOwnedItem();
        InitializeAsync().Forget("Label selector layout");
    }

    /// <summary>The items again: the none item, then one per owned label that has profile artwork.</summary>
    public void InitOwnedItem()
    {
        if (content is null || labelItemTemplate is null)
        {
            return;
        }

        RemoveAllLabels();
        labelItemTemplate(content).Init(true, null);
        foreach (var id in _playerLabels?.OwnedLabels ?? [])
        {
            var entry = LabelDataBase.Instance?.labels.Find(l => l.id == id);
            if (entry is null)
            {
                Log.Error($"Owned label with ID {id} was not found in LabelDataBase.");
            }
            else if (entry.HasProfileSprite)
            {
                labelItemTemplate(content).Init(false, entry);
            }
        }

        _itemCount = content.ChildCount;
    }

    public void RemoveAllLabels()
    {
        for (var i = (content?.ChildCount ?? 0) - 1; i >= 0; i--)
        {
            content!.GetChild(i).GameObject.DestroyImmediate();
        }
    }

    public void Update()
    {
        if (!_isSnapping || content is null || _targetPositions is null)
        {
            return;
        }

        var t = Math.Clamp(Host.Time.DeltaTime * snapSpeed, 0f, 1f);
        var target = _targetPositions[_currentIndex];
        var position = content.AnchoredPosition + ((target - content.AnchoredPosition) * t);
        if (Vector2.Distance(position, target) < 0.1f)
        {
            position = target;
            _isSnapping = false;
        }

        content.AnchoredPosition = position;
    }

    public void OnBeginDrag(PointerEventData eventData) => _isSnapping = false;

    public void OnEndDrag(PointerEventData eventData) => SnapToClosest();

    /// <summary>Highlights the item whose target is nearest to where the strip is (the first of equal ones).</summary>
    public void SnapToClosest()
    {
        if (_targetPositions is null || content is null || _itemCount == 0)
        {
            return;
        }

        var x = content.AnchoredPosition.X;
        var closest = _currentIndex;
        var best = float.MaxValue;
        for (var i = 0; i < _targetPositions.Length; i++)
        {
            var distance = MathF.Abs(_targetPositions[i].X - x);
            if (distance < best)
            {
                best = distance;
                closest = i;
            }
        }

        SetCurrentItem(closest);
        _isSnapping = true;
    }

    public void OnLeftArrow() => Step(enableLoop ? (_itemCount + _currentIndex - 1) % Math.Max(_itemCount, 1) : Math.Max(_currentIndex - 1, 0));

    public void OnRightArrow() => Step(enableLoop ? (_currentIndex + 1) % Math.Max(_itemCount, 1) : Math.Min(_currentIndex + 1, _itemCount - 1));

    /// <summary>Highlights item <paramref name="index"/>; both events fire even when it already was.</summary>
    public void SetCurrentItem(int index)
    {
        if (_currentItem is not null)
        {
            OnItemDehighlighted?.Invoke(_currentItem);
        }

        _currentIndex = index;
        _currentItem = content is not null && index >= 0 && index < content.ChildCount
            ? content.GetChild(index).GameObject.GetComponent<LabelSelectorItem>()
            : null;
        if (_currentItem is not null)
        {
            OnItemHighlighted?.Invoke(_currentItem);
        }

        UpdateArrowButtons();
    }

    /// <summary>The index of the worn label's item; the none item (0) when it has none.</summary>
    public int GetItemIndexById()
    {
        var equipped = _playerLabels?.EquippedLabelId ?? 0;
        Log.Info($"EquippedLabelId: {equipped}");
        for (var i = 0; i < (content?.ChildCount ?? 0); i++)
        {
            if (content!.GetChild(i).GameObject.GetComponent<LabelSelectorItem>() is not { } item)
            {
                continue;
            }

            var label = item.GetItem();
            Log.Info($"Index: {i}, LabelId: {(label is null ? "None" : label.id)}");
            if (label?.id == equipped)
            {
                Log.Info($"Found equipped label at index: {i}");
                return i;
            }
        }

        Log.Warning("Equipped label not found in the list, defaulting to index 0");
        return 0;
    }

    /// <summary>Puts the strip on the worn label at once, without easing.</summary>
    public void ForceSelectCurrentEquippedItem()
    {
        var index = GetItemIndexById();
        if (index < 0 || index >= _itemCount)
        {
            Log.Warning($"Invalid equipped item index: {index}");
            return;
        }

        SetCurrentItem(index);
        if (_targetPositions is null || index >= _targetPositions.Length || content is null)
        {
            Log.Warning("Target positions are not initialized yet.");
            return;
        }

        content.AnchoredPosition = _targetPositions[index];
        _isSnapping = false;
        UpdateArrowButtons();
        Log.Info($"Force selected equipped item at index: {index}");
    }

    public void UpdateArrowButtons()
    {
        if (_itemCount < 2)
        {
            LeftButtonActive(false);
            RightButtonActive(false);
        }
        else if (enableLoop)
        {
            LeftButtonActive(true);
            RightButtonActive(true);
        }
        else
        {
            LeftButtonActive(_currentIndex > 0);
            RightButtonActive(_currentIndex < _itemCount - 1);
        }
    }

    public void LeftButtonActive(bool active) => SetArrow(leftButton, leftImage, active);

    public void RightButtonActive(bool active) => SetArrow(rightButton, rightImage, active);

    /// <summary>Widens the right padding so that the last item can come to rest where the first one does.</summary>
    public void MatchEndPaddingToFirstItem()
    {
        if (content?.GameObject.GetComponent<HorizontalLayoutGroup>() is not { } layout || scrollRect?.Viewport is not { } viewport
            || _itemCount < 1 || content.GetChild(0) is not RectTransform first || content.GetChild(content.ChildCount - 1) is not RectTransform last)
        {
            return;
        }

        var a = LocalX(content, first, first.Rect.Center.X) - content.Rect.X;
        var b = LocalX(content, last, last.Rect.XMax) - LocalX(content, last, last.Rect.Center.X);
        var right = Math.Max(0f, MathF.Round(viewport.Rect.Width - a - b, MidpointRounding.ToEven));
        if (right != layout.Padding.Right)
        {
            layout.Padding = layout.Padding with { Right = right };
        }
    }

    /// <summary>For each item, the strip position that brings it to where the first item sits at rest.</summary>
    public void CalculateTargetPositions()
    {
        if (content is null || scrollRect?.Viewport is not { } viewport || _targetPositions is null
            || _itemCount < 1 || content.GetChild(0) is not RectTransform first)
        {
            return;
        }

        var p = content.AnchoredPosition;
        var c0 = LocalX(viewport, first, first.Rect.Center.X);
        for (var i = 0; i < _targetPositions.Length && i < content.ChildCount; i++)
        {
            if (content.GetChild(i) is RectTransform item)
            {
                _targetPositions[i] = new Vector2(p.X + c0 - LocalX(viewport, item, item.Rect.Center.X), p.Y);
            }
        }
    }

    public async Task InitializeAsync()
    {
        try
        {
            var token = DestroyCancellationToken;
            await Host.Frames.NextFrame(token);
            await Host.Frames.NextFrame(token);
            if (content is null || content.GameObject.IsDestroyed)
            {
                return;
            }

            await Host.Frames.NextFrame(token);
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
            _itemCount = content.ChildCount;
            if (_itemCount < 1)
            {
                return;
            }

            MatchEndPaddingToFirstItem();
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
            _targetPositions = new Vector2[_itemCount];
            CalculateTargetPositions();
            ForceSelectCurrentEquippedItem();
        }
        catch (OperationCanceledException)
        {
            // The strip went away while it waited.
        }
        catch (Exception e)
        {
            Log.Error("Error in InitializeAsync: " + e.Message + "\n" + e.StackTrace);
        }
    }

    /// <summary>The x of a point of <paramref name="of"/>'s local space in <paramref name="space"/>'s local space.</summary>
    private static float LocalX(Transform space, Transform of, float x) =>
        space.InverseTransformPoint(of.TransformPoint(new Vector3(x, 0, 0))).X;

    private static void SetArrow(Button? button, Image? image, bool active)
    {
        button?.Interactable = active;
        image?.Color = image.Color with { A = active ? 1f : 0.5f };
    }

    private void Step(int index)
    {
        if (_itemCount < 2 || _targetPositions is null)
        {
            return;
        }

        SetCurrentItem(index);
        _isSnapping = true;
    }
}
