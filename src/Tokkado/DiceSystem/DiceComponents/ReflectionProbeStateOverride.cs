using Tokkado.Engine.Rendering3D;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>The reflection probe a die uses in one display state; none turns every probe off there.</summary>
public sealed record ReflectionProbeStateOverride(DiceState State, ReflectionProbe? Probe);
