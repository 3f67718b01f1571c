/*
 * Message payload pairing a cell id with a special token type; unset, both hold their zero value.
 */
using Tokkado.BoardSystem.PieceAnimationSystem;

namespace Tokkado.GameplaySystem.CommandSystem;

public sealed class WoFPrizeSpecialCellData : MainMessage
{
    public int CellId { get; set; }

    public EnmSpecialTokenType SpecialCellType { get; set; }
}
