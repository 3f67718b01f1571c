/*
 * Names one prize item by kind and id; TokkadoClanLeaderboard.prizes holds lists of them.
 */
namespace Tokkado.Network.Models.Competition;

/// <summary>A trophy item of the clan leaderboard's prizes.</summary>
public sealed class TempTrophies
{
    public TempBuyableItemType type { get; set; }

    public int id { get; set; }

    /// <summary>
    /// Shape is 0, so an item whose type is left out reads as Shape.
    /// </summary>
    public enum TempBuyableItemType
    {
        Shape = 0,
        Sigil = 1,
        Gem = 2,
        Die = 3,
        ChatPack = 4,
        ClanShape = 5,
        ClanSigil = 6,
        ClanGem = 7,
        Coin = 8,
        ClanBadge = 9,
    }
}
