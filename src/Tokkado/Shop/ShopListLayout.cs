using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop;

/// <summary>The coin list's rows from the catalog's coin packages and bundles: the coin header, the free-coin
/// placeholder and the packages in rows of three, spacers after rows with a discounted package, then the bundle
/// header and the bundles in rows of two.</summary>
public static class ShopListLayout
{
    public const string CoinsKey = "Coins";
    public const string BundlesKey = "Value Bundles";
    public const int CoinColumns = 3;
    public const int BundleColumns = 2;
    public const float TopSpacer = 50f;
    public const float LastRowSpacer = 50f;
    public const float RowSpacer = 25f;

    /// <summary>The size of a card cell for a number of columns across the container.</summary>
    public static (float Width, float Height) CellSize(float containerWidth, int columns)
    {
        var w = (containerWidth + (columns * 10f)) / columns;
        return (0.95f * w, 0.95f * w * 755f / 513f);
    }

    /// <param name="singles">The catalog's coin packages, in catalog order.</param>
    /// <param name="bundles">The catalog's bundles, in catalog order.</param>
    /// <param name="free">The free-coin placeholder, shown first.</param>
    /// <param name="topSpacer">A discounted special offer stands above the list.</param>
    /// <param name="width">The container's width, which sizes the cells.</param>
    /// <param name="shopWide">The viewport's width, which sizes the headers.</param>
    public static List<ShopListEntry> Build(IReadOnlyList<StoreItemDTO> singles, IReadOnlyList<StoreItemDTO> bundles, StoreItemDTO free,
        bool topSpacer, float width, float shopWide)
    {
        ArgumentNullException.ThrowIfNull(singles);
        ArgumentNullException.ThrowIfNull(bundles);
        var rows = new List<ShopListEntry>();
        if (topSpacer)
        {
            rows.Add(Spacer(TopSpacer));
        }

        rows.Add(Header(CoinsKey, shopWide));
        var coins = new List<StoreItemDTO> { free };
        coins.AddRange(OrderCoins(singles));
        AddRows(rows, coins, CoinColumns, ShopListEntryKind.CoinRow, CellSize(width, CoinColumns).Height, spacers: true);

        var shownBundles = OrderBundles(bundles);
        if (shownBundles.Count > 0)
        {
            rows.Add(Header(BundlesKey, shopWide));
            AddRows(rows, shownBundles, BundleColumns, ShopListEntryKind.BundleRow, CellSize(width, BundleColumns).Height, spacers: false);
        }

        return rows;
    }

    /// <summary>Premium wheel packages first, then discounted ones, then the rest, each group in catalog order; a
    /// package with a negative full price and no wheel is left out.</summary>
    public static List<StoreItemDTO> OrderCoins(IReadOnlyList<StoreItemDTO> singles)
    {
        ArgumentNullException.ThrowIfNull(singles);
        var wheels = singles.Where(IsWheel);
        var rest = singles.Where(i => !IsWheel(i)).ToList();
        return [.. wheels, .. rest.Where(i => i.RealPrice > 0), .. rest.Where(i => i.RealPrice == 0)];
    }

    /// <summary>Discounted bundles by full price, then the others by price, equal keys in catalog order; a bundle
    /// with a negative full price is left out.</summary>
    public static List<StoreItemDTO> OrderBundles(IReadOnlyList<StoreItemDTO> bundles)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        return [.. bundles.Where(b => b.RealPrice > 0).OrderBy(b => b.RealPrice), .. bundles.Where(b => b.RealPrice == 0).OrderBy(b => b.Price)];
    }

    private static bool IsWheel(StoreItemDTO item) => item.Contents is [{ Type: StoreContentType.PremiumWheelOfFortune }, ..];

    private static void AddRows(List<ShopListEntry> rows, List<StoreItemDTO> items, int columns, ShopListEntryKind kind, float height, bool spacers)
    {
        for (var start = 0; start < items.Count; start += columns)
        {
            var row = items.GetRange(start, Math.Min(columns, items.Count - start));
            rows.Add(new ShopListEntry(kind, height, null, row, StartsWithFree: kind == ShopListEntryKind.CoinRow && start == 0));
            if (spacers && row.Exists(i => i.RealPrice > 0))
            {
                rows.Add(Spacer(start + columns >= items.Count ? LastRowSpacer : RowSpacer));
            }
        }
    }

    private static ShopListEntry Spacer(float height) => new(ShopListEntryKind.Spacer, height, null, [], false);

    private static ShopListEntry Header(string key, float shopWide) => new(ShopListEntryKind.Header, shopWide / 6f, key, [], false);
}
