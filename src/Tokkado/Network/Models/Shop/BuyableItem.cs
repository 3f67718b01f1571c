namespace Tokkado.Network.Models.Shop;

/// <summary>Something that can be bought or equipped: its kind and id.</summary>
public sealed class BuyableItem
{
    public BuyableItemType type;
    public int id;

    public enum BuyableItemType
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
}
