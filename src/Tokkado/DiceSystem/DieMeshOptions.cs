using Tokkado.Engine.Rendering3D;

namespace Tokkado.DiceSystem;

/// <summary>The proportions of a built die, as fractions of its edge length where not said otherwise.</summary>
public sealed record DieMeshOptions
{
    /// <summary>Edge length in world units.</summary>
    public float Size { get; init; } = 1f;

    /// <summary>Radius of the rounded edges and corners.</summary>
    public float EdgeRadius { get; init; } = 0.12f;

    /// <summary>Steps across each rounded edge; a die is seldom wider than a hundred pixels, where more steps
    /// cost triangles and show nothing.</summary>
    public int EdgeSegments { get; init; } = 3;

    /// <summary>Distance of the outer pips from the face centre.</summary>
    public float PipSpacing { get; init; } = 0.25f;

    public float PipRadius { get; init; } = 0.085f;

    /// <summary>Steps around each pip.</summary>
    public int PipSegments { get; init; } = 12;
}
