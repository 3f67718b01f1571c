namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>Whether a die in a display state cycles through the team colours while it is showcased.</summary>
public sealed record TeamColorData(DiceState State, bool HasShowcase);
