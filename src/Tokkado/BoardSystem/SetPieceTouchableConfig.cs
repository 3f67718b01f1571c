namespace Tokkado.BoardSystem;

/// <summary>One piece to make touchable.</summary>
public readonly record struct SetPieceTouchableConfig(int TeamIndex, int PieceId);
