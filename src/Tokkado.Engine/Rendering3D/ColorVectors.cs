using System.Numerics;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Rendering3D;

/// <summary>Colours stored as 4-vectors, the way shader properties keep them.</summary>
public static class ColorVectors
{
    public static Vector4 ToVector4(this Color c) => new(c.R, c.G, c.B, c.A);

    public static Color ToColor(this Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
