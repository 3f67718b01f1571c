using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Layout;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Cards;

/// <summary>A row of up to three coin cards in a grid.</summary>
/// <remarks>The row is a pooled row of the coin list: its cards are made once by the builder and shown again for
/// each row of packages it is bound to.</remarks>
public sealed class CoinPackageRow : Component
{
    private int used;

    public GridLayoutGroup? grid { get; set; }

    /// <summary>The row's cards, made by the builder.</summary>
    public List<CoinPackagePrefab> Cards { get; set; } = [];

    /// <summary>Hides every card, ready for the next row of packages.</summary>
    public void Clear()
    {
        used = 0;
        foreach (var card in Cards)
        {
            card.GameObject.SetActive(false);
        }
    }

    /// <summary>Shows the next card of the row with the package.</summary>
    public void Init(StoreItemDTO data, bool isFreePackage)
    {
        if (used >= Cards.Count)
        {
            return;
        }

        var card = Cards[used++];
        card.GameObject.SetActive(true);
        card.InitCoinPackage(data, isFreePackage);
    }

    public void SetSize(float size_x, float size_y) => grid?.CellSize = new Vector2(size_x, size_y);
}
