using Tokkado.BoardSystem.PieceAnimationSystem;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

public sealed class WoFPrizeSpecialCellData : MainMessage
{
    public int CellId { get; set; }

    public EnmSpecialTokenType SpecialCellType { get; set; }
}
