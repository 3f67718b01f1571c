/*
 * Uploads every submesh of a mesh the first time one is asked for and caches the results under the
 * mesh's id, so later calls to Get are lookups. Upload packs the vertices a submesh uses into a
 * compact Raylib mesh. GPU memory is given back through Free, which the release tracker calls by
 * id, or through Dispose for whatever is still cached.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Tokkado.Engine.Raylib.Rendering3D;

/// <summary>GPU copies of meshes, one Raylib mesh per submesh, uploaded on first draw and kept until disposed.</summary>
internal sealed class GpuMeshes(Func<GpuReleaseTracker?> releases) : IDisposable
{
    private readonly Dictionary<int, RlMesh?[]> uploaded = [];

    /// <summary>The uploaded submesh, or null when it cannot be drawn (empty or too many vertices).</summary>
    public RlMesh? Get(Mesh mesh, int submesh)
    {
        if (!uploaded.TryGetValue(mesh.Id, out var parts))
        {
            parts = new RlMesh?[mesh.SubmeshCount];
            for (var s = 0; s < parts.Length; s++)
            {
                // A null result is cached too, so an undrawable submesh is not tried or logged
                // again on each draw.
                parts[s] = Upload(mesh, s);
            }

            uploaded[mesh.Id] = parts;
            releases()?.Watch(mesh, Free);
        }

        return parts[submesh];
    }

    private void Free(int id)
    {
        if (uploaded.Remove(id, out var parts))
        {
            Unload(parts);
        }
    }

    public void Dispose()
    {
        foreach (var parts in uploaded.Values)
        {
            Unload(parts);
        }

        uploaded.Clear();
    }

    private static void Unload(RlMesh?[] parts)
    {
        foreach (var part in parts)
        {
            if (part is { } m)
            {
                UnloadMesh(m);
            }
        }
    }

    /// <summary>Copies the vertices one submesh uses, with 16-bit indices as Raylib draws them.</summary>
    private static RlMesh? Upload(Mesh mesh, int submesh)
    {
        var triangles = mesh.GetTriangles(submesh);
        if (triangles.IsEmpty)
        {
            return null;
        }

        var remap = new Dictionary<int, int>();
        foreach (var index in triangles)
        {
            // The count is read before the add, so new vertices are numbered from 0 in order of
            // first use and repeats keep their number: 7, 9, 7, 4 gives 7→0, 9→1, 4→2.
            remap.TryAdd(index, remap.Count);
        }

        if (remap.Count > ushort.MaxValue)
        {
            Log.Error($"Mesh '{mesh.Name}' submesh {submesh} has {remap.Count} vertices; at most {ushort.MaxValue} can be drawn.");
            return null;
        }

        // The counts come first because the Alloc calls size their buffers from them.
        var gpu = new RlMesh(remap.Count, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        foreach (var (source, target) in remap)
        {
            positions[target] = mesh.Vertices[source];
            normals[target] = mesh.Normals[source];
            uv[target] = mesh.Uv[source];
        }

        var indices = gpu.IndicesAs<ushort>();
        for (var i = 0; i < triangles.Length; i++)
        {
            // The cast cannot overflow: at most 65535 vertices pass the check above, so the
            // highest index is 65534.
            indices[i] = (ushort)remap[triangles[i]];
        }

        // Passed by ref so the GPU ids are written into the struct that is returned and later
        // unloaded.
        UploadMesh(ref gpu, false);
        return gpu;
    }
}
