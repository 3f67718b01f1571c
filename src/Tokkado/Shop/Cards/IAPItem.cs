using System.Collections;
using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Cards;

/// <summary>The older coin and offer card: a free-coin card, or one package of the catalog's coin package table found
/// by its store product id, with its icon, amount, price and, for a package sold below its full price, the sale; or a
/// special package with its own price, items and countdown.</summary>
/// <remarks>Main thread only. A package missing from the table shows nothing; one switched off hides the card. A
/// special package's countdown runs on the shop panel and stops with the card or its next package.</remarks>
public sealed class IAPItem : Component
{
    public const string FreeCoinKey = "Free coin";

    private readonly WaitForSeconds second = new(1f);
    private readonly List<GameObject> madeItems = [];
    private Routine? countdown;

    /// <summary>The package's store product id in the catalog's coin package table.</summary>
    public string package { get; set; } = string.Empty;

    public bool isFreeCoin { get; set; }

    public Image? icon { get; set; }

    /// <summary>The card's icons: the free coin first, then one per package in the order of their ids.</summary>
    public List<Sprite> icons { get; set; } = [];

    public GameObject? freeCoinBanner { get; set; }

    public GameObject? prizeContainer { get; set; }

    public GameObject? background { get; set; }

    public Label? amountText { get; set; }

    public Label? priceText { get; set; }

    /// <summary>The ribbon over the card: the sale, or the bonus coins.</summary>
    public GameObject? promotionRibbon { get; set; }

    public Label? promotionText { get; set; }

    /// <summary>The full price a sale is taken off.</summary>
    public Label? realPriceText { get; set; }

    public Label? saleText { get; set; }

    /// <summary>The four plus and back decorations of a coin package, hidden for a special package.</summary>
    public List<GameObject> plusAndBackDecorations { get; set; } = [];

    /// <summary>The template of one item of a special package, copied into <see cref="specialItemsContainer"/>.</summary>
    public SpecialItem? specialItemPrefab { get; set; }

    public RectTransform? specialItemsContainer { get; set; }

    /// <summary>The time left of a special package.</summary>
    public Label? timerText { get; set; }

    /// <summary>The items made for the special package shown, in the package's order.</summary>
    public IReadOnlyList<GameObject> SpecialItems => madeItems;

    public void init()
    {
        var text = TextLookup.Current;
        if (isFreeCoin)
        {
            priceText?.Text = text.Get(PriceText.FreeKey);
            ShowIcon(0);
            freeCoinBanner?.SetActive(true);
            prizeContainer?.SetActive(false);
            background?.SetActive(false);
            return;
        }

        var table = Catalog.instance.coinPackages;
        if (table is null || !table.TryGetValue(package, out var entry))
        {
            Log.Warning($"IAPItem: the coin package table has no package {package}.");
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(entry.active);
        var skus = table.Keys.Order(StringComparer.Ordinal).ToList();
        ShowIcon(1 + skus.IndexOf(package));
        if (entry.RealPrice > 0)
        {
            SetDiscountsValues(entry.RealPrice, entry.toman);
        }

        updatePriceTag(entry);
        amountText?.Text = entry.amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The ribbon with the full price and the share taken off it; a full price of none has no sale.</summary>
    public void SetDiscountsValues(int realPrice, int offerPRice)
    {
        if (realPrice <= 0)
        {
            return;
        }

        var text = TextLookup.Current;
        promotionRibbon?.SetActive(true);
        realPriceText?.Text = Toman(realPrice, text);
        var percent = (int)Math.Floor((realPrice - offerPRice) * 100.0 / realPrice);
        saleText?.Text = percent.ToString(CultureInfo.InvariantCulture) + "% " + text.Get(PriceText.SaleKey);
    }

    /// <summary>The package's price in toman or dollars, or "Free" for a price of none.</summary>
    public void updatePriceTag(Catalog.CoinPackage entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var toman = PriceText.IsToman;
        WritePrice(CoinShopItem.Price(entry, toman), toman ? entry.toman == 0 : entry.cents == 0);
    }

    /// <summary>Shows a published special package that has not expired: its own price, its coins, frames and dice,
    /// and the time left, counted down on <paramref name="shop"/>, which rebuilds its coin list when it runs out.
    /// Any other package hides the card.</summary>
    public void initSpecialItem(BasePackage package, IShopAssets shop)
    {
        ArgumentNullException.ThrowIfNull(package);
        ArgumentNullException.ThrowIfNull(shop);
        countdown?.Stop();
        countdown = null;
        ClearSpecialItems();
        if (!package.published || package.expiryDate <= ServerClock.UtcNow)
        {
            Log.Info($"IAPItem: special package {package.id} is not published or has expired.");
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        foreach (var decoration in plusAndBackDecorations)
        {
            decoration.SetActive(false);
        }

        var toman = PriceText.IsToman;
        WritePrice(toman ? Toman(package.toman, TextLookup.Current) : CoinShopItem.Dollars(package.cents), toman ? package.toman == 0 : package.cents == 0);
        foreach (var item in package.items ?? [])
        {
            ShowSpecialItem(package.id, item);
        }

        if (!shop.IsActiveAndEnabled)
        {
            Log.Warning($"IAPItem: the shop panel is hidden; special package {package.id} shows no countdown.");
            return;
        }

        countdown = shop.StartRoutine(Countdown(package.expiryDate, shop));
    }

    /// <summary>The ribbon with the bonus coins.</summary>
    public void additionalCoins(int extra)
    {
        promotionRibbon?.SetActive(true);
        promotionText?.Text = "+" + extra.ToString(CultureInfo.InvariantCulture) + " " + TextLookup.Current.Get(FreeCoinKey);
    }

    protected override void OnDestroy()
    {
        countdown?.Stop();
        countdown = null;
        base.OnDestroy();
    }

    /// <summary>Whole thousands of toman as "{0} hezar T", any other amount grouped by threes, in every language.</summary>
    private static string Toman(int value, ITextLookup text) => value % 1000 == 0
        ? text.Get(PriceText.ThousandsKey, (value / 1000).ToString(CultureInfo.InvariantCulture))
        : text.Get(PriceText.TomanKey, value.ToString("##,##0", CultureInfo.InvariantCulture));

    private void WritePrice(string price, bool free) => priceText?.Text = free ? TextLookup.Current.Get(PriceText.FreeKey) : price;

    /// <summary>A coin item's amount, a frame's sprite or a die in its showcase with its name; other kinds are not
    /// shown on this card.</summary>
    private void ShowSpecialItem(int packageId, BasePackage.Item item)
    {
        (StoreContentType Type, int Id)? content = item switch
        {
            { type: BasePackage.ItemType.Coin, coins: { } coins } => (StoreContentType.Coin, coins),
            { type: BasePackage.ItemType.BuyableItem, bitem: { type: BuyableItem.BuyableItemType.Shape or BuyableItem.BuyableItemType.Die } bought } =>
                ((StoreContentType)bought.type, bought.id),
            _ => null,
        };
        if (content is not { } shown)
        {
            Log.Info($"IAPItem: special package {packageId} has an item of kind {item.type}/{item.bitem?.type} that the card does not show.");
            return;
        }

        if (specialItemPrefab is null || specialItemsContainer is null)
        {
            return;
        }

        var slot = GameObject.Instantiate(specialItemPrefab, specialItemsContainer);
        slot.GameObject.SetActive(true);
        madeItems.Add(slot.GameObject);
        slot.Init(shown.Type, shown.Id, 1, string.Empty, changeSortingGroups: true, addDicePreviewToMenuStack: false);
    }

    private void ClearSpecialItems()
    {
        foreach (var made in madeItems)
        {
            made.Destroy();
        }

        madeItems.Clear();
    }

    private IEnumerator Countdown(DateTime expiry, IShopAssets shop)
    {
        yield return null;
        while (true)
        {
            var remaining = expiry - ServerClock.UtcNow;
            if ((long)remaining.TotalSeconds <= 0)
            {
                countdown = null;
                shop.InitShopItems();
                yield break;
            }

            if (timerText is { } label)
            {
                OfferCountdown.Show(label, remaining);
            }

            yield return second;
        }
    }

    private void ShowIcon(int index)
    {
        if (icon is not null && icons.Count > 0)
        {
            icon.Sprite = icons[Math.Clamp(index, 0, icons.Count - 1)];
        }
    }
}
