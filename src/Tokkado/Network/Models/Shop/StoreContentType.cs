namespace Tokkado.Network.Models.Shop;

/// <summary>Kinds of content of a shop item, prize or code; the same members and values as
/// <see cref="BuyableItem.BuyableItemType"/>.</summary>
public enum StoreContentType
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
    PremiumWheelOfFortune = 9,
    ClanTicket = 10,
    ClanBadge = 11,
    None = 12,
    MatchTicket = 13,
    SpecialPiece = 14,
}
