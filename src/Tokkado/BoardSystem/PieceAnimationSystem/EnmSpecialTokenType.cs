namespace Tokkado.BoardSystem.PieceAnimationSystem;

/// <summary>The kind of a special move, and on the wheel-of-fortune board the kind of a hole marker.</summary>
public enum EnmSpecialTokenType
{
    BlackCell = 0,
    WhiteCell = 1,
}
