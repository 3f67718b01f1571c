using Tokkado.BoardSystem.PieceAnimationSystem;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A piece moved through a hole.</summary>
public sealed class WoFSpecialMoveData : MovePieceDto
{
    public EnmSpecialTokenType SpecialMoveType { get; set; }
}
