/*
 * Builds the widget tree of an offer popup in code and wires each widget into the property that
 * later fills it. Build makes the host and its backdrop, then calls Body once per design; Body
 * lays out everything the two designs share, and Build adds the background and title plate that
 * only one of them has. The host, both cards, the sale row, the gift badge and the background all
 * leave here inactive, so nothing shows until an offer is opened. After Build, a caller runs the
 * host's Setup, which hands the host to both designs, and then TryOpen with the offer.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Shop.Cards;
using Color = Tokkado.Engine.Mathematics.Color;

namespace Tokkado.Shop.Popup;

/// <summary>Lays out an offer popup host on the 1080 × 1920 menu canvas: a dimmed backdrop and the two designs, each a
/// card with its title (on a plate in the downloadable design, over its background picture), banner, row of items,
/// price block with the sale parts, time left and the close and buy buttons.</summary>
/// <remarks>Only lays things out; the host and the designs fill it.</remarks>
public static class ShopPopupBuilder
{
    private static readonly Vector2 CardSize = new(940, 1180);

    /// <summary>An inactive host under <paramref name="parent"/>, to be set up, filled and pushed.</summary>
    public static ShopPopupController Build(Transform parent)
    {
        var root = Ui.Stretched("Shop Offer Popup", parent);
        var host = root.Add<ShopPopupController>();
        UiKit.Blocker(root, new Color(0, 0, 0, 0.6f));
        var downloadable = Body<ShopPopupDefault>(root, "Downloadable", "offerpopup.default");
        // Body has already filled the card, so the picture is added last and must be moved behind
        // the other widgets. It has no sprite yet and stays inactive until the design's
        // LoadVisuals receives the downloaded one.
        var back = UiKit.Picture(downloadable.RectTransform, "Background", null, Vector2.Zero, CardSize, preserveAspect: false);
        back.RaycastTarget = false;
        back.RectTransform.SetAsFirstSibling();
        back.GameObject.SetActive(false);
        downloadable.backgroundImage = back;
        // The plate shares the title's height of 480 and is 600 wide against the title's 560.
        // Sibling index 1 puts it just above the background at index 0 and below the title; as the
        // last child it would cover the text.
        var plate = UiKit.Panel(downloadable.RectTransform, "Title Plate", new Vector2(600, 110), Palette.AccentDark, shadow: false).RectTransform;
        plate.AnchoredPosition = new Vector2(0, 480);
        plate.SetSiblingIndex(1);
        downloadable.titleParent = plate;
        // The design recolours these graphics with the offer's colour, so the panel must carry an
        // Image.
        downloadable.colorImages = [plate.GameObject.GetComponent<Image>()!];
        host._shopDownloadablePopup = downloadable;
        // The property names and types cross over: _shopDefaultPopup holds a ShopPopupSpecial,
        // while ShopPopupDefault sits in _shopDownloadablePopup.
        host._shopDefaultPopup = Body<ShopPopupSpecial>(root, "Special", "offerpopup.special");
        root.GameObject.SetActive(false);
        return host;
    }

    /// <summary>
    /// The probe prefix keeps the two designs' widgets apart, for example offerpopup.default.buy
    /// and offerpopup.special.buy.
    /// </summary>
    private static T Body<T>(RectTransform root, string name, string probe)
        where T : ShopItemPopup, new()
    {
        var card = UiKit.Panel(root, name, CardSize, Palette.Panel).RectTransform;
        card.Add<TouchBlocker>();
        var body = card.Add<T>();
        body.titleText = ShopCardsBuilder.Line(card, "Title", new Vector2(0, 480), new Vector2(560, 90), 52f, Palette.Accent, bold: true).Probed(probe + ".title");
        body.bannerText = ShopCardsBuilder.Line(card, "Banner", new Vector2(0, 380), new Vector2(800, 60), 36f, Palette.Text, bold: true);
        var close = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 90, Palette.Danger).Probed(probe + ".close");
        close.RectTransform.AnchoredPosition = new Vector2(410, 530);
        body.closeButton = close;

        body.contentParent = ShopCardsBuilder.ItemRow(card, new Vector2(0, 120)).RectTransform;
        body.specialItemPrefab = ShopCardsBuilder.RewardItem;
        body._iconItem = ShopCardsBuilder.IconItem;

        // The row is switched as a whole through saleObjects, so whatever belongs to a sale goes
        // under it and not directly on the card.
        var sale = Ui.Object("Sale", card, new Vector2(0, -140), new Vector2(860, 90));
        sale.GameObject.SetActive(false);
        body.saleObjects = [sale.GameObject];
        body.realPriceText = ShopCardsBuilder.Line(sale, "Full Price", new Vector2(-200, 0), new Vector2(400, 60), 36f, Palette.TextDim, bold: true);
        var ticket = UiKit.Panel(sale, "Sale Label", new Vector2(320, 80), Palette.Danger, shadow: false).RectTransform;
        ticket.AnchoredPosition = new Vector2(220, 0);
        body.saleDiscountText = ShopCardsBuilder.Line(ticket, "Sale Text", Vector2.Zero, new Vector2(300, 60), 36f, Palette.Text, bold: true).Probed(probe + ".sale");

        var buy = UiKit.Button(card, string.Empty, new Vector2(560, 120), Palette.Success, 48f).Probed(probe + ".buy");
        buy.RectTransform.AnchoredPosition = new Vector2(0, -300);
        body.buyButton = buy;
        // The button is created with an empty caption, and its own label becomes the price text.
        body.priceText = buy.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        var badge = UiKit.Panel(card, "Gift Badge", new Vector2(160, 70), Palette.Success, shadow: false).RectTransform;
        badge.AnchoredPosition = new Vector2(-360, 530);
        badge.GameObject.SetActive(false);
        body.badgeObject = badge.GameObject;
        body.remainingTimeText = ShopCardsBuilder.Line(card, "Time Left", new Vector2(0, -480), new Vector2(700, 60), 36f, Palette.Accent, bold: true).Probed(probe + ".time");
        card.GameObject.SetActive(false);
        return body;
    }
}
