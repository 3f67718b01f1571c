/*
 * Keeps numeric values and textures in two dictionaries, with an id in at most one of them: each
 * setter removes the id from the other, so the last write decides its kind. Numeric reads succeed
 * only when the stored kind is compatible with the one asked for.
 */
using System.Numerics;

namespace Tokkado.Engine.Rendering3D;

/// <summary>Property values by id, each with its kind; shared storage of materials and property blocks.</summary>
internal sealed class PropertySet
{
    private readonly Dictionary<int, (ShaderPropertyType Kind, Vector4 Value)> values = [];
    private readonly Dictionary<int, object?> textures = [];

    /// <summary>
    /// A texture stored as null still counts as an entry, so a block holding only that is not empty
    /// and still overrides.
    /// </summary>
    public bool IsEmpty => values.Count == 0 && textures.Count == 0;

    public void Set(int id, ShaderPropertyType kind, Vector4 value)
    {
        textures.Remove(id);
        values[id] = (kind, value);
    }

    public void SetTexture(int id, object? texture)
    {
        values.Remove(id);
        textures[id] = texture;
    }

    /// <summary>Colours and vectors read each other; floats only as floats.</summary>
    public bool TryGet(int id, ShaderPropertyType kind, out Vector4 value)
    {
        // A kind mismatch reads as absent, which lets PropertyValues fall back to its default.
        if (values.TryGetValue(id, out var entry) && Compatible(entry.Kind, kind))
        {
            value = entry.Value;
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>
    /// True with a null texture means the slot was explicitly set to none; false means nothing is
    /// stored.
    /// </summary>
    public bool TryGetTexture(int id, out object? texture) => textures.TryGetValue(id, out texture);

    public bool Has(int id, ShaderPropertyType kind) =>
        kind == ShaderPropertyType.Texture ? textures.ContainsKey(id) : TryGet(id, kind, out _);

    public void Clear()
    {
        values.Clear();
        textures.Clear();
    }

    public void CopyFrom(PropertySet other)
    {
        // Copying onto itself must stop here, since the Clear below would empty the source first.
        if (ReferenceEquals(this, other))
        {
            return;
        }

        Clear();
        foreach (var (id, entry) in other.values)
        {
            values[id] = entry;
        }

        // Only references are copied, so both sets then point to the same texture objects.
        foreach (var (id, texture) in other.textures)
        {
            textures[id] = texture;
        }
    }

    /// <summary>Colours and vectors read each other; floats and textures only as themselves.</summary>
    public static bool Compatible(ShaderPropertyType stored, ShaderPropertyType asked) =>
        stored == asked || (stored is ShaderPropertyType.Color or ShaderPropertyType.Vector && asked is ShaderPropertyType.Color or ShaderPropertyType.Vector);
}
