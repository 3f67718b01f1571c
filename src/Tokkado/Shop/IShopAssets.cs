using System.Collections;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Routines;
using Tokkado.Engine.UI;

namespace Tokkado.Shop;

/// <summary>What the shop's cards ask of the shop panel: its downloaded pictures, a refresh of its lists, the
/// viewport that clips dice and routines that live as long as the panel is shown.</summary>
/// <remarks>Main thread only.</remarks>
public interface IShopAssets
{
    /// <summary>The dice viewport that clips the dice of offer cards; none when the shop has no dice list.</summary>
    RectTransform? diceShopViewPort { get; }

    /// <summary>Loads a picture by name (cache, else download); <paramref name="onComplete"/> gets it, or none on failure.</summary>
    Task<Sprite?> GetAsset(string fileName, Action<Sprite?>? onComplete);

    bool HasAsset(string fileName);

    /// <summary>Whether the panel is shown, so that a routine can start on it.</summary>
    bool IsActiveAndEnabled { get; }

    /// <summary>Rebuilds the coin list and the offer section from the catalog.</summary>
    void RefreshShopItems();

    /// <summary>Rebuilds the coin list from the catalog.</summary>
    void InitShopItems();

    /// <summary>Runs a routine on the panel: it stops when the panel is hidden or destroyed.</summary>
    Routine StartRoutine(IEnumerator routine);
}
