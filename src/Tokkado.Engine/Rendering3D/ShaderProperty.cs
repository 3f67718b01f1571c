using System.Numerics;

namespace Tokkado.Engine.Rendering3D;

/// <summary>One property a shader declares: its name, kind and value when a material sets none.</summary>
public sealed class ShaderProperty
{
    /// <param name="name">The property name, such as "_Color".</param>
    /// <param name="type">The kind of value.</param>
    /// <param name="defaultValue">Colours as (r, g, b, a), floats in x; ignored for textures.</param>
    /// <param name="isMainColor">Marks the shader's main colour (what team colours and tints paint).</param>
    public ShaderProperty(string name, ShaderPropertyType type, Vector4 defaultValue = default, bool isMainColor = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Id = Shader.PropertyToID(name);
        Type = type;
        DefaultValue = defaultValue;
        IsMainColor = isMainColor;
    }

    public string Name { get; }

    /// <summary>The process-wide id of <see cref="Name"/>.</summary>
    public int Id { get; }

    public ShaderPropertyType Type { get; }

    public Vector4 DefaultValue { get; }

    public bool IsMainColor { get; }

    public static ShaderProperty Color(string name, Mathematics.Color value, bool isMainColor = false) =>
        new(name, ShaderPropertyType.Color, value.ToVector4(), isMainColor);

    public static ShaderProperty Float(string name, float value) => new(name, ShaderPropertyType.Float, new Vector4(value, 0, 0, 0));

    public static ShaderProperty Vector(string name, Vector4 value) => new(name, ShaderPropertyType.Vector, value);

    public static ShaderProperty Texture(string name) => new(name, ShaderPropertyType.Texture);

    public override string ToString() => $"{Name} ({Type})";
}
