using System.Numerics;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Animation.Skeletal;

/// <summary>The current pose of one part.</summary>
public struct PartPose
{
    public Vector2 Offset;
    public float Rotation;
    public Vector2 Scale;
    public float Alpha;

    /// <summary>The part's colour from its skin (set when the slots return to the setup pose).</summary>
    public Color Color;
    public bool Visible;
}
