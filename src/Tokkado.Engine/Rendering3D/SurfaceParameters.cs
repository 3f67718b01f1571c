using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Rendering3D;

/// <summary>The shading values one draw uses, after property blocks and material defaults have been applied.</summary>
/// <remarks>Emission is black unless the material has the emission keyword; properties the shader does not
/// declare take the values of <see cref="Defaults"/>.</remarks>
public readonly record struct SurfaceParameters(
    Color BaseColor,
    Color EmissionColor,
    Color FresnelColor,
    float FresnelPower,
    float Saturation,
    float Hue,
    float Contrast,
    float DeformAmount,
    float Metallic,
    float Glossiness,
    bool Lit,
    object? Texture)
{
    /// <summary>Values that leave a lit surface as its plain colour.</summary>
    public static SurfaceParameters Defaults { get; } = new(Color.White, Color.Black, Color.Clear, 3f, 1f, 0f, 1f, 0f, 0f, 0.5f, true, null);

    /// <summary>True when the surface lets what is behind it show through.</summary>
    public bool IsTransparent => BaseColor.A < 0.999f;

    /// <summary>Resolves a material slot: the slot's block wins over the renderer's, which wins over the material.</summary>
    public static SurfaceParameters Resolve(Material material, MaterialPropertyBlock? rendererBlock, MaterialPropertyBlock? slotBlock)
    {
        ArgumentNullException.ThrowIfNull(material);
        var d = Defaults;
        var shader = material.Shader;
        var emission = material.IsKeywordEnabled(ShaderProperties.EmissionKeyword)
            ? ColorOf(ShaderProperties.EmissionColorId, d.EmissionColor)
            : Color.Black;
        return new SurfaceParameters(
            ColorOf(shader.MainColorId, d.BaseColor),
            emission,
            ColorOf(ShaderProperties.FresnelColorId, d.FresnelColor),
            FloatOf(ShaderProperties.FresnelPowerId, d.FresnelPower),
            FloatOf(ShaderProperties.SaturationId, d.Saturation),
            FloatOf(ShaderProperties.HueId, d.Hue),
            FloatOf(ShaderProperties.ContrastId, d.Contrast),
            FloatOf(ShaderProperties.DeformAmountId, d.DeformAmount),
            FloatOf(ShaderProperties.MetallicId, d.Metallic),
            FloatOf(ShaderProperties.GlossinessId, d.Glossiness),
            shader.Lit,
            TextureOf(ShaderProperties.MainTextureId));

        Color ColorOf(int id, Color fallback) =>
            shader.HasProperty(id) && TryRead(id, ShaderPropertyType.Color, out var v) ? v.ToColor() : fallback;

        float FloatOf(int id, float fallback) =>
            shader.HasProperty(id) && TryRead(id, ShaderPropertyType.Float, out var v) ? v.X : fallback;

        bool TryRead(int id, ShaderPropertyType kind, out System.Numerics.Vector4 v) =>
            (slotBlock is not null && slotBlock.TryRead(id, kind, out v)) ||
            (rendererBlock is not null && rendererBlock.TryRead(id, kind, out v)) ||
            material.TryRead(id, kind, out v);

        object? TextureOf(int id)
        {
            if (!shader.HasProperty(id))
            {
                return null;
            }

            if (slotBlock is not null && slotBlock.TryGetTexture(id, out var t))
            {
                return t;
            }

            if (rendererBlock is not null && rendererBlock.TryGetTexture(id, out t))
            {
                return t;
            }

            return material.TryGetTexture(id, out t) ? t : null;
        }
    }
}
