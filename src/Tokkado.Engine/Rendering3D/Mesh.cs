using System.Numerics;

namespace Tokkado.Engine.Rendering3D;

/// <summary>Triangle geometry built in code: positions, normals and texture coordinates shared by its submeshes.</summary>
/// <remarks>
/// Immutable once built, so one mesh can be shared by any number of renderers and uploaded once. Submesh i is drawn
/// with material slot i of a renderer. Backends key their GPU copies by <see cref="Id"/> and free them after
/// <see cref="Dispose"/>.
/// </remarks>
public sealed class Mesh : Rendering.IGpuResource, IDisposable
{
    private static int nextId;
    private readonly Vector3[] vertices;
    private readonly Vector3[] normals;
    private readonly Vector2[] uv;
    private readonly int[][] submeshes;

    /// <summary>Builds a mesh; every submesh lists triangles as index triples into the vertex arrays.</summary>
    /// <exception cref="ArgumentException">Array lengths differ, a submesh is not whole triangles or an index is out of range.</exception>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, params int[][] submeshes)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uv);
        ArgumentNullException.ThrowIfNull(submeshes);
        if (normals.Length != vertices.Length || uv.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {vertices.Length} vertices but {normals.Length} normals and {uv.Length} texture coordinates.");
        }

        for (var s = 0; s < submeshes.Length; s++)
        {
            var triangles = submeshes[s] ?? throw new ArgumentException($"Mesh '{name}': submesh {s} is missing.");
            if (triangles.Length % 3 != 0)
            {
                throw new ArgumentException($"Mesh '{name}': submesh {s} has {triangles.Length} indices, not whole triangles.");
            }

            foreach (var index in triangles)
            {
                if ((uint)index >= (uint)vertices.Length)
                {
                    throw new ArgumentException($"Mesh '{name}': submesh {s} refers to vertex {index} of {vertices.Length}.");
                }
            }
        }

        Name = name;
        Id = Interlocked.Increment(ref nextId);
        this.vertices = vertices;
        this.normals = normals;
        this.uv = uv;
        this.submeshes = submeshes;
        Bounds = Bounds.FromPoints(vertices);
    }

    public string Name { get; }

    /// <summary>Unique for the process.</summary>
    public int Id { get; }

    /// <summary>Positions in the mesh's own space.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices;

    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>Texture coordinates from the top-left of the texture.</summary>
    public ReadOnlySpan<Vector2> Uv => uv;

    public int VertexCount => vertices.Length;

    public int SubmeshCount => submeshes.Length;

    /// <summary>The local box around every vertex.</summary>
    public Bounds Bounds { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>The index triples of one submesh.</summary>
    public ReadOnlySpan<int> GetTriangles(int submesh) => submeshes[submesh];

    /// <summary>Releases the backend's copy; the mesh must not be drawn afterwards.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
    }

    public override string ToString() => Name;
}
