using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Cards;

/// <summary>A row of up to two bundle cards.</summary>
public sealed class BundlePackageRow : PackageRow<BundlePackagePrefab>
{
    /// <summary>Shows the next card of the row with the bundle.</summary>
    public void Init(StoreItemDTO data) => NextCard()?.InitBundlePackage(data);
}
