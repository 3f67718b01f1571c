namespace Tokkado.Engine.Rendering3D;

/// <summary>The property and keyword names that drawing understands; other properties are stored and ignored.</summary>
public static class ShaderProperties
{
    /// <summary>The main colour name used when a shader flags none.</summary>
    public const string Color = "_Color";

    public const string MainTexture = "_MainTex";

    /// <summary>Added light, drawn only while the material has <see cref="EmissionKeyword"/>.</summary>
    public const string EmissionColor = "_EmissionColor";

    /// <summary>Rim light at grazing angles; alpha scales it.</summary>
    public const string FresnelColor = "_FresnelColor";

    /// <summary>How tight the rim is: higher is thinner.</summary>
    public const string FresnelPower = "_FresnelPower";

    /// <summary>Saturation factor of the shaded colour: 1 unchanged, 0 grey.</summary>
    public const string Saturation = "_Saturation";

    /// <summary>Hue shift of the shaded colour in turns (0–1).</summary>
    public const string Hue = "_Hue";

    /// <summary>Contrast factor of the shaded colour around mid grey: 1 unchanged.</summary>
    public const string Contrast = "_Contrast";

    /// <summary>How far the mesh is pulled onto a sphere around its origin: 0 as built, 1 round.</summary>
    public const string DeformAmount = "_DeformAmount";

    /// <summary>0 dielectric, 1 metal (specular tinted by the main colour).</summary>
    public const string Metallic = "_Metallic";

    /// <summary>0 rough, 1 glossy.</summary>
    public const string Glossiness = "_Glossiness";

    public const string EmissionKeyword = "_EMISSION";

    public static readonly int ColorId = Shader.PropertyToID(Color);
    public static readonly int MainTextureId = Shader.PropertyToID(MainTexture);
    public static readonly int EmissionColorId = Shader.PropertyToID(EmissionColor);
    public static readonly int FresnelColorId = Shader.PropertyToID(FresnelColor);
    public static readonly int FresnelPowerId = Shader.PropertyToID(FresnelPower);
    public static readonly int SaturationId = Shader.PropertyToID(Saturation);
    public static readonly int HueId = Shader.PropertyToID(Hue);
    public static readonly int ContrastId = Shader.PropertyToID(Contrast);
    public static readonly int DeformAmountId = Shader.PropertyToID(DeformAmount);
    public static readonly int MetallicId = Shader.PropertyToID(Metallic);
    public static readonly int GlossinessId = Shader.PropertyToID(Glossiness);
}
