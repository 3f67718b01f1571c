namespace Tokkado.BoardSystem;

/// <summary>Whose die is shown, and whether the change animates.</summary>
public readonly record struct SetDiceConfig(int TeamIndex, bool WithAnimation);
