using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;

namespace Tokkado.Shop;

/// <summary>What the shop's cards ask of the shop panel: its downloaded pictures, a refresh of its lists and the
/// viewport that clips dice.</summary>
/// <remarks>Main thread only.</remarks>
public interface IShopAssets
{
    /// <summary>The dice viewport that clips the dice of offer cards; none when the shop has no dice list.</summary>
    RectTransform? diceShopViewPort { get; }

    /// <summary>Loads a picture by name (cache, else download); <paramref name="onComplete"/> gets it, or none on failure.</summary>
    Task<Sprite?> GetAsset(string fileName, Action<Sprite?>? onComplete);

    bool HasAsset(string fileName);

    /// <summary>Rebuilds the coin list and the offer section from the catalog.</summary>
    void RefreshShopItems();
}
