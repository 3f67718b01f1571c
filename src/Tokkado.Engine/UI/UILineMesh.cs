using System.Numerics;

namespace Tokkado.Engine.UI;

/// <summary>One vertex of a line mesh: its local position and its texture coordinate (u along the line by length,
/// v across it).</summary>
public readonly record struct LineVertex(Vector2 Position, Vector2 Uv);

/// <summary>The pure geometry of a thick polyline: corners bent into quadratic Bézier arcs, and the mesh of five
/// vertices per segment with its body and joint triangles.</summary>
/// <remarks>No state; the same input always gives the same points and mesh.</remarks>
public static class UILineMesh
{
    private const float UnitEpsilon = 0.00001f;

    /// <summary>The points with each named corner replaced by its arc. A record without a neighbour on each side of
    /// its point or with a resolution below 1 is skipped; of several records for one point the first counts.</summary>
    public static List<Vector2> WithCorners(IReadOnlyList<Vector2> points, IReadOnlyList<UILineRenderer.CornerData>? corners)
    {
        ArgumentNullException.ThrowIfNull(points);
        var result = new List<Vector2>(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            if (FirstUsable(corners, i, points.Count) is { } corner)
            {
                result.AddRange(MakeCurve(points, corner.index, corner.length, corner.resolution));
            }
            else
            {
                result.Add(points[i]);
            }
        }

        return result;
    }

    /// <summary>The arc of one corner: it starts and ends at <paramref name="cornerLength"/> along each leg (never past
    /// a neighbour) with the corner as its control point; resolution + 1 points.</summary>
    public static Vector2[] MakeCurve(IReadOnlyList<Vector2> points, int pointIndex, float cornerLength, int resolution)
    {
        ArgumentNullException.ThrowIfNull(points);
        var a = points[pointIndex];
        var b = points[pointIndex - 1];
        var c = points[pointIndex + 1];
        var length = Math.Clamp(cornerLength, 0f, Vector2.Distance(b, a));
        length = Math.Clamp(length, 0f, Vector2.Distance(c, a));
        var start = a + (Unit(b - a) * length);
        var end = a + (Unit(c - a) * length);
        var arc = new Vector2[resolution + 1];
        for (var k = 0; k <= resolution; k++)
        {
            arc[k] = QuadraticBezier((float)k / resolution, start, a, end);
        }

        return arc;
    }

    public static Vector2 QuadraticBezier(float t, Vector2 start, Vector2 control, Vector2 end)
    {
        var u = 1f - t;
        return (u * u * start) + (2f * u * t * control) + (t * t * end);
    }

    public static float TotalLength(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var total = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            total += Vector2.Distance(points[i - 1], points[i]);
        }

        return total;
    }

    /// <summary>Fills the buffers (cleared first) with the line's mesh; fewer than two points or a line of length 0
    /// give none. Triangles are vertex index triples.</summary>
    /// <param name="offset">Taken off every vertex (half the rectangle's size for a line that is not centred).</param>
    public static void Build(IReadOnlyList<Vector2> points, float thickness, Vector2 offset, List<LineVertex> vertices, List<int> triangles)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        vertices.Clear();
        triangles.Clear();
        var total = TotalLength(points);
        if (points.Count < 2 || total <= 0f)
        {
            return;
        }

        var before = 0f;
        for (var i = 0; i < points.Count - 1; i++)
        {
            var (p, q) = (points[i], points[i + 1]);
            var after = before + Vector2.Distance(p, q);
            Segment(p, q, before / total, after / total, thickness, offset, vertices);
            var k = 5 * i;
            triangles.AddRange([k, k + 1, k + 3, k + 3, k + 2, k]);
            if (i > 0)
            {
                // The wedge between this segment's start and the previous segment's end, on each side.
                triangles.AddRange([k, k - 1, k - 3, k + 1, k - 1, k - 2]);
            }

            before = after;
        }
    }

    /// <summary>The five vertices of one segment: start pair, end pair, end centre.</summary>
    public static void Segment(Vector2 p, Vector2 q, float uvStart, float uvEnd, float thickness, Vector2 offset, List<LineVertex> vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        var angle = MathF.Atan2(q.Y - p.Y, q.X - p.X);
        // (-thickness / 2, 0) turned by the direction plus a quarter turn: half the width, across the segment.
        var half = -thickness / 2f;
        var side = new Vector2(half * MathF.Cos(angle + (MathF.PI / 2f)), half * MathF.Sin(angle + (MathF.PI / 2f)));
        vertices.Add(new LineVertex(p - offset + side, new Vector2(uvStart, 0f)));
        vertices.Add(new LineVertex(p - offset - side, new Vector2(uvStart, 1f)));
        vertices.Add(new LineVertex(q - offset + side, new Vector2(uvEnd, 0f)));
        vertices.Add(new LineVertex(q - offset - side, new Vector2(uvEnd, 1f)));
        vertices.Add(new LineVertex(q - offset, new Vector2(uvEnd, 0.5f)));
    }

    private static UILineRenderer.CornerData? FirstUsable(IReadOnlyList<UILineRenderer.CornerData>? corners, int index, int count)
    {
        if (corners is null)
        {
            return null;
        }

        for (var i = 0; i < corners.Count; i++)
        {
            if (corners[i].index == index)
            {
                var corner = corners[i];
                return corner.index >= 1 && corner.index <= count - 2 && corner.resolution >= 1 ? corner : null;
            }
        }

        return null;
    }

    private static Vector2 Unit(Vector2 v)
    {
        var length = v.Length();
        return length > UnitEpsilon ? v / length : Vector2.Zero;
    }
}
