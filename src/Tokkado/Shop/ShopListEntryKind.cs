namespace Tokkado.Shop;

/// <summary>The kinds of row of the coin list.</summary>
public enum ShopListEntryKind
{
    Spacer = 0,
    Header = 1,
    CoinRow = 2,
    BundleRow = 3,
}
