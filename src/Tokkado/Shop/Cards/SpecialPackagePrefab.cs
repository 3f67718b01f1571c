/*
 * Builds the card of one offer from its store data. Init is the entry point: it stores the offer
 * and the shop, sets visuals, texts and price, rebuilds the row of items and decides whether the
 * timer labels show. The background picture arrives later from an asynchronous load, which
 * compares its own number with the shown counter so that a late result cannot land on another
 * offer's card. SetSize and TurnOffTimer can be called separately and leave the offer's content
 * alone.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Cards;

/// <summary>The card of one special or custom offer: background, header, price and discount, its items and the
/// countdown to its end.</summary>
/// <remarks>Main thread only. The items are made from the templates on every showing; the countdown belongs to the
/// offer (<see cref="OfferCountdown"/>) and writes into the card while the card shows that offer.</remarks>
public sealed class SpecialPackagePrefab : Component
{
    public const string HeaderKey = "Special Package";
    public const string LimitedTimeKey = "Limited Time";
    public const string ForYouKey = "Special For You";
    public const float specialPackageRatio = 1.764f;
    public const float offset = 40f;

    /// <summary>
    /// Holds what MakeItems created, contents first and icons after them, so that the next call can
    /// destroy exactly those objects and leave other children of the container in place.
    /// </summary>
    private readonly List<GameObject> madeItems = [];
    /// <summary>
    /// Goes up by one with each Init; a background load keeps the value it started with and drops
    /// its result if the two differ.
    /// </summary>
    private int shown;

    public SpecialItem? specialItemPrefab { get; set; }

    public IconItem? _iconItem { get; set; }

    /// <summary>The row of items.</summary>
    public RectTransform? container { get; set; }

    public GameObject? specialForYouObj { get; set; }

    public Label? specialForYouText { get; set; }

    public Image? colorBackgroundImage { get; set; }

    /// <summary>The card colour without a background sprite.</summary>
    public Color customPackageTemplateSprite { get; set; } = Color.White;

    public Label? price { get; set; }

    public Label? realPriceText { get; set; }

    public Label? saleDiscountText { get; set; }

    public Label? offerTimerText { get; set; }

    public Label? limitedTimeText { get; set; }

    public Label? specialPackageText { get; set; }

    public Image? backgroundImage { get; set; }

    public Image? titleBackgroundImage { get; set; }

    public Image? ornamentLImage { get; set; }

    public Image? ornamentRImage { get; set; }

    /// <summary>Shown only for an offer with a full price before its discount.</summary>
    public List<GameObject> SaleObjects { get; set; } = [];

    public GameObject? _giftBadge { get; set; }

    /// <summary>
    /// The largest number of items for which the row leaves their widths alone; above it the layout
    /// group controls them.
    /// </summary>
    public int maxNumberToIgnoreWidthControl { get; set; } = 2;

    public StoreItemDTO? buyPackage { get; private set; }

    public IShopAssets? shopManager { get; private set; }

    /// <summary>The items made for the offer shown, in the row's order.</summary>
    public IReadOnlyList<GameObject> Items => madeItems;

    /// <summary>
    /// May be called again on the same card for another offer. A null package throws before
    /// anything on the card changes.
    /// </summary>
    public void Init(StoreItemDTO package, IShopAssets shopManager, bool isSpecial)
    {
        ArgumentNullException.ThrowIfNull(package);
        buyPackage = package;
        // Must be set before ApplyVisuals, which reads the shop from this property to load the
        // background.
        this.shopManager = shopManager;
        var show = ++shown;
        var text = TextLookup.Current;
        ApplyVisuals(package, show);
        var banner = package.RemoteSetting?.GetBannerText();
        // The offer's own banner text wins; a missing or empty one falls back to the general
        // header.
        specialPackageText?.Text = string.IsNullOrEmpty(banner) ? text.Get(HeaderKey) : banner;
        limitedTimeText?.Text = text.Get(LimitedTimeKey);
        specialForYouObj?.SetActive(!isSpecial);
        if (!isSpecial)
        {
            specialForYouText?.Text = text.Get(ForYouKey);
        }

        // The plain colour goes on first and remains if the offer has no remote setting or its
        // background cannot be found. With a sprite the colour becomes white, so the picture is
        // not tinted.
        colorBackgroundImage?.Color = customPackageTemplateSprite;
        if (package.RemoteSetting is { } remote && ResourceManager.LoadShopPackageBackground(remote.BackColor) is { } sprite && colorBackgroundImage is not null)
        {
            colorBackgroundImage.Sprite = sprite;
            colorBackgroundImage.Color = Color.White;
        }

        ApplyPrice(package, PriceText.IsToman, text);
        MakeItems(package, shopManager);
        // An offer without an expiry, or one that ends at this very moment, counts as not running,
        // and both timer labels are hidden.
        var running = package.ExpiryDate is { } expiry && expiry > ServerClock.UtcNow;
        offerTimerText?.GameObject.SetActive(running);
        limitedTimeText?.GameObject.SetActive(running);
    }

    /// <summary>Width <paramref name="size"/> less the offset, height the width over the card's ratio.</summary>
    public void SetSize(float size)
    {
        // A size of 392.8 gives a width of 352.8 and a height of 200.
        var width = size - offset;
        RectTransform.SizeDelta = new System.Numerics.Vector2(width, width / specialPackageRatio);
    }

    public void TurnOffTimer()
    {
        offerTimerText?.GameObject.SetActive(false);
        limitedTimeText?.GameObject.SetActive(false);
    }

    private void ApplyVisuals(StoreItemDTO package, int show)
    {
        _giftBadge?.SetActive(package.Giftable);
        // Hidden until a load for this offer succeeds, so the previous offer's picture does not
        // show meanwhile or after a failed load.
        backgroundImage?.GameObject.SetActive(false);
        if (!package.HasDownloadableContent() || package.RemoteSetting?.DownloadableContent is not { } downloadable)
        {
            return;
        }

        if (!string.IsNullOrEmpty(downloadable.BackgroundUrl) && shopManager is { } shop)
        {
            Background(shop, downloadable.BackgroundUrl, show).Forget("Offer background");
        }

        if (Popup.HtmlColor.TryParse(downloadable.Color, out var colour))
        {
            // The right ornament's opacity is kept and given to all three images, so the
            // downloaded colour changes only their hue; without that ornament they become opaque.
            var tint = colour.WithAlpha(ornamentRImage?.Color.A ?? 1f);
            ornamentLImage?.Color = tint;
            ornamentRImage?.Color = tint;
            titleBackgroundImage?.Color = tint;
            titleBackgroundImage?.GameObject.SetActive(true);
        }
    }

    private async Task Background(IShopAssets shop, string url, int show)
    {
        var sprite = await shop.GetAsset(url, null);
        // The wait may outlast the offer or the card itself, so the result is used only if the
        // card still exists and still shows the same offer.
        if (sprite is not null && show == shown && !IsDestroyed && backgroundImage is not null)
        {
            backgroundImage.Sprite = sprite;
            backgroundImage.GameObject.SetActive(true);
        }
    }

    private void ApplyPrice(StoreItemDTO package, bool toman, ITextLookup text)
    {
        price?.Text = PriceText.OfferPrice(package, toman, text);
        foreach (var sale in SaleObjects)
        {
            // A full price below 1 means there is no discount to show: the sale objects are hidden
            // and the method ends before the sale labels are written.
            sale.SetActive(package.RealPrice >= 1);
        }

        if (package.RealPrice < 1)
        {
            return;
        }

        realPriceText?.Text = toman ? PriceText.Toman(package.RealPrice, grouped: false, text) : package.LocalizedPriceString is null ? string.Empty : realPriceText?.Text ?? string.Empty;
        saleDiscountText?.Text = PriceText.SaleLabel(package, emptyBadgeText: false, text);
    }

    private void MakeItems(StoreItemDTO package, IShopAssets shop)
    {
        // Done before the container is checked, so a repeated showing does not pile new items on
        // top of the old ones.
        foreach (var made in madeItems)
        {
            made.Destroy();
        }

        madeItems.Clear();
        if (container is null)
        {
            return;
        }

        var contents = package.Contents ?? [];
        // Icons without a picture address are dropped, so they count neither as items nor towards
        // the width rule. Ascending order matters for the placing below.
        var icons = package.RemoteSetting?.IconContents?.Where(i => !string.IsNullOrEmpty(i.BackgroundUrl)).OrderBy(i => i.Index).ToList() ?? [];
        if (container.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            // With the default of 2, two items keep their own widths and three are sized by the
            // row.
            row.ChildControlWidth = maxNumberToIgnoreWidthControl < contents.Count + icons.Count;
        }

        foreach (var content in contents)
        {
            if (specialItemPrefab is null)
            {
                break;
            }

            var item = GameObject.Instantiate(specialItemPrefab, container);
            item.GameObject.SetActive(true);
            madeItems.Add(item.GameObject);
            // The empty layer name means that a die made here is not moved by the item itself; its
            // particles are sorted by the request below.
            item.Init(content.Type, content.Id, content.Count, string.Empty, changeSortingGroups: true, addDicePreviewToMenuStack: false);
            if (content.Type == StoreContentType.Die)
            {
                item.Viewport = shop.diceShopViewPort;
                // Init has only started making the die at this point; the item keeps the request
                // until the die is ready.
                item.SetDiceParticlesSortingOrder(SpecialItem.ParticleOrder, SpecialItem.ParticleLayer, addToCurrentSortingOrder: false);
            }
        }

        foreach (var content in icons)
        {
            if (_iconItem is null)
            {
                break;
            }

            var icon = GameObject.Instantiate(_iconItem, container);
            icon.GameObject.SetActive(true);
            madeItems.Add(icon.GameObject);
            icon.Setup(content, shop).Forget("Offer icon");
            // Placing icons from the lowest index up keeps earlier ones where they belong. With
            // contents A and B and icons at 0 and 2, the row becomes icon, A, icon, B.
            icon.Transform.SetSiblingIndex(content.Index);
        }
    }
}
