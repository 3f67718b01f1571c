namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The prizes of the wheel-of-fortune event; the numbers are the server's.</summary>
public enum EnumWofPrize
{
    None = 0,
    SmallCoinPack = 1,
    LargeCoinPack = 2,
    OnePieceIn = 3,
    PremiumDice = 4,
    FreeChat = 5,
    MatchTicket = 6,
    BlackHole = 7,
    WhiteHole = 8,
}
