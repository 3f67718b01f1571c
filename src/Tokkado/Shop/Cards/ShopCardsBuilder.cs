using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Shop.Cards;

/// <summary>Draws the shop's cards in code: the coin card, the bundle card with its item slots, the offer card and
/// its reward item, each with its ribbons and badges.</summary>
/// <remarks>Only lays things out; the card components fill them.</remarks>
public static class ShopCardsBuilder
{
    public const float TextSize = 34f;
    public const float SmallSize = 28f;
    public const float TitleSize = 44f;

    /// <summary>The layer of the dice cards' dice, seen only by their cameras and the dice tab's light.</summary>
    public const string DiceLayer = "ShopDice";

    private const int DiePixels = 240;
    private static readonly Vector3 DieRigPlace = new(-3000f, -3000f, 0f);
    private static readonly Color Ribbon = Palette.Danger;
    private static readonly Color Plate = new(0.1f, 0.13f, 0.25f, 0.85f);

    /// <summary>A coin card that fills its grid cell; a click runs <see cref="CoinPackagePrefab.Buy"/>.</summary>
    public static CoinPackagePrefab CoinCard(Transform parent)
    {
        var rect = CardBase(parent, "Coin Card", out var back);
        var card = rect.Add<CoinPackagePrefab>();
        card._backGroundImage = Fill(rect, "Background", null, Palette.Primary);
        for (var i = 0; i <= 5; i++)
        {
            var icon = Picture(rect, "Icon " + i, i == 0 ? ArtLibrary.Shared.Coin : ResourceManager.LoadCoinPack(i) ?? ArtLibrary.Shared.Coin,
                new Vector2(0, 20), new Vector2(110 + (i * 8), 110 + (i * 8)), new Vector2(0.5f, 0.5f));
            icon.PreserveAspect = true;
            card._icons.Add(icon);
        }

        var withCoins = Ui.Stretched("With Coins", rect);
        card._withCoinPrizeObject = withCoins.GameObject;
        card._goldAmountText = Line(withCoins, "Amount", new Vector2(0, -60), new Vector2(280, 56), TitleSize, Palette.Accent, bold: true);
        var noCoins = Ui.Stretched("No Coins", rect);
        card._noCoinPrizeObject = noCoins.GameObject;
        card._wofIcon = Picture(noCoins, "Wheel", ArtLibrary.Shared.Star, new Vector2(0, 50), new Vector2(170, 170), new Vector2(0.5f, 0.5f), Palette.Accent).GameObject;
        card._prizeNoGoldText = Line(noCoins, "Prize", new Vector2(0, -60), new Vector2(290, 80), SmallSize, Palette.Text, bold: true);
        card._prizeNoGoldText.WordWrap = true;
        card._countText = Line(rect, "Count", new Vector2(110, 90), new Vector2(90, 44), SmallSize, Palette.Accent, bold: true);

        var price = Pill(rect, "Price", new Vector2(0, 50), new Vector2(296, 76), Palette.Success);
        card._priceContainerObj = price.GameObject;
        card._priceText = Line(price.RectTransform, "Price Text", Vector2.Zero, new Vector2(284, 60), SmallSize + 2, Palette.Text, bold: true);
        var free = Pill(rect, "Free Banner", new Vector2(0, 50), new Vector2(270, 76), Palette.Success);
        card._freeCoinBannerObj = free.GameObject;
        Line(free.RectTransform, "Free Text", Vector2.Zero, new Vector2(250, 60), TextSize, Palette.Text, bold: true).Text = TextLookup.Current.Get(PriceText.FreeKey);

        var ribbon = Ui.Object("Sale", rect, new Vector2(0, -95), new Vector2(300, 110), new Vector2(0.5f, 1));
        card._promotionRibonObj = ribbon.GameObject;
        card._promotionBannerImage = Pill(ribbon, "Banner", new Vector2(0, 20), new Vector2(240, 50), Ribbon);
        card._saleDiscountPercentageText = Line(card._promotionBannerImage.RectTransform, "Sale Label", Vector2.Zero, new Vector2(230, 44), SmallSize, Palette.Text, bold: true);
        card._promotionPriceImage = Pill(ribbon, "Full Price", new Vector2(0, -30), new Vector2(240, 44), Plate);
        card._realPriceText = Line(card._promotionPriceImage.RectTransform, "Full Price Text", Vector2.Zero, new Vector2(230, 40), SmallSize, Palette.TextDim, bold: false);
        var expiry = Ui.Object("Expiry", rect, new Vector2(0, 140), new Vector2(300, 44), new Vector2(0.5f, 0));
        card._expiryDate = expiry.GameObject;
        card._expiryDateText = Line(expiry, "Expiry Text", Vector2.Zero, new Vector2(300, 40), SmallSize, Palette.Accent, bold: false);
        Badges(rect, out var gift, out var badge, out var badgeText);
        (card._giftBadge, card._badgeImage, card._badgeText) = (gift, badge, badgeText);

        card.button = rect.Add<Button>();
        card.button.TargetGraphic = back;
        card.button.Colors = UiKit.ButtonColors;
        card.button.OnClick.AddListener(card.Buy);
        return card;
    }

    /// <summary>A bundle card that fills its grid cell: title, two rows of two item slots, price and sale parts.</summary>
    public static BundlePackagePrefab BundleCard(Transform parent)
    {
        var rect = CardBase(parent, "Bundle Card", out _);
        var card = rect.Add<BundlePackagePrefab>();
        card._backGroundImage = Fill(rect, "Background", null, Palette.Primary);
        card._titleText = Line(rect, "Title", new Vector2(0, -50), new Vector2(420, 56), TextSize, Palette.Accent, bold: true, anchor: new Vector2(0.5f, 1));
        card._titleText.RichText = false;
        for (var r = 0; r < 2; r++)
        {
            var row = Ui.Object("Items " + r, rect, new Vector2(0, 170 - (r * 230)), new Vector2(440, 210), new Vector2(0.5f, 0.5f));
            card._rowItems.Add(row.GameObject);
            for (var i = 0; i < 2; i++)
            {
                card._bundleItems.Add(Slot(row, new Vector2((i - 0.5f) * 215, 0)));
            }
        }

        card._plusIconObj = Picture(rect, "Plus", ArtLibrary.Shared.Plus, new Vector2(0, 55), new Vector2(48, 48), new Vector2(0.5f, 0.5f), Palette.Accent).GameObject;
        var price = Pill(rect, "Price", new Vector2(0, 50), new Vector2(300, 76), Palette.Success);
        card._priceContainerObj = price.GameObject;
        card._priceText = Line(price.RectTransform, "Price Text", Vector2.Zero, new Vector2(280, 60), TextSize, Palette.Text, bold: true);
        var ribbon = Ui.Object("Sale", rect, new Vector2(0, 150), new Vector2(440, 60), new Vector2(0.5f, 0));
        card._promotionRibonObj = ribbon.GameObject;
        card._promotionBannerImage = Pill(ribbon, "Banner", new Vector2(-110, 0), new Vector2(210, 50), Ribbon);
        card._promotionUpText = Line(card._promotionBannerImage.RectTransform, "Sale Label", Vector2.Zero, new Vector2(200, 44), SmallSize, Palette.Text, bold: true);
        card._promotionPriceImage = Pill(ribbon, "Full Price", new Vector2(110, 0), new Vector2(210, 50), Plate);
        card._promotionDownText = Line(card._promotionPriceImage.RectTransform, "Full Price Text", Vector2.Zero, new Vector2(200, 44), SmallSize, Palette.TextDim, bold: false);
        var save = Ui.Object("You Save", rect, new Vector2(0, 108), new Vector2(440, 40), new Vector2(0.5f, 0));
        card._youSaveObject = save.GameObject;
        card._youSaveAmountText = Line(save, "You Save Text", Vector2.Zero, new Vector2(440, 40), SmallSize, Palette.Accent, bold: false);
        Badges(rect, out var gift, out var badge, out var badgeText);
        (card._giftBadge, card._badgeImage, card._badgeText) = (gift, badge, badgeText);
        return card;
    }

    /// <summary>An offer card of 960 × 544 with its item template (inactive) inside.</summary>
    public static SpecialPackagePrefab OfferCard(Transform parent)
    {
        var rect = Ui.Object("Offer Card", parent, Vector2.Zero, new Vector2(960, 544));
        var back = rect.Add<Image>();
        back.Sprite = ArtLibrary.Shared.Panel;
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        var card = rect.Add<SpecialPackagePrefab>();
        card.colorBackgroundImage = back;
        card.customPackageTemplateSprite = Palette.Team(2);
        card.backgroundImage = Fill(rect, "Background", null, Color.White);
        card.titleBackgroundImage = Pill(rect, "Title Strip", new Vector2(0, -50), new Vector2(700, 70), Palette.PanelDark, new Vector2(0.5f, 1));
        card.titleBackgroundImage.GameObject.SetActive(false);
        card.ornamentLImage = Picture(rect, "Ornament L", ArtLibrary.Shared.Star, new Vector2(150, -50), new Vector2(56, 56), new Vector2(0, 1), Palette.Accent);
        card.ornamentRImage = Picture(rect, "Ornament R", ArtLibrary.Shared.Star, new Vector2(-150, -50), new Vector2(56, 56), new Vector2(1, 1), Palette.Accent);
        card.specialPackageText = Line(rect, "Header", new Vector2(0, -50), new Vector2(620, 60), TitleSize, Palette.Text, bold: true, anchor: new Vector2(0.5f, 1));
        card.specialPackageText.RichText = false;

        var row = Ui.Object("Items", rect, new Vector2(0, 10), new Vector2(880, 240), new Vector2(0.5f, 0.5f));
        var layout = row.Add<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildControlHeight = false;
        card.container = row;
        var templates = Ui.Object("Templates", rect);
        templates.GameObject.SetActive(false);
        card.specialItemPrefab = RewardItem(templates);
        card._iconItem = IconItem(templates);

        card.price = Line(rect, "Price", new Vector2(190, 70), new Vector2(340, 60), TitleSize, Palette.Text, bold: true, anchor: new Vector2(0, 0));
        var fullPrice = Line(rect, "Full Price", new Vector2(150, 125), new Vector2(260, 44), SmallSize, Palette.TextDim, bold: false, anchor: new Vector2(0, 0));
        card.realPriceText = fullPrice;
        var sale = Pill(rect, "Sale", new Vector2(400, 125), new Vector2(210, 50), Ribbon, new Vector2(0, 0));
        card.saleDiscountText = Line(sale.RectTransform, "Sale Label", Vector2.Zero, new Vector2(200, 44), SmallSize, Palette.Text, bold: true);
        card.SaleObjects = [fullPrice.GameObject, sale.GameObject];
        card.limitedTimeText = Line(rect, "Limited Time", new Vector2(-170, 125), new Vector2(300, 44), SmallSize, Palette.TextDim, bold: false, anchor: new Vector2(1, 0));
        card.offerTimerText = Line(rect, "Timer", new Vector2(-170, 70), new Vector2(300, 60), TitleSize, Palette.Accent, bold: true, anchor: new Vector2(1, 0));
        var forYou = Pill(rect, "For You", new Vector2(-150, -20), new Vector2(290, 50), Palette.Success, new Vector2(1, 1));
        card.specialForYouObj = forYou.GameObject;
        card.specialForYouText = Line(forYou.RectTransform, "For You Text", Vector2.Zero, new Vector2(280, 44), SmallSize, Palette.Text, bold: true);
        Badges(rect, out var gift, out _, out _);
        card._giftBadge = gift;
        return card;
    }

    /// <summary>A reward item of 190 × 230: picture, count at the top right, name below, and the die's area.</summary>
    public static SpecialItem RewardItem(Transform parent)
    {
        var rect = Ui.Object("Reward Item", parent, Vector2.Zero, new Vector2(190, 230));
        rect.Add<LayoutElement>().PreferredWidth = 190;
        var item = Framed<SpecialItem>(rect, 140);
        var dice = (RectTransform)item.dieContainer!;
        var preview = dice.Add<Image>();
        preview.Color = Color.Clear;
        item._dicePreviewButton = dice.Add<Button>();
        item._dicePreviewButton.TargetGraphic = preview;
        var count = Pill(rect, "Count", new Vector2(-40, -24), new Vector2(90, 44), Ribbon, new Vector2(1, 1));
        item.topRightTextBackground = count.GameObject;
        item.topRightText = Line(count.RectTransform, "Count Text", Vector2.Zero, new Vector2(84, 40), SmallSize, Palette.Text, bold: true);
        count.GameObject.SetActive(false);
        var name = Ui.Object("Name", rect, new Vector2(0, 30), new Vector2(190, 44), new Vector2(0.5f, 0));
        item.bottomTextBackground = name.GameObject;
        item.bottomText = Line(name, "Name Text", Vector2.Zero, new Vector2(184, 40), SmallSize, Palette.Text, bold: true);
        name.GameObject.SetActive(false);
        return item;
    }

    /// <summary>A dice card that fills its grid cell: the die over a dark well (a tap rolls it), its name, and the
    /// buy button with the price and a sale label, or the equip button; gold edges when it is the equipped die.</summary>
    public static DiceShopItem DiceCard(RectTransform parent, int slot)
    {
        var rect = CardBase(parent, "Dice Card", out var back);
        back.RaycastTarget = false;
        var card = rect.Add<DiceShopItem>();
        var selected = Fill(rect, "Selected", ArtLibrary.Shared.Panel, Palette.Accent);
        selected.Type = ImageType.Sliced;
        selected.RectTransform.OffsetMin = selected.RectTransform.OffsetMax = Vector2.Zero;
        var inner = Fill(selected.RectTransform, "Inner", ArtLibrary.Shared.Panel, Palette.PanelLight);
        inner.Type = ImageType.Sliced;
        inner.GameObject.SetActive(true);
        Line(selected.RectTransform, "Equipped", new Vector2(0, 60), new Vector2(280, 56), TextSize, Palette.Accent, bold: true, anchor: new Vector2(0.5f, 0))
            .Text = TextLookup.Current.Get(Profile.NewProfile.Inventory.InventoryPieceView.EQUIPPED_BUTTON_KEY);
        card.selectedLook = selected.GameObject;

        var well = Picture(rect, "Die Well", ArtLibrary.Shared.Circle, new Vector2(0, 30), new Vector2(240, 240), new Vector2(0.5f, 0.5f), Palette.PanelDark);
        well.RaycastTarget = true;
        card.dieButton = well.GameObject.AddComponent<Button>();
        card.dieButton.TargetGraphic = well;
        var picture = Ui.Stretched("Die", well.RectTransform).Add<RawImage>();
        picture.RaycastTarget = false;
        card.diePicture = picture.RectTransform;
        card.fullScale = Vector3.One;
        (card.rig, card.dieContainer, card.picture) = DieCardRig.Create("Shop die rig " + slot, DieRigPlace + new Vector3(20f * slot, 0f, 0f), DiceLayer, DiePixels);
        picture.RenderTexture = card.picture;
        card.infoText = Line(rect, "Name", new Vector2(0, -40), new Vector2(280, 50), TextSize, Palette.Text, bold: true, anchor: new Vector2(0.5f, 1));
        card.infoText.Overflow = TextOverflow.Ellipsis;

        card.buyButton = UiKit.Button(rect, string.Empty, new Vector2(260, 80), Palette.Success, TextSize);
        Place(card.buyButton.RectTransform, new Vector2(0, 60));
        card.priceText = card.buyButton.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        card.priceText!.RectTransform.AnchoredPosition = new Vector2(24, 0);
        card.coinGroup = Picture(card.buyButton.RectTransform, "Coin", ArtLibrary.Shared.Coin, new Vector2(-90, 0), new Vector2(48, 48), new Vector2(0.5f, 0.5f)).GameObject;
        card.videoGroup = Ui.Object("Video", card.buyButton.RectTransform).GameObject;
        card.videoGroup.SetActive(false);
        card.equipButton = UiKit.Button(rect, TextLookup.Current.Get(Profile.NewProfile.Inventory.InventoryDiceViewBuilder.EquipKey), new Vector2(260, 80), Palette.Primary, TextSize);
        Place(card.equipButton.RectTransform, new Vector2(0, 60));
        card.equipButton.GameObject.SetActive(false);
        var sale = Pill(rect, "Sale", new Vector2(-20, -84), new Vector2(170, 48), Ribbon, new Vector2(1, 1));
        sale.RectTransform.Pivot = new Vector2(1, 1);
        card.saleLabel = sale.GameObject;
        card.saleText = Line(sale.RectTransform, "Sale Text", Vector2.Zero, new Vector2(160, 42), SmallSize, Palette.Text, bold: true);
        sale.GameObject.SetActive(false);
        return card;
    }

    private static void Place(RectTransform rect, Vector2 at)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.AnchoredPosition = at;
    }

    /// <summary>A popup's centred row of items, 860 wide, that controls its items' widths until told otherwise.</summary>
    public static HorizontalLayoutGroup ItemRow(RectTransform card, Vector2 at)
    {
        var layout = Ui.Object("Items", card, at, new Vector2(860, 260)).Add<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        return layout;
    }

    /// <summary>A picture item of 190 × 230: the picture and its title below.</summary>
    public static IconItem IconItem(Transform parent)
    {
        var rect = Ui.Object("Icon Item", parent, Vector2.Zero, new Vector2(190, 230));
        rect.Add<LayoutElement>().PreferredWidth = 190;
        var item = rect.Add<IconItem>();
        item.icon = Picture(rect, "Icon", null, new Vector2(0, 20), new Vector2(150, 150), new Vector2(0.5f, 0.5f));
        item.icon.PreserveAspect = true;
        item.title = Line(rect, "Title", new Vector2(0, 30), new Vector2(184, 40), SmallSize, Palette.Text, bold: true, anchor: new Vector2(0.5f, 0));
        item.title.RichText = false;
        return item;
    }

    private static BundleItem Slot(Transform row, Vector2 at)
    {
        var rect = Ui.Object("Slot", row, at, new Vector2(200, 200), new Vector2(0.5f, 0.5f));
        var slot = Framed<BundleItem>(rect, 120);
        slot.countText = Line(rect, "Count", new Vector2(-40, -24), new Vector2(80, 40), SmallSize, Palette.Accent, bold: true, anchor: new Vector2(1, 1));
        slot.itemNameText = Line(rect, "Name", new Vector2(0, 26), new Vector2(190, 40), SmallSize, Palette.Text, bold: true, anchor: new Vector2(0.5f, 0));
        return slot;
    }

    /// <summary>A reward view on a dark plate: its picture, the ticket mask and the die's area (hidden), all of one
    /// size around the same point.</summary>
    private static T Framed<T>(RectTransform rect, float picture)
        where T : RewardSlot, new()
    {
        var frame = rect.Add<Image>();
        frame.Sprite = ArtLibrary.Shared.Panel;
        frame.Type = ImageType.Sliced;
        frame.Color = Plate;
        frame.RaycastTarget = false;
        var view = rect.Add<T>();
        var at = new Vector2(0, 20);
        var centre = new Vector2(0.5f, 0.5f);
        view.itemImage = Picture(rect, "Picture", null, at, new Vector2(picture, picture), centre);
        view.itemImage.PreserveAspect = true;
        view._ticketMaskImage = Picture(rect, "Ticket Mask", ArtLibrary.Shared.Pill, at, new Vector2(picture * 0.85f, picture * 0.42f), centre);
        var die = Ui.Object("Die", rect, at, new Vector2(picture, picture), centre);
        view.dieObjects = die.GameObject;
        view.dieContainer = die;
        die.GameObject.SetActive(false);
        return view;
    }

    private static RectTransform CardBase(Transform parent, string name, out Image back)
    {
        var rect = Ui.Object(name, parent, Vector2.Zero, new Vector2(320, 470));
        back = rect.Add<Image>();
        back.Sprite = ArtLibrary.Shared.Panel;
        back.Type = ImageType.Sliced;
        back.Color = Palette.PanelLight;
        return rect;
    }

    /// <summary>The gift badge and the offer badge, both hidden.</summary>
    private static void Badges(RectTransform card, out GameObject gift, out Image badge, out Label badgeText)
    {
        var giftImage = Picture(card, "Gift", ArtLibrary.Shared.Star, new Vector2(-36, -36), new Vector2(56, 56), new Vector2(1, 1), Palette.Accent);
        gift = giftImage.GameObject;
        gift.SetActive(false);
        badge = Pill(card, "Badge", new Vector2(90, -30), new Vector2(170, 48), Palette.Accent, new Vector2(0, 1));
        badgeText = Line(badge.RectTransform, "Badge Text", Vector2.Zero, new Vector2(160, 42), SmallSize, Palette.TextDark, bold: true);
        badgeText.RichText = false;
        badge.GameObject.SetActive(false);
    }

    private static Image Fill(RectTransform parent, string name, Sprite? sprite, Color color)
    {
        var image = Ui.Stretched(name, parent, 6f).Add<Image>();
        image.Sprite = sprite ?? ArtLibrary.Shared.Gradient;
        image.Color = color;
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);
        return image;
    }

    private static Image Pill(RectTransform parent, string name, Vector2 at, Vector2 size, Color color, Vector2? anchor = null)
    {
        var image = Ui.Object(name, parent, at, size, anchor ?? new Vector2(0.5f, 0)).Add<Image>();
        image.Sprite = ArtLibrary.Shared.Pill;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static Image Picture(RectTransform parent, string name, Sprite? sprite, Vector2 at, Vector2 size, Vector2 anchor, Color? color = null)
    {
        var image = Ui.Object(name, parent, at, size, anchor).Add<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A one-line label centred on its anchor point (the parent's centre unless given).</summary>
    internal static Label Line(RectTransform parent, string name, Vector2 at, Vector2 size, float fontSize, Color color, bool bold, Vector2? anchor = null)
    {
        var label = UiKit.Line(parent, name, Vector2.Zero, size, fontSize, color);
        label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        label.RectTransform.AnchoredPosition = at;
        label.Bold = bold;
        return label;
    }
}
