using Tokkado.BoardSystem.PieceAnimationSystem;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>A piece moved through a hole.</summary>
public sealed class WoFSpecialMoveData : MovePieceDto
{
    public EnmSpecialTokenType SpecialMoveType { get; set; }
}
