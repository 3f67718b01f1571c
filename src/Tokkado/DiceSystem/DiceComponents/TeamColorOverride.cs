using Tokkado.Engine.Mathematics;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>A colour for one team index.</summary>
public readonly record struct TeamColorOverride(int Index, Color Color);
