using System.Numerics;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Rendering3D;

/// <summary>Shader property values by name or id: the common part of materials and property blocks.</summary>
/// <remarks>Names are turned into ids with <see cref="Shader.PropertyToID"/>; the id overloads skip that lookup.
/// Colours and vectors read each other. A missing value reads as zero (or as the shader's default on a material).</remarks>
public abstract class PropertyValues
{
    private protected PropertySet Values { get; } = new();

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public void SetColor(int id, Color value) => Values.Set(id, ShaderPropertyType.Color, value.ToVector4());

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value) => Values.Set(id, ShaderPropertyType.Float, new Vector4(value, 0, 0, 0));

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int id, Vector4 value) => Values.Set(id, ShaderPropertyType.Vector, value);

    /// <summary>Stores a texture asset; null clears the slot to no texture.</summary>
    public void SetTexture(string name, object? texture) => SetTexture(Shader.PropertyToID(name), texture);

    public void SetTexture(int id, object? texture) => Values.SetTexture(id, texture);

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Color GetColor(int id) => Read(id, ShaderPropertyType.Color).ToColor();

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public float GetFloat(int id) => Read(id, ShaderPropertyType.Float).X;

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public Vector4 GetVector(int id) => Read(id, ShaderPropertyType.Vector);

    public object? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    public object? GetTexture(int id) => Values.TryGetTexture(id, out var texture) ? texture : null;

    public bool HasColor(string name) => HasColor(Shader.PropertyToID(name));

    public bool HasColor(int id) => TryRead(id, ShaderPropertyType.Color, out _);

    public bool HasFloat(string name) => HasFloat(Shader.PropertyToID(name));

    public bool HasFloat(int id) => TryRead(id, ShaderPropertyType.Float, out _);

    public bool HasVector(string name) => HasVector(Shader.PropertyToID(name));

    public bool HasVector(int id) => TryRead(id, ShaderPropertyType.Vector, out _);

    public bool HasTexture(string name) => HasTexture(Shader.PropertyToID(name));

    public bool HasTexture(int id) => Values.Has(id, ShaderPropertyType.Texture) || HasDefault(id, ShaderPropertyType.Texture);

    /// <summary>A stored value, else the container's default for the id.</summary>
    internal bool TryRead(int id, ShaderPropertyType kind, out Vector4 value) =>
        Values.TryGet(id, kind, out value) || TryGetDefault(id, kind, out value);

    /// <summary>The value used when none is stored; none in a property block.</summary>
    private protected virtual bool TryGetDefault(int id, ShaderPropertyType kind, out Vector4 value)
    {
        value = default;
        return false;
    }

    private protected virtual bool HasDefault(int id, ShaderPropertyType kind) => false;

    private Vector4 Read(int id, ShaderPropertyType kind) => TryRead(id, kind, out var v) ? v : default;
}
