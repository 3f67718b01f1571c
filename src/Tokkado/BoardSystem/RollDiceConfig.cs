namespace Tokkado.BoardSystem;

/// <summary>The face the die must land on.</summary>
public readonly record struct RollDiceConfig(int Target, bool WithAnimation);
