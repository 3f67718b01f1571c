using System.Numerics;

namespace Tokkado.Engine.Rendering3D;

/// <summary>Collects vertices and triangles for a <see cref="Mesh"/>, one index list per submesh.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uv = [];
    private readonly List<List<int>> submeshes = [[]];

    public int VertexCount => vertices.Count;

    /// <summary>The submesh that <see cref="Triangle"/> and <see cref="Quad"/> add to; new ones are created on demand.</summary>
    public int CurrentSubmesh { get; set; }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        vertices.Add(position);
        normals.Add(normal);
        uv.Add(texCoord);
        return vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var list = Current();
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>Two triangles over four corners given in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A mesh of everything added so far (the builder can go on and build again).</summary>
    public Mesh Build(string name) =>
        new(name, vertices.ToArray(), normals.ToArray(), uv.ToArray(), submeshes.Select(s => s.ToArray()).ToArray());

    private List<int> Current()
    {
        ArgumentOutOfRangeException.ThrowIfNegative(CurrentSubmesh);
        while (submeshes.Count <= CurrentSubmesh)
        {
            submeshes.Add([]);
        }

        return submeshes[CurrentSubmesh];
    }
}
