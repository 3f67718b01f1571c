namespace Tokkado.Engine.Rendering3D;

/// <summary>Property values that override a renderer's materials for that renderer only.</summary>
/// <remarks>Renderers copy a block when it is set and into it when it is read, so one scratch block can serve
/// many renderers; the shared materials never change.</remarks>
public sealed class MaterialPropertyBlock : PropertyValues
{
    public bool IsEmpty => Values.IsEmpty;

    public void Clear() => Values.Clear();

    /// <summary>Replaces this block's values with a copy of another's.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Values.CopyFrom(other.Values);
    }

    internal bool TryGetTexture(int id, out object? texture) => Values.TryGetTexture(id, out texture);
}
