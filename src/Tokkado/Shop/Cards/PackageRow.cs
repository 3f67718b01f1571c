using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Layout;

namespace Tokkado.Shop.Cards;

/// <summary>A row of package cards in a grid, shown again for each row of packages it is bound to.</summary>
/// <typeparam name="TCard">The row's card.</typeparam>
/// <remarks>The row is a pooled row of the coin list: its cards are made once by the builder.</remarks>
public abstract class PackageRow<TCard> : Component
    where TCard : Component
{
    private int used;

    public GridLayoutGroup? grid { get; set; }

    /// <summary>The row's cards, made by the builder.</summary>
    public List<TCard> Cards { get; set; } = [];

    /// <summary>Hides every card, ready for the next row of packages.</summary>
    public void Clear()
    {
        used = 0;
        foreach (var card in Cards)
        {
            card.GameObject.SetActive(false);
        }
    }

    public void SetSize(float size_x, float size_y) => grid?.CellSize = new Vector2(size_x, size_y);

    /// <summary>The next card of the row, shown; none when the row is full.</summary>
    protected TCard? NextCard()
    {
        if (used >= Cards.Count)
        {
            return null;
        }

        var card = Cards[used++];
        card.GameObject.SetActive(true);
        return card;
    }
}
