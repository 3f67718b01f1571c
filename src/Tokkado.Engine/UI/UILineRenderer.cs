using System.Numerics;

namespace Tokkado.Engine.UI;

/// <summary>A canvas graphic drawing a thick polyline through points given in world space, with chosen corners bent
/// into quadratic Bézier arcs; flat in the graphic's colour.</summary>
/// <remarks>Main thread only. The mesh is built when the points or the look change, never per frame; drawing reuses
/// it. A point is brought into the graphic's own space through its rectangle's transform, which is where projecting
/// it to the screen and back onto a rectangle facing the camera puts it.</remarks>
public sealed class UILineRenderer : Graphic
{
    private readonly List<LineVertex> vertices = [];
    private readonly List<int> triangles = [];
    private List<Vector2> points = [];
    private CornerData[] cornerDatas = [];
    private float thickness = 10f;
    private bool center = true;
    private bool dirty = true;

    public UILineRenderer()
    {
        RaycastTarget = false;
    }

    /// <summary>The polyline in the graphic's space, arcs expanded.</summary>
    public IReadOnlyList<Vector2> Points => points;

    public IReadOnlyList<CornerData> CornerDatas => cornerDatas;

    /// <summary>The line's width in canvas units.</summary>
    public float Thickness
    {
        get => thickness;
        set => SetLook(ref thickness, value);
    }

    /// <summary>When false, the line is shifted by half the rectangle's size towards its lower left.</summary>
    public bool Center
    {
        get => center;
        set => SetLook(ref center, value);
    }

    /// <summary>The built mesh's vertices.</summary>
    public IReadOnlyList<LineVertex> Vertices
    {
        get
        {
            Rebuild();
            return vertices;
        }
    }

    /// <summary>The built mesh's triangles as vertex index triples.</summary>
    public IReadOnlyList<int> Triangles
    {
        get
        {
            Rebuild();
            return triangles;
        }
    }

    /// <summary>How often the mesh was built.</summary>
    public int MeshBuilds { get; private set; }

    /// <summary>Takes world-space points (left holding them in the graphic's space, without arcs) and the corners to
    /// bend; the mesh follows before the next drawing, unless the line came out as it was.</summary>
    public void SetPoints(List<Vector2> worldPoints, CornerData[] corners)
    {
        ArgumentNullException.ThrowIfNull(worldPoints);
        cornerDatas = corners ?? [];
        ConvertWorldPointsToCanvasPoints(worldPoints);
        var bent = UILineMesh.WithCorners(worldPoints, cornerDatas);
        if (!bent.SequenceEqual(points))
        {
            points = bent;
            dirty = true;
        }
    }

    public float CalculateTotalLength() => UILineMesh.TotalLength(points);

    /// <summary>Brings the points, in place, from world space into the graphic's space.</summary>
    public void ConvertWorldPointsToCanvasPoints(List<Vector2> worldPoints)
    {
        ArgumentNullException.ThrowIfNull(worldPoints);
        var toLocal = Matrix4x4.Invert(Transform.WorldMatrix, out var inverse);
        for (var i = 0; i < worldPoints.Count; i++)
        {
            worldPoints[i] = toLocal ? ToVector2(Vector3.Transform(new Vector3(worldPoints[i], 0f), inverse)) : Vector2.Zero;
        }
    }

    protected internal override void Populate(UiDrawContext context)
    {
        Rebuild();
        if (triangles.Count == 0)
        {
            return;
        }

        var color = context.ColorOf(this);
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            var (a, b, c) = (vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
            context.Quad(null, a.Position, b.Position, c.Position, c.Position, a.Uv, b.Uv, c.Uv, c.Uv, color);
        }
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    private void Rebuild()
    {
        if (!dirty)
        {
            return;
        }

        dirty = false;
        var offset = center || Transform is not RectTransform rect ? Vector2.Zero : rect.SizeDelta * 0.5f;
        UILineMesh.Build(points, thickness, offset, vertices, triangles);
        MeshBuilds++;
    }

    private void SetLook<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            dirty = true;
        }
    }

    /// <summary>A corner to bend: the point's position in the list handed to <see cref="SetPoints"/>, the arc's
    /// steps (it has resolution + 1 points) and how far along each leg it starts and ends.</summary>
    public sealed record CornerData(int index, int resolution, float length);
}
