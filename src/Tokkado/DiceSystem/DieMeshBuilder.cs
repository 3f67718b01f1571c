using System.Numerics;
using Tokkado.Engine.Rendering3D;

namespace Tokkado.DiceSystem;

/// <summary>Builds a six-sided die with rounded edges: submesh 0 is the body, submesh 1 the pips of all six faces.</summary>
/// <remarks>Numbers sit where <see cref="DieFaces"/> says; pips are discs just above their face, so the two
/// material slots colour body and pips independently.</remarks>
public static class DieMeshBuilder
{
    public const int BodySubmesh = 0;
    public const int PipSubmesh = 1;

    private static readonly Lazy<Mesh> SharedMesh = new(() => Build(new DieMeshOptions()));

    /// <summary>The die with the default proportions, built once and shared by every die model.</summary>
    public static Mesh Default => SharedMesh.Value;

    /// <exception cref="ArgumentException">The proportions do not leave room for the pips on the flat part of a face.</exception>
    public static Mesh Build(DieMeshOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var s = options.Size;
        if (s <= 0f || options.EdgeRadius < 0f || options.EdgeRadius >= 0.5f || options.EdgeSegments < 1 ||
            options.PipRadius <= 0f || options.PipSegments < 3 || options.PipSpacing + options.PipRadius >= 0.5f - options.EdgeRadius)
        {
            throw new ArgumentException("Die proportions out of range: the pips must fit on the flat part of each face.", nameof(options));
        }

        var b = new MeshBuilder { CurrentSubmesh = BodySubmesh };
        var h = s / 2f;
        var r = options.EdgeRadius * s;
        var grid = GridCoordinates(h, r, options.EdgeSegments);
        foreach (var (n, u, v) in PrimitiveMeshes.CubeFaces)
        {
            AddBodyFace(b, n, u, v, h, r, grid);
        }

        b.CurrentSubmesh = PipSubmesh;
        var lift = 0.002f * s;
        for (var face = 1; face <= 6; face++)
        {
            var n = DieFaces.LocalNormal(face);
            var (_, u, v) = Array.Find(PrimitiveMeshes.CubeFaces, f => f.Normal == n);
            foreach (var pip in DieFaces.PipLayout(face))
            {
                var centre = (n * (h + lift)) + (((u * pip.X) + (v * pip.Y)) * options.PipSpacing * s);
                AddDisc(b, centre, n, u, v, options.PipRadius * s, options.PipSegments);
            }
        }

        return b.Build("Die");
    }

    /// <summary>Positions along one face axis: the rounded band at each end in equal angle steps, flat between.</summary>
    private static float[] GridCoordinates(float h, float r, int segments)
    {
        var inner = h - r;
        var coordinates = new float[(2 * segments) + 2];
        for (var j = 0; j < segments; j++)
        {
            var offset = r * MathF.Tan(MathF.PI / 4f * (segments - j) / segments);
            coordinates[j] = -inner - offset;
            coordinates[coordinates.Length - 1 - j] = inner + offset;
        }

        coordinates[segments] = -inner;
        coordinates[segments + 1] = inner;
        return coordinates;
    }

    private static void AddBodyFace(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, float h, float r, float[] grid)
    {
        var first = b.VertexCount;
        var inner = new Vector3(h - r);
        foreach (var y in grid)
        {
            foreach (var x in grid)
            {
                // Pull the flat grid point onto the rounded box: the nearest point of the inner box plus the radius.
                var p = (n * h) + (u * x) + (v * y);
                var core = Vector3.Clamp(p, -inner, inner);
                var outward = p - core;
                var normal = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : n;
                b.Vertex(core + (normal * r), normal, new Vector2((x / (2f * h)) + 0.5f, 0.5f - (y / (2f * h))));
            }
        }

        var stride = grid.Length;
        for (var j = 0; j < stride - 1; j++)
        {
            for (var i = 0; i < stride - 1; i++)
            {
                var a = first + (j * stride) + i;
                b.Quad(a, a + 1, a + stride + 1, a + stride);
            }
        }
    }

    private static void AddDisc(MeshBuilder b, Vector3 centre, Vector3 n, Vector3 u, Vector3 v, float radius, int segments)
    {
        var middle = b.Vertex(centre, n, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var angle = 2f * MathF.PI * i / segments;
            var (sin, cos) = MathF.SinCos(angle);
            b.Vertex(centre + (((u * cos) + (v * sin)) * radius), n, new Vector2(0.5f + (cos / 2f), 0.5f - (sin / 2f)));
        }

        for (var i = 0; i < segments; i++)
        {
            b.Triangle(middle, first + i, first + ((i + 1) % segments));
        }
    }
}
