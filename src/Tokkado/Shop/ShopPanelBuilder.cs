using System.Collections;
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Shop.Cards;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Shop;

/// <summary>Lays out the shop panel on the 1080 × 1920 menu canvas: below the top bar a card with the title, the
/// four tabs, and under them the piece tab, the dice grid, the coin list and the offer section, one shown at a time.</summary>
/// <remarks>Only lays things out; <see cref="ShopPanelView"/> and the cards fill and drive it.</remarks>
public static class ShopPanelBuilder
{
    public const float CardWidth = 1040f;

    /// <summary>The width of the lists' rows.</summary>
    public const float ListWidth = 1000f;

    /// <summary>The tabs from left to right: label key and id.</summary>
    public static readonly (string Key, int Id)[] Tabs = [("Pieces", ShopManager.PiecesTab), ("Dice", 1), ("Coins", ShopManager.CoinTab), ("Offers", ShopTabController.OffersTab)];

    private const int MaxRows = 12;
    private const float TabWidth = 245f;
    private static readonly Color Blue = new(0.2f, 0.36f, 0.62f, 1f);
    private static readonly Color Brown = new(0.45f, 0.3f, 0.18f, 1f);

    /// <summary>An inactive panel under <paramref name="parent"/>.</summary>
    public static ShopPanelView Build(Transform parent)
    {
        var (view, steps) = BuildInSteps(parent);
        foreach (var _ in steps)
        {
        }

        return view;
    }

    /// <summary>An inactive panel under <paramref name="parent"/>: its card now, its lists and tabs as steps (for a
    /// scene built over frames); the panel is complete once every step ran.</summary>
    public static (ShopPanelView View, IEnumerable Steps) BuildInSteps(Transform parent)
    {
        var rect = Ui.Stretched("Shop Panel", parent);
        rect.GameObject.SetActive(false);
        var view = rect.Add<ShopPanelView>();
        var container = Ui.Stretched("Container", rect);
        view.Container = container;
        var card = UiKit.Panel(container, "Card", Vector2.Zero, Blue).RectTransform;
        card.AnchorMin = new Vector2(0.5f, 0);
        card.AnchorMax = new Vector2(0.5f, 1);
        card.SizeDelta = new Vector2(CardWidth, 0);
        card.OffsetMin = card.OffsetMin with { Y = 30 };
        card.OffsetMax = card.OffsetMax with { Y = -230 };
        card.Add<TouchBlocker>();
        view.BackGroundImage = card.GameObject.GetComponent<Image>();
        view.BlueWoodSprite = Blue;
        view.BrownWoodSprite = Brown;

        var title = UiKit.Label(card, TextLookup.Current.Get(ShopPanelView.TitleKey), new Vector2(600, 70), 52f, Palette.Accent);
        title.RectTransform.AnchorMin = title.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        title.RectTransform.AnchoredPosition = new Vector2(0, -55);
        title.Bold = true;
        view.GameObject.AddComponent<PanelViewTitleController>().titleText = title.Probed("shop.title");
        return (view, Lists(view, card));
    }

    private static IEnumerable Lists(ShopPanelView view, RectTransform card)
    {
        var coins = CoinList(card);
        view.ContainerTransform = coins.Controller;
        view.ViewPort = coins.Viewport;
        view._sideShowController = coins.Carousel;
        yield return null;
        var offers = OfferList(card, view);
        view._shopOfferPanel = offers.Panel;
        var dice = DiceList(card);
        view.diceGrid = dice;
        view.OfferPopups.shopPopupPrefab = Popup.ShopPopupBuilder.Build;
        yield return null;
        var pieces = PieceSelector.ShopPieceSelectorBuilder.Build(card, view);
        view._shopPieceSelector = pieces;
        // The tab row reads from the right in a right-to-left language, as the menu's other rows do.
        var row = Ui.Stretched("Tabs", card);
        MenuShell.Overlay.LanguageBaseRect.FollowLanguageDirection(row);
        var group = new TabGroup<ShopTabController>();
        for (var i = 0; i < Tabs.Length; i++)
        {
            var (key, id) = Tabs[i];
            var tab = Tab(row, key, i);
            var controller = tab.GameObject.AddComponent<ShopTabController>();
            controller.TabId = id;
            controller.Group = group;
            controller.mainRect = tab.RectTransform;
            controller.mainImage = tab.TargetGraphic as Image;
            controller.mainText = tab.GameObject.GetComponentInChildren<Label>(includeInactive: true);
            controller.mainButton = tab;
            // Light on the blue face; the shaded tabs' labels dim with them.
            controller.selectColor = Palette.Text;
            controller.deselectColor = Palette.TextDim;
            controller.selectSprite = ArtLibrary.Shared.Button;
            controller.deselectSprite = ArtLibrary.Shared.Button;
            controller.deselectOverlay = Overlay(tab);
            controller.mainPanel = id switch
            {
                ShopManager.CoinTab => coins.Root,
                ShopManager.DiceTab => dice.GameObject,
                ShopManager.PiecesTab => pieces.GameObject,
                _ => offers.Root,
            };
            view.tabs.Add(controller);
        }
    }

    private static Button Tab(RectTransform card, string key, int index)
    {
        var tab = UiKit.Button(card, TextLookup.Current.Get(key), new Vector2(TabWidth - 10, 120), Palette.PanelLight, 36f);
        var rect = tab.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(30 + (TabWidth * (index + 0.5f)), -110);
        var name = "shop.tab." + key.ToLowerInvariant();
        return tab.Probed(name);
    }

    /// <summary>The dark shade over a deselected tab.</summary>
    private static GameObject Overlay(Button tab)
    {
        var shade = Ui.Stretched("Deselected", tab.RectTransform).Add<Image>();
        shade.Sprite = ArtLibrary.Shared.Button;
        shade.Type = ImageType.Sliced;
        shade.Color = new Color(0f, 0f, 0f, 0.25f);
        shade.RaycastTarget = false;
        return shade.GameObject;
    }

    /// <summary>The coin tab: the offer carousel over the coin list, which takes the rest of the height (all of it
    /// while the carousel is hidden).</summary>
    private static (GameObject Root, RecycleScrollController<ShopListEntry, ShopListRow> Controller, RectTransform Viewport, SideShow.ShopOfferSideShowController Carousel)
        CoinList(RectTransform card)
    {
        var tab = Ui.Stretched("Coin Tab", card);
        tab.OffsetMin = new Vector2(12, 20);
        tab.OffsetMax = new Vector2(-12, -250);
        var list = ListArea(tab, "Coin List", "shop.list.coins");
        list.RectTransform.OffsetMin = list.RectTransform.OffsetMax = Vector2.Zero;
        list.GameObject.SetActive(true);
        var carousel = SideShow.ShopSideShowBuilder.Build(tab, ListWidth);
        carousel.listBelow = list.RectTransform;
        tab.GameObject.SetActive(false);
        var templates = Ui.Object("Templates", card);
        templates.GameObject.SetActive(false);
        var row = ListRow(templates);
        var sizes = (Coin: Size(ShopListLayout.CoinColumns), Bundle: Size(ShopListLayout.BundleColumns));
        var controller = list.CreateController<ShopListEntry, ShopListRow>(row, (source, parent) =>
        {
            var made = GameObject.Instantiate(source, parent);
            made.CellSizes = sizes;
            return made;
        }, MaxRows, RecycleScrollSizing.Dynamic, 400f, r => r.Height);
        return (tab.GameObject, controller, list.ScrollRect!.Viewport!, carousel);
    }

    private static (GameObject Root, ShopOfferPanel Panel) OfferList(RectTransform card, ShopPanelView view)
    {
        var list = ListArea(card, "Offer List", "shop.list.offers");
        var panel = list.GameObject.AddComponent<ShopOfferPanel>();
        panel.CardWidth = ListWidth;
        var templates = Ui.Object("Offer Templates", card);
        templates.GameObject.SetActive(false);
        var row = Ui.Object("Offer Row", templates, Vector2.Zero, new Vector2(ListWidth, 574));
        var offerRow = row.Add<ShopOfferRow>();
        offerRow.element = row.Add<LayoutElement>();
        offerRow.header = Header(row);
        offerRow.headerObject = offerRow.header.Transform.Parent!.GameObject;
        offerRow.card = ShopCardsBuilder.OfferCard(row);
        offerRow.panel = panel;
        panel.contentParent = list.CreateController<ShopOfferEntry, ShopOfferRow>(offerRow, null, MaxRows, RecycleScrollSizing.Dynamic, 574f,
            r => r.Entry is { } entry ? panel.HeightOf(entry) : 0f);
        var empty = UiKit.Text(list.RectTransform, ShopOfferPanel.EmptyKey, new Vector2(ListWidth - 120, 200), 40f, Palette.Text).Probed("shop.offers.empty");
        empty.RectTransform.AnchorMin = empty.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        empty.RectTransform.AnchoredPosition = new Vector2(0, -240);
        empty.GameObject.SetActive(false);
        panel.emptyText = empty;
        view.diceShopViewPort = list.ScrollRect!.Viewport;
        list.GameObject.SetActive(false);
        return (list.GameObject, panel);
    }

    /// <summary>The dice tab: a scrolled grid of dice cards, two to a row.</summary>
    private static ShopDiceGrid DiceList(RectTransform card)
    {
        var root = Ui.Stretched("Dice List", card);
        root.OffsetMin = new Vector2(12, 20);
        root.OffsetMax = new Vector2(-12, -250);
        var (viewport, content) = UiKit.ScrollArea(root);
        var grid = content.Add<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        content.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = root.Add<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Probed("shop.list.dice");
        var dice = root.Add<ShopDiceGrid>();
        dice.diceShopContainer = content;
        dice.content = content;
        dice.diceShopViewPort = viewport;
        dice.DiceShopItemPrefab = DiceCard;
        (dice.columns, dice.spacingX, dice.spacingY) = (2, 24f, 24f);
        (dice.paddingLeft, dice.paddingRight, dice.paddingTop, dice.paddingBottom) = (20f, 20f, 20f, 40f);
        dice.aspectRatio = 1.15f;
        var light = new GameObject("Shop dice light").AddComponent<Engine.Rendering3D.DirectionalLight>();
        light.Transform.SetParent(root, worldPositionStays: false);
        light.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.6f, 0f);
        light.CullingLayers = [ShopCardsBuilder.DiceLayer];
        root.Add<Image>().Color = Color.Clear;
        root.GameObject.SetActive(false);
        return dice;
    }

    private static DiceShopItem DiceCard(RectTransform grid)
    {
        var slot = grid.ChildCount;
        var card = ShopCardsBuilder.DiceCard(grid, slot);
        card.buyButton?.Probed("shop.dice.buy." + slot);
        card.equipButton?.Probed("shop.dice.equip." + slot);
        card.dieButton?.Probed("shop.dice.die." + slot);
        return card;
    }

    private static RecycleScrollView ListArea(RectTransform card, string name, string probe)
    {
        var list = UiKit.List(card, name, Vector2.Zero, Vector2.Zero, spacing: 0f);
        var rect = list.RectTransform;
        rect.Stretch();
        rect.OffsetMin = new Vector2(12, 20);
        rect.OffsetMax = new Vector2(-12, -250);
        if (list.Host.Probe.IsOn)
        {
            list.Probed(probe);
        }

        list.GameObject.GetComponent<Image>()!.Color = Color.Clear;
        list.GameObject.SetActive(false);
        return list;
    }

    /// <summary>The coin list's pooled row: a header, a row of three coin cards and a row of two bundle cards.</summary>
    private static ShopListRow ListRow(RectTransform templates)
    {
        var rect = Ui.Object("Shop Row", templates, Vector2.Zero, new Vector2(ListWidth, 400));
        var row = rect.Add<ShopListRow>();
        row.element = rect.Add<LayoutElement>();
        row.header = Header(rect);
        row.headerObject = row.header.Transform.Parent!.GameObject;
        row.coinRow = CardRow<CoinPackageRow>(rect, "Coin Row", ShopListLayout.CoinColumns, out var coinGrid);
        row.coinRow.grid = coinGrid;
        for (var i = 0; i < ShopListLayout.CoinColumns; i++)
        {
            row.coinRow.Cards.Add(ShopCardsBuilder.CoinCard(row.coinRow.Transform));
        }

        row.bundleRow = CardRow<BundlePackageRow>(rect, "Bundle Row", ShopListLayout.BundleColumns, out var bundleGrid);
        row.bundleRow.grid = bundleGrid;
        for (var i = 0; i < ShopListLayout.BundleColumns; i++)
        {
            row.bundleRow.Cards.Add(ShopCardsBuilder.BundleCard(row.bundleRow.Transform));
        }

        return row;
    }

    private static T CardRow<T>(RectTransform row, string name, int columns, out GridLayoutGroup grid)
        where T : Component, new()
    {
        var rect = Ui.Stretched(name, row);
        grid = rect.Add<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var (width, _) = ShopListLayout.CellSize(ListWidth, columns);
        grid.Spacing = new Vector2((ListWidth - (columns * width)) / columns, 0);
        return rect.Add<T>();
    }

    /// <summary>A gold ribbon with its section's name.</summary>
    private static Label Header(RectTransform row)
    {
        var ribbon = UiKit.Panel(row, "Header", new Vector2(ListWidth - 200, 110), Palette.AccentDark, shadow: false).RectTransform;
        var label = UiKit.Label(ribbon, string.Empty, new Vector2(ListWidth - 260, 90), 46f, Palette.Text);
        label.Bold = true;
        label.Overflow = TextOverflow.Ellipsis;
        ribbon.GameObject.SetActive(false);
        return label;
    }

    private static Vector2 Size(int columns)
    {
        var (width, height) = ShopListLayout.CellSize(ListWidth, columns);
        return new Vector2(width, height);
    }
}
