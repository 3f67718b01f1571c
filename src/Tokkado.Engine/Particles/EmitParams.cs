using System.Numerics;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Particles;

/// <summary>Overrides for particles emitted by hand; unset values come from the system's settings.</summary>
public readonly record struct EmitParams
{
    /// <summary>Screen position in pixels.</summary>
    public Vector2? Position { get; init; }

    /// <summary>Pixels per second.</summary>
    public Vector2? Velocity { get; init; }

    public Color? StartColor { get; init; }

    public float? StartSize { get; init; }

    public float? StartLifetime { get; init; }
}
