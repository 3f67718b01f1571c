using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;

namespace Tokkado.Shop;

/// <summary>The shop's dice tab: one card per die for the life of the shop, the offers first (discounted ones by
/// price, then the others in catalog order) and the player's dice that no offer carries behind them.</summary>
/// <remarks>Main thread only. Every card keeps its spawned die, whose spawn is too slow to redo on scroll; each
/// frame only the models of cards near the viewport stay switched on.</remarks>
public sealed class ShopDiceGrid : Component, IUpdatable
{
    private readonly List<DiceShopItem> _instantiatedDiceShopItems = [];
    private readonly Dictionary<int, DiceShopItem> spawnedDice = [];
    private ShopPanelView? shop;

    /// <summary>The grid that holds the cards.</summary>
    public RectTransform? diceShopContainer { get; set; }

    /// <summary>The scrolled content whose width the grid is sized from.</summary>
    public RectTransform? content { get; set; }

    public RectTransform? diceShopViewPort { get; set; }

    /// <summary>Makes a new card under the grid.</summary>
    public Func<RectTransform, DiceShopItem>? DiceShopItemPrefab { get; set; }

    public float diceRatio { get; set; } = 1f;

    public int columns { get; set; } = 2;

    public float spacingX { get; set; } = -55f;

    public float spacingY { get; set; }

    public float paddingLeft { get; set; } = 15.4f;

    public float paddingRight { get; set; } = 20f;

    public float paddingTop { get; set; } = 3f;

    public float paddingBottom { get; set; } = 20f;

    public float aspectRatio { get; set; } = 1.22f;

    public float itemVisibilityOffset { get; set; } = 400f;

    public DiceShopItem? currentDice { get; set; }

    /// <summary>Every card by die id.</summary>
    public IReadOnlyDictionary<int, DiceShopItem> SpawnedDice => spawnedDice;

    /// <summary>The cards of offered dice, in build order.</summary>
    public IReadOnlyList<DiceShopItem> OfferedCards => _instantiatedDiceShopItems;

    /// <summary>The offers in the tab's order: discounted ones by price ascending, then the rest in catalog order.</summary>
    public static List<StoreDiceDTO> Order(IEnumerable<StoreDiceDTO> offers)
    {
        ArgumentNullException.ThrowIfNull(offers);
        var all = offers.ToList();
        return [.. all.Where(o => o.Discount != 0).OrderBy(o => o.Price), .. all.Where(o => o.Discount == 0)];
    }

    /// <summary>The grid's cell size and padding for a content width: cells share the width left by the padding
    /// and the spacing, and paddings are whole units rounded half to even.</summary>
    public (Vector2 Cell, RectOffset Padding) Sizes(float width)
    {
        var cell = (width - paddingLeft - paddingRight - (spacingX * (columns - 1))) / columns;
        var padding = new RectOffset(Round(paddingLeft), Round(paddingRight), Round(paddingTop), Round(paddingBottom));
        return (new Vector2(cell, aspectRatio * cell), padding);
    }

    /// <summary>Builds the tab once: the offers' cards, then cards for owned dice no offer carries.</summary>
    public async Task initDice(ShopPanelView owner)
    {
        shop = owner ?? throw new ArgumentNullException(nameof(owner));
        _instantiatedDiceShopItems.Clear();
        spawnedDice.Clear();
        if (diceShopContainer is { } container)
        {
            foreach (var child in container.Children.ToArray())
            {
                child.GameObject.Destroy();
            }
        }

        await Host.Frames.EndOfFrame(DestroyCancellationToken);
        ResizeGrid();
        await Task.WhenAll(AddCards(Order(Catalog.instance.DicePackages)));
    }

    /// <summary>On each selection of the tab: cards for new ids only, then the offers' cards back in order.</summary>
    public async Task CheckForNewDices()
    {
        var ordered = Order(Catalog.instance.DicePackages);
        OverlayCanvas.setLoading(true);
        try
        {
            await Task.WhenAll(AddCards(ordered));
        }
        finally
        {
            OverlayCanvas.setLoading(false);
        }

        if (IsDestroyed)
        {
            return;
        }

        for (var i = 0; i < ordered.Count; i++)
        {
            if (spawnedDice.TryGetValue(ordered[i].DiceId, out var card))
            {
                card.Transform.SetSiblingIndex(i);
            }
        }

        ReportState();
    }

    public void ResizeGrid()
    {
        if (diceShopContainer?.GameObject.GetComponent<GridLayoutGroup>() is not { } grid || content is null)
        {
            return;
        }

        var (cell, padding) = Sizes(content.Rect.Width);
        grid.CellSize = cell;
        grid.Spacing = new Vector2(spacingX, spacingY);
        grid.Padding = padding;
    }

    /// <summary>Makes the card of <paramref name="dieId"/> the equipped one; none when it has no card.</summary>
    public void UpdateCurrentDice(int dieId)
    {
        var previous = currentDice;
        currentDice = spawnedDice.GetValueOrDefault(dieId);
        currentDice?.EquipDie();
        previous?.updateVisual();
    }

    public void UpdateDices()
    {
        foreach (var card in _instantiatedDiceShopItems)
        {
            card.UpdateButtonVisual();
        }
    }

    /// <summary>Whether a card at <paramref name="y"/> (viewport units) lies inside the culling band.</summary>
    public bool InBand(float y, float bottom, float top) => y > bottom - itemVisibilityOffset && y < top + itemVisibilityOffset;

    public void Update()
    {
        if (diceShopViewPort is not { } port)
        {
            return;
        }

        var rect = port.Rect;
        foreach (var card in spawnedDice.Values)
        {
            if (card.ModelObject is not { } model || card.Transform.ChildCount == 0)
            {
                continue;
            }

            var y = port.InverseTransformPoint(card.Transform.Position).Y;
            var on = InBand(y, rect.YMin, rect.YMax);
            if (model.ActiveSelf != on)
            {
                model.SetActive(on);
            }
        }
    }

    /// <summary>Tells the window tests' probe each card's state in grid order and the balance.</summary>
    public void ReportState()
    {
        if (!Host.Probe.IsOn || diceShopContainer is not { } container)
        {
            return;
        }

        var cards = container.Children.Select(c => c.GameObject.GetComponent<DiceShopItem>()).OfType<DiceShopItem>()
            .Select(c => c.id.ToString(CultureInfo.InvariantCulture) + ":" + (ReferenceEquals(c, currentDice) ? "equipped" : c.buyButton?.GameObject.ActiveSelf == true ? "buy" : "owned"));
        Host.Probe.SetState("shop.dice", string.Join(",", cards));
        Host.Probe.SetState("shop.coins", UserProfile.instance.Coins.ToString(CultureInfo.InvariantCulture));
    }

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private List<Task> AddCards(List<StoreDiceDTO> ordered)
    {
        var tasks = new List<Task>();
        if (shop is null || diceShopContainer is null || DiceShopItemPrefab is null)
        {
            return tasks;
        }

        foreach (var offer in ordered)
        {
            if (!spawnedDice.ContainsKey(offer.DiceId))
            {
                tasks.Add(AddCard(offer, offered: true));
            }
        }

        foreach (var owned in UserProfile.instance.ownedDice ?? [])
        {
            if (!spawnedDice.ContainsKey(owned) && !ordered.Exists(o => o.DiceId == owned))
            {
                tasks.Add(AddCard(new StoreDiceDTO { DiceId = owned }, offered: false));
            }
        }

        return tasks;
    }

    private Task AddCard(StoreDiceDTO offer, bool offered)
    {
        var card = DiceShopItemPrefab!(diceShopContainer!);
        spawnedDice[offer.DiceId] = card;
        if (offered)
        {
            _instantiatedDiceShopItems.Add(card);
        }

        if (offer.DiceId == UserProfile.instance.die)
        {
            currentDice = card;
        }

        return Init(card, offer);
    }

    /// <summary>Sets a card up; its rig stays off while the tab is hidden, so no camera draws for nothing.</summary>
    private async Task Init(DiceShopItem card, StoreDiceDTO offer)
    {
        await card.init(offer, shop!, diceRatio);
        if (!IsDestroyed && !GameObject.ActiveInHierarchy)
        {
            card.ModelObject?.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        foreach (var card in spawnedDice.Values)
        {
            card.ModelObject?.SetActive(false);
        }

        base.OnDisable();
    }
}
