/*
 * Supplies the rows in which WOFEventModel finds a segment's toast key and, for kinds that don't
 * bring their own, its label key and icon. Rows are matched by prize type, not by position, so a
 * match's segments may repeat or omit kinds.
 */
using Tokkado.Misc.Art;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The wheel-of-fortune event's prize catalogue, in wheel order, with icons drawn from the art library.</summary>
/// <remarks>Made once on first use and never changed.</remarks>
public sealed class WOFContainer
{
    private static readonly Lazy<WOFContainer> instance = new(() => new WOFContainer());
    private readonly PrizeData[] prizes;

    private WOFContainer()
    {
        var art = ArtLibrary.Shared;
        prizes =
        [
            Prize(EnumWofPrize.SmallCoinPack, art.Coin),
            Prize(EnumWofPrize.LargeCoinPack, art.Coin),
            Prize(EnumWofPrize.OnePieceIn, art.Piece),
            Prize(EnumWofPrize.PremiumDice, art.Die(6)),
            Prize(EnumWofPrize.FreeChat, art.Chat),
            Prize(EnumWofPrize.MatchTicket, art.Star),
            Prize(EnumWofPrize.BlackHole, art.Circle),
            Prize(EnumWofPrize.WhiteHole, art.Ring),
        ];
    }

    public static WOFContainer Instance => instance.Value;

    public IReadOnlyList<PrizeData> GetAllPrizes() => prizes;

    /// <summary>
    /// All three keys are built from the enum member's name, so SmallCoinPack gives
    /// WOF_Prize_SmallCoinPack and WOF_Toast_SmallCoinPack; renaming a member changes the keys.
    /// </summary>
    private static PrizeData Prize(EnumWofPrize type, Engine.Rendering.Sprite sprite) =>
        new(type, "WOF_Prize_" + type, "WOF_Toast_" + type, sprite, "WOF_Hint_" + type);
}
