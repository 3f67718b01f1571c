using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models.Profile;
using Tokkado.Shop;

namespace Tokkado.Profile.NewProfile.Inventory;

/// <summary>A horizontal, snapping strip of one kind of piece part between a previous and a next button: it keeps
/// the selected index and the one it started from, and reports every selection.</summary>
/// <remarks>The strip knows nothing of what is equipped: its owner reads <see cref="SelectedIndex"/>,
/// <see cref="IsChanged"/> and the selection handler. Item i is centred when the content's anchored x is minus
/// <see cref="GetSpacing"/> of i, so the content's left edge (pivot x 0) sits on the strip's centre line at x 0 and
/// the layout has no left padding. A snap during a running snap adds a tween; only a drag's start kills them.
/// A snap's target is taken at the widths of its start, which change as the items pass the centre line, so once
/// the snap is over the strip eases the rest of the way onto the selected item; at rest a frame writes nothing.
/// Main thread only.</remarks>
public sealed class InventoryItemScroller : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IUpdatable
{
    /// <summary>How fast the strip closes the rest of its way onto the selected item, per second.</summary>
    private const float SettleRate = 12f;

    private readonly List<InventoryScrollerItem> spawnedItems = [];
    private int startIndex;
    private bool isDragging;
    private int fills;
    private float dragScale = 1f;

    public HorizontalLayoutGroup? _horizontalLayoutGroup { get; set; }

    public Engine.UI.Labels.Label? title { get; set; }

    public Button? _previousButton { get; set; }

    public Button? _nextButton { get; set; }

    /// <summary>Makes one item under the content (the item template).</summary>
    public Func<RectTransform, InventoryScrollerItem>? itemTemplate { get; set; }

    public Color _sigilColor { get; set; } = Color.White;

    public RectTransform? contentContainer { get; set; }

    public float scrollDuration { get; set; } = 0.4f;

    public Ease scrollEase { get; set; } = Ease.OutCubic;

    /// <summary>Where the parts' sprites come from.</summary>
    public IPieceCosmetics Cosmetics { get; set; } = PieceCosmetics.Instance;

    /// <summary>The one selection handler (the index selected), raised before the content moves; the owner sets
    /// it, the strip never clears it.</summary>
    public Action<int>? OnSelectionChanged { get; set; }

    public ProfileInventoryDto.ItemType ItemType { get; private set; }

    public int SelectedIndex { get; private set; }

    public int StartIndex => startIndex;

    public bool IsChanged => SelectedIndex != startIndex;

    public bool IsDragging => isDragging;

    public IReadOnlyList<InventoryScrollerItem> Items => spawnedItems;

    /// <summary>Fills the strip with one item per id, waits two frames for the layout, then selects the start
    /// index (clamped) without animation; a later fill supersedes one still loading.</summary>
    public async Task Initialize(ProfileInventoryDto.ItemType type, string titleKey, IReadOnlyList<int> ids, int startingIndex)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var fill = ++fills;
        ItemType = type;
        Bind(_previousButton, SelectPrevious);
        Bind(_nextButton, SelectNext);
        title?.Text = TextLookup.Current.Get(titleKey);
        for (var i = (contentContainer?.ChildCount ?? 0) - 1; i >= 0; i--)
        {
            contentContainer!.GetChild(i).GameObject.DestroyImmediate();
        }

        spawnedItems.Clear();
        var sprites = await GetSprites(type, ids);
        if (fill != fills || IsDestroyed)
        {
            return;
        }

        for (var i = 0; i < sprites.Length && contentContainer is not null && itemTemplate is not null; i++)
        {
            var item = itemTemplate(contentContainer);
            var none = ids[i] == 0 && type is ProfileInventoryDto.ItemType.Gem or ProfileInventoryDto.ItemType.SpecialPiece;
            item.Init(sprites[i], type == ProfileInventoryDto.ItemType.Sigil ? _sigilColor : Color.White,
                type == ProfileInventoryDto.ItemType.Gem, type == ProfileInventoryDto.ItemType.Sigil, none);
            spawnedItems.Add(item);
        }

        var token = DestroyCancellationToken;
        await Host.Frames.NextFrame(token);
        await Host.Frames.NextFrame(token);
        if (fill != fills)
        {
            return;
        }

        startIndex = startingIndex;
        SelectedIndex = Clamp(startingIndex);
        SnapToItem(SelectedIndex, false);
    }

    /// <summary>Selects and centres an item; an index outside the strip changes nothing.</summary>
    public void SnapToItem(int index, bool animate)
    {
        if (index < 0 || index >= spawnedItems.Count)
        {
            return;
        }

        SelectedIndex = index;
        OnSelectionChanged?.Invoke(index);
        if (contentContainer is not { } content)
        {
            return;
        }

        var target = -GetSpacing(index);
        if (animate)
        {
            content.TweenAnchorPosX(target, scrollDuration).SetEase(scrollEase);
        }
        else
        {
            content.AnchoredPosition = content.AnchoredPosition with { X = target };
        }
    }

    public void SelectNext() => Step(1);

    public void SelectPrevious() => Step(-1);

    /// <summary>Makes <paramref name="index"/> the start index and selects it unless it already is; an index out of
    /// range moves nothing but still clamps <see cref="SelectedIndex"/>.</summary>
    public void Repaint(int index)
    {
        startIndex = index;
        if (index != SelectedIndex)
        {
            SelectedIndex = Clamp(index);
            SnapToItem(index, true);
        }
    }

    public void SetGray(bool gray)
    {
        foreach (var item in spawnedItems)
        {
            item.SetGray(gray);
        }
    }

    /// <summary>The content offset that centres item <paramref name="index"/> at its full width.</summary>
    public float GetSpacing(int index)
    {
        var spacing = _horizontalLayoutGroup?.Spacing ?? 0f;
        var x = spacing * index;
        for (var i = 0; i < index; i++)
        {
            x += spawnedItems[i].CurrentWidth;
        }

        return x + (spawnedItems[index].MaxWidth / 2f);
    }

    /// <summary>The item whose centre, at the current widths, is nearest to <paramref name="position"/>; the lower
    /// of two equally near ones, 0 with no items.</summary>
    public int FindNearestIndexByPosition(float position)
    {
        var spacing = _horizontalLayoutGroup?.Spacing ?? 0f;
        var nearest = 0;
        var best = float.MaxValue;
        var left = 0f;
        for (var k = 0; k < spawnedItems.Count; k++)
        {
            var width = spawnedItems[k].CurrentWidth;
            var distance = MathF.Abs(left + (width / 2f) - position);
            if (distance < best)
            {
                best = distance;
                nearest = k;
            }

            left += width + spacing;
        }

        return nearest;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDragging = true;
        // The pointer moves in screen pixels, the content in canvas units.
        dragScale = GameObject.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor is > 0f and var s ? s : 1f;
        if (contentContainer is not null)
        {
            Host.Tweens.Kill(contentContainer);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (contentContainer is { } content)
        {
            content.AnchoredPosition = content.AnchoredPosition with { X = content.AnchoredPosition.X + (eventData.Delta.X / dragScale) };
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        isDragging = false;
        if (contentContainer is { } content)
        {
            SnapToItem(Clamp(FindNearestIndexByPosition(-content.AnchoredPosition.X)), true);
        }
    }

    public void Update()
    {
        if (isDragging || contentContainer is not { } content || SelectedIndex < 0 || SelectedIndex >= spawnedItems.Count || Host.Tweens.IsTweening(content))
        {
            return;
        }

        var x = content.AnchoredPosition.X;
        var target = -GetSpacing(SelectedIndex);
        var gap = target - x;
        if (gap != 0f)
        {
            var settled = MathF.Abs(gap) < 0.5f ? target : x + (gap * Math.Clamp(Host.Time.DeltaTime * SettleRate, 0f, 1f));
            content.AnchoredPosition = content.AnchoredPosition with { X = settled };
        }
    }

    private static void Bind(Button? button, Action action)
    {
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(action);
    }

    private int Clamp(int index) => index < 0 ? 0 : index > spawnedItems.Count - 1 ? spawnedItems.Count - 1 : index;

    private void Step(int by)
    {
        if (spawnedItems.Count > 0)
        {
            SnapToItem(Clamp(SelectedIndex + by), true);
        }
    }

    private async Task<Sprite?[]> GetSprites(ProfileInventoryDto.ItemType type, IReadOnlyList<int> ids)
    {
        Func<int, Task<Sprite?>>? get = type switch
        {
            ProfileInventoryDto.ItemType.Piece => Cosmetics.GetFrame,
            ProfileInventoryDto.ItemType.Gem => Cosmetics.GetGem,
            ProfileInventoryDto.ItemType.Sigil => Cosmetics.GetSigil,
            ProfileInventoryDto.ItemType.SpecialPiece => Cosmetics.GetSpecialPiece,
            _ => null,
        };
        if (get is null)
        {
            return [];
        }

        var loads = new Task<Sprite?>[ids.Count];
        for (var i = 0; i < loads.Length; i++)
        {
            loads[i] = get(ids[i]);
        }

        return await Task.WhenAll(loads);
    }
}
