using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Cards;

/// <summary>A row of up to three coin cards.</summary>
public sealed class CoinPackageRow : PackageRow<CoinPackagePrefab>
{
    /// <summary>Shows the next card of the row with the package.</summary>
    public void Init(StoreItemDTO data, bool isFreePackage) => NextCard()?.InitCoinPackage(data, isFreePackage);
}
