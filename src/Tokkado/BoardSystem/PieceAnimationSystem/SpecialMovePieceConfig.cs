namespace Tokkado.BoardSystem.PieceAnimationSystem;

/// <summary>One special move: the piece vanishes from one cell and reappears on another.</summary>
/// <param name="MoveDuration">Seconds of the whole move, shrink and grow included.</param>
public readonly record struct SpecialMovePieceConfig(
    EnmSpecialTokenType Type, int TeamIndex, int PieceId, int StartCellId, int EndCellId, float MoveDuration, bool WithAnimation);
