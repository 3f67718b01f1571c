namespace Tokkado.Network.Models.Shop;

/// <summary>The report that the player lacked the coins for an item.</summary>
public sealed class NotEnoughCoinModel
{
    public Item ItemType { get; set; }

    /// <summary>The item's id; 0 where there is none, such as a clan creation.</summary>
    public int Id { get; set; }

    /// <summary>The kinds of item a player can lack coins for.</summary>
    public enum Item
    {
        Dice = 0,
        Match = 1,
        Sigil = 2,
        Shape = 3,
        Gem = 4,
        Clan = 5,
        SpecialPiece = 6,
    }
}
