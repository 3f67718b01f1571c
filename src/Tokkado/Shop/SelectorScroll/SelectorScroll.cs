using System.Collections;
using System.Globalization;
using System.Numerics;
using Tokkado.Clan.Badge;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;

namespace Tokkado.Shop.SelectorScroll;

/// <summary>A horizontal strip of the parts of one kind that the player drags, steps or taps through; the item in the
/// centre is the current one and is shown in the preview.</summary>
/// <remarks>
/// Every enable starts the strip again (a start still running is stopped): the catalogue's ids and the owned ones,
/// sorted, each once, their prices and the current item, then one frame later the strip is ready. Items are made
/// once per id and reused. Input is ignored until the strip is ready. The object is the strip; its parent is the
/// frame whose centre the current item glides to. Distances are in the parent's units, one step being
/// <see cref="StepWidth"/> of them. Main thread only.
/// </remarks>
public sealed class SelectorScroll : Component, IUpdatable, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float GlideRate = 5f;

    public PiecePartType populateType { get; set; }

    public CustomizeItem? ItemPrefab { get; set; }

    public Image[] PreviewImage { get; set; } = [];

    public ClanBadge? PreviewBadge { get; set; }

    /// <summary>Called whenever the current item changes, and by an item after it was bought.</summary>
    public Action? OnScroll { get; set; }

    /// <summary>Distance between two items' centres along the strip.</summary>
    public float ItemSpacing { get; set; } = 180f;

    /// <summary>Drag distance that makes one step; one item's spacing unless set.</summary>
    public float StepWidth { get; set; }

    public List<CustomizeItem> allItems { get; } = [];

    public Routine? startRoutine { get; private set; }

    public int selectedIndex { get; set; }

    public CustomizeItem? currentItem { get; private set; }

    public Dictionary<int, CustomizeItem> spawnedItems { get; } = [];

    public bool isReady { get; private set; }

    /// <summary>Off while another choice locks the strip (a special piece locks the others); stepping and dragging
    /// are ignored then.</summary>
    public bool canScroll { get; set; } = true;

    public int maxDragSteps { get; set; } = 4;

    public bool dragging { get; private set; }

    public int currentDragStep { get; private set; }

    private Vector2 posOnDragStart;
    private Vector2 dragStartPos;

    private float Step => StepWidth > 0 ? StepWidth : ItemSpacing;

    private static bool IsClanKind(PiecePartType kind) => kind is PiecePartType.ClanSigil or PiecePartType.ClanGem or PiecePartType.ClanShape;

    public void ScrollRight() => StepTo(selectedIndex + 1);

    public void ScrollLeft() => StepTo(selectedIndex - 1);

    public void ResetScroller()
    {
        selectedIndex = 0;
        currentItem = allItems.Count > 0 ? allItems[0] : null;
        updatePreview();
    }

    public void SetItemsGrayOut(bool state)
    {
        foreach (var item in allItems)
        {
            item.SetGrayState(state);
        }
    }

    /// <summary>Adds an owned part id that the catalogue does not list.</summary>
    public static void AddOwnedItem(List<int> ids, PiecePartType kind, int id)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var what = kind switch
        {
            PiecePartType.Shape => "frame",
            PiecePartType.Sigil => "sigil",
            PiecePartType.Gem => "gem",
            _ => "piece",
        };
        Log.Info(">> user has special " + what + ": " + id.ToString(CultureInfo.InvariantCulture));
        ids.Add(id);
    }

    /// <summary>Makes the item at <see cref="selectedIndex"/> current (owners set the index first).</summary>
    public void SelectIndex(int index)
    {
        if (allItems.Count == 0)
        {
            return;
        }

        selectedIndex = Math.Clamp(index, 0, allItems.Count - 1);
        currentItem = allItems[selectedIndex];
        updatePreview();
    }

    /// <summary>Makes a tapped item current, as stepping to it would.</summary>
    public void Choose(CustomizeItem item)
    {
        var index = allItems.IndexOf(item);
        if (index >= 0 && index != selectedIndex)
        {
            StepTo(index);
        }
    }

    /// <summary>Refreshes the items near the current one (three on each side) and the preview.</summary>
    public void updatePreview()
    {
        for (var i = Math.Max(0, selectedIndex - 3); i <= Math.Min(allItems.Count - 1, selectedIndex + 3); i++)
        {
            allItems[i].updateUI();
            allItems[i].updateImage();
        }

        if (currentItem is not { } current)
        {
            return;
        }

        if (IsClanKind(populateType))
        {
            if (PreviewBadge is { } badge)
            {
                var map = new Dictionary<BuyableItem.BuyableItemType, int>(badge.currentBadge)
                {
                    [populateType switch
                    {
                        PiecePartType.ClanSigil => BuyableItem.BuyableItemType.ClanSigil,
                        PiecePartType.ClanShape => BuyableItem.BuyableItemType.ClanShape,
                        _ => BuyableItem.BuyableItemType.ClanGem,
                    }] = current.itemId,
                };
                badge.SetStyle(map);
            }

            return;
        }

        foreach (var preview in PreviewImage)
        {
            if (populateType == PiecePartType.Gem)
            {
                preview.Sprite = current.gemImage?.Sprite;
                preview.Enabled = preview.Sprite is not null;
            }
            else
            {
                preview.Sprite = current.image?.Sprite;
            }
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (PointerInParent(eventData, out var pointer))
        {
            dragStartPos = pointer;
            BeginDrag();
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (isReady && dragging && PointerInParent(eventData, out var pointer))
        {
            DragTo(pointer.X - dragStartPos.X);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        currentDragStep = 0;
    }

    /// <summary>The drag's pointer is <paramref name="distance"/> from where it began: the strip follows it and
    /// takes at most one step toward its step count.</summary>
    public void DragTo(float distance)
    {
        if (!isReady || !dragging)
        {
            return;
        }

        Transform.LocalPosition = new Vector3(posOnDragStart.X + distance, posOnDragStart.Y, 0);
        var step = Math.Clamp((int)MathF.Truncate(distance / Step), -maxDragSteps, maxDragSteps);
        if (step < currentDragStep)
        {
            currentDragStep--;
            ScrollRight();
        }
        else if (step > currentDragStep)
        {
            currentDragStep++;
            ScrollLeft();
        }
    }

    /// <summary>Begins a drag from the strip's present place (the pointer's own start is the caller's).</summary>
    public void BeginDrag()
    {
        if (isReady && canScroll)
        {
            dragging = true;
            posOnDragStart = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
            currentDragStep = 0;
        }
    }

    public void Update()
    {
        if (!isReady || dragging || currentItem is not { } item || Transform.Parent is not RectTransform parent)
        {
            return;
        }

        var strip = Transform.LocalPosition;
        var itemX = strip.X + (item.Transform.LocalPosition.X * Transform.LocalScale.X);
        var centre = parent.Rect.Center.X;
        Transform.LocalPosition = new Vector3(strip.X - (GlideRate * Host.Time.DeltaTime * (itemX - centre)), strip.Y, 0);
    }

    protected override void OnEnable()
    {
        StopRoutine(startRoutine);
        startRoutine = StartRoutine(Init());
    }

    /// <summary>The start routine: rebuilds the items, then one frame later makes the strip ready.</summary>
    public IEnumerator Init()
    {
        currentItem = null;
        isReady = false;
        selectedIndex = 0;
        allItems.Clear();
        var kind = populateType;
        var catalogue = Catalog.instance.GetPiecePartIds(kind);
        var ids = new List<int>(catalogue);
        foreach (var owned in (OwnedOf(kind) ?? []).Distinct())
        {
            if (!catalogue.Contains(owned))
            {
                AddOwnedItem(ids, kind, owned);
            }
        }

        ids.Sort();
        foreach (var item in spawnedItems.Values)
        {
            item.GameObject.SetActive(false);
        }

        var equipped = Equipped(kind);
        foreach (var id in ids.Distinct())
        {
            if (kind == PiecePartType.SpecialPiece && !(PieceDatabase.Instance?.HasSpecialPiece(id) ?? false))
            {
                continue;
            }

            AddItem(kind, id, catalogue.Contains(id), equipped);
        }

        yield return null;
        OnScroll?.Invoke();
        isReady = true;
        currentItem = allItems.Count > 0 ? allItems[selectedIndex] : null;
        updatePreview();
    }

    private void AddItem(PiecePartType kind, int id, bool listed, int? equipped)
    {
        if (!spawnedItems.TryGetValue(id, out var item))
        {
            if (ItemPrefab is null)
            {
                return;
            }

            item = GameObject.Instantiate(ItemPrefab, Transform);
            spawnedItems[id] = item;
            item.buyDone = () => OnScroll?.Invoke();
            item.chosen = () => Choose(item);
            if (kind == PiecePartType.Sigil)
            {
                item.ScaleUpImage();
            }
        }

        item.GameObject.SetActive(true);
        item.Transform.SetSiblingIndex(allItems.Count);
        item.Transform.LocalPosition = new Vector3(allItems.Count * ItemSpacing, 0, 0);
        item.SetPart(kind, kind == PiecePartType.ClanGem && id == 0 ? -1 : id);
        item.isClanItem = IsClanKind(kind);
        var scale = kind switch
        {
            PiecePartType.ClanGem => 0.5f,
            PiecePartType.ClanShape => 0.7f,
            _ => 1f,
        };
        item.Transform.LocalScale = new Vector3(scale, scale, scale);
        if (equipped == id)
        {
            currentItem = item;
            selectedIndex = allItems.Count;
        }

        // A part that only the player owns is not for sale; clan sigils and gems always come from the catalogue.
        item.price = listed || kind is PiecePartType.ClanSigil or PiecePartType.ClanGem ? Catalog.PiecePart.GetById(kind, id).price : 0;
        item.updateUI();
        allItems.Add(item);
    }

    private static List<int>? OwnedOf(PiecePartType kind)
    {
        var profile = UserProfile.instance;
        return kind switch
        {
            PiecePartType.Shape => profile.ownedShapes,
            PiecePartType.Sigil => profile.ownedSigils,
            PiecePartType.Gem => profile.ownedGems,
            PiecePartType.SpecialPiece => profile.ownedSpecialPieces,
            _ => null,
        };
    }

    private static int? Equipped(PiecePartType kind)
    {
        var profile = UserProfile.instance;
        return kind switch
        {
            PiecePartType.Shape => profile.shape,
            PiecePartType.Sigil => profile.sigil,
            PiecePartType.Gem => profile.gem,
            PiecePartType.SpecialPiece => profile.specialPiece,
            PiecePartType.ClanShape => profile.Clan?.Shape,
            _ => null,
        };
    }

    private void StepTo(int index)
    {
        if (!isReady || !canScroll || allItems.Count == 0)
        {
            return;
        }

        SelectIndex(index);
        OnScroll?.Invoke();
    }

    private bool PointerInParent(PointerEventData eventData, out Vector2 pointer)
    {
        pointer = default;
        return Transform.Parent is RectTransform parent &&
            RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, eventData.Position, eventData.PressEventCamera, out pointer);
    }
}
