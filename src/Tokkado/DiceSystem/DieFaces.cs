using System.Numerics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.DiceSystem;

/// <summary>Where each number sits on the die mesh and which rotations show it.</summary>
/// <remarks>
/// A die is read from the front: the face shown is the one turned towards the viewer, whose outward normal
/// points along world −z (cameras look along +z). The rest rotations are the ones every die controller uses,
/// and the mesh puts each number where its rest rotation shows it: 1 on +y, 2 on −z, 3 on −x, 4 on +x, 5 on +z
/// and 6 on −y, so opposite faces add up to seven.
/// </remarks>
public static class DieFaces
{
    /// <summary>The world direction of the shown face's outward normal.</summary>
    public static readonly Vector3 TowardViewer = -Vector3.UnitZ;

    private static readonly Vector3[] Normals =
    [
        Vector3.UnitY,
        -Vector3.UnitZ,
        -Vector3.UnitX,
        Vector3.UnitX,
        Vector3.UnitZ,
        -Vector3.UnitY,
    ];

    private static readonly Vector3[] RestAngles =
    [
        new(270, 0, 0),
        new(0, 0, 0),
        new(0, 270, 0),
        new(0, 90, 0),
        new(0, 180, 0),
        new(90, 0, 0),
    ];

    private static readonly Vector2[][] Pips =
    [
        [new(0, 0)],
        [new(-1, 1), new(1, -1)],
        [new(-1, 1), new(0, 0), new(1, -1)],
        [new(-1, -1), new(-1, 1), new(1, -1), new(1, 1)],
        [new(-1, -1), new(-1, 1), new(0, 0), new(1, -1), new(1, 1)],
        [new(-1, -1), new(-1, 0), new(-1, 1), new(1, -1), new(1, 0), new(1, 1)],
    ];

    /// <summary>The outward normal of a face in the die's own space.</summary>
    public static Vector3 LocalNormal(int face) => Normals[Index(face)];

    /// <summary>The local Euler angles (degrees) that rest the die on a face.</summary>
    public static Vector3 RestEulerAngles(int face) => RestAngles[Index(face)];

    /// <summary>The rotation that shows a face, optionally turned about the view axis by quarter turns.</summary>
    /// <remarks>Every one of the 24 axis-aligned orientations is some face with some number of quarter turns.</remarks>
    public static Quaternion RestRotation(int face, int quarterTurns = 0)
    {
        var rest = EulerAngles.ToQuaternion(RestEulerAngles(face));
        var turns = ((quarterTurns % 4) + 4) % 4;
        return turns == 0 ? rest : Quaternion.Concatenate(rest, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turns * MathF.PI / 2f));
    }

    /// <summary>The face shown by a die with this rotation (the one nearest to facing the viewer).</summary>
    public static int TopFace(Quaternion rotation) => FaceToward(rotation, TowardViewer);

    /// <summary>The face whose outward normal, after the rotation, points closest to a world direction.</summary>
    public static int FaceToward(Quaternion rotation, Vector3 direction)
    {
        var best = 1;
        var bestDot = float.NegativeInfinity;
        for (var i = 0; i < Normals.Length; i++)
        {
            var dot = Vector3.Dot(Vector3.Transform(Normals[i], rotation), direction);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = i + 1;
            }
        }

        return best;
    }

    /// <summary>Pip centres of a face on a 3 × 3 grid, each coordinate −1, 0 or 1 along the face's two axes.</summary>
    public static ReadOnlySpan<Vector2> PipLayout(int face) => Pips[Index(face)];

    private static int Index(int face) =>
        face is >= 1 and <= 6 ? face - 1 : throw new ArgumentOutOfRangeException(nameof(face), face, "A die face is 1 to 6.");
}
