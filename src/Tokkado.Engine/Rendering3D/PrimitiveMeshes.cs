/*
 * Builds ready-made meshes by feeding vertices and quads to a fresh MeshBuilder on each call, so
 * callers get a new Mesh every time. Nothing selects another submesh, so all triangles land in
 * submesh 0 and one material slot draws the shape. The vertex order given to each quad decides its
 * winding, so corners must stay in sequence around the quad.
 */
using System.Numerics;

namespace Tokkado.Engine.Rendering3D;

/// <summary>Simple shapes centred on the origin, each with one submesh.</summary>
public static class PrimitiveMeshes
{
    /// <summary>The six outward axes of a cube with the two axes spanning each face.</summary>
    public static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] CubeFaces =
    [
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>A box with flat faces, <paramref name="size"/> along every axis.</summary>
    public static Mesh Cube(float size = 1f)
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        // Faces share no vertices, giving 24 instead of 8, because each corner needs a different
        // normal per face.
        foreach (var (n, u, v) in CubeFaces)
        {
            // The three axes are unit length and perpendicular, so every component is plus or
            // minus h: size 1 gives corners at 0.5. U cross V equals the normal, which makes a, c,
            // d, e counter-clockwise seen from outside.
            var a = b.Vertex((n - u - v) * h, n, new Vector2(0, 1));
            var c = b.Vertex((n + u - v) * h, n, new Vector2(1, 1));
            var d = b.Vertex((n + u + v) * h, n, new Vector2(1, 0));
            var e = b.Vertex((n - u + v) * h, n, new Vector2(0, 0));
            b.Quad(a, c, d, e);
        }

        return b.Build("Cube");
    }

    /// <summary>A latitude-longitude sphere.</summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 16, int segments = 24)
    {
        // Fewer than two rings would leave only the poles, and fewer than three segments would
        // enclose no volume.
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            // The inclusive bound repeats the first column at the seam, so u can end at 1 there
            // instead of running back to 0.
            for (var s = 0; s <= segments; s++)
            {
                var azimuth = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                b.Vertex(n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }

        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // With 24 segments the stride is 25, so ring 1, segment 2 joins 27, 28, 53 and 52.
                // Quads touching a pole have one triangle with practically no area.
                var i = (r * stride) + s;
                b.Quad(i, i + 1, i + stride + 1, i + stride);
            }
        }

        return b.Build("Sphere");
    }

    /// <summary>A flat square in the x-z plane facing +y.</summary>
    public static Mesh Plane(float size = 10f)
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        var a = b.Vertex(new Vector3(-h, 0, -h), Vector3.UnitY, new Vector2(0, 1));
        var c = b.Vertex(new Vector3(h, 0, -h), Vector3.UnitY, new Vector2(1, 1));
        var d = b.Vertex(new Vector3(h, 0, h), Vector3.UnitY, new Vector2(1, 0));
        var e = b.Vertex(new Vector3(-h, 0, h), Vector3.UnitY, new Vector2(0, 0));
        b.Quad(a, c, d, e);
        return b.Build("Plane");
    }
}
