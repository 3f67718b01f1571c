namespace Tokkado.Engine.Rendering3D;

/// <summary>The kind of value a shader property holds.</summary>
public enum ShaderPropertyType
{
    Color,
    Float,
    Vector,
    Texture,
}
