using System.Collections.Concurrent;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Rendering3D;

/// <summary>A named set of declared properties that materials fill in, lit or unlit.</summary>
/// <remarks>Drawing reads the names of <see cref="ShaderProperties"/>; a shader may declare others for game
/// code to store values in. Shaders are immutable and shared.</remarks>
public sealed class Shader
{
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static int nextId;
    private static readonly Shader[] BuiltIn = [CreateStandard(), CreateUnlit()];

    private readonly Dictionary<int, ShaderProperty> byId = [];

    /// <exception cref="ArgumentException">Two properties share a name.</exception>
    public Shader(string name, IEnumerable<ShaderProperty> properties, bool lit = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(properties);
        Name = name;
        Lit = lit;
        Properties = properties.ToArray();
        foreach (var p in Properties)
        {
            if (!byId.TryAdd(p.Id, p))
            {
                throw new ArgumentException($"Shader '{name}' declares '{p.Name}' twice.", nameof(properties));
            }
        }

        var main = Properties.FirstOrDefault(p => p.IsMainColor);
        MainColorName = main?.Name ?? ShaderProperties.Color;
        MainColorId = PropertyToID(MainColorName);
    }

    /// <summary>Lit with the main colour, emission, rim, colour adjustments, deformation, metallic and gloss.</summary>
    public static Shader Standard => BuiltIn[0];

    /// <summary>Flat main colour with the colour adjustments, no lighting.</summary>
    public static Shader Unlit => BuiltIn[1];

    public string Name { get; }

    /// <summary>False draws the colour without lights.</summary>
    public bool Lit { get; }

    public IReadOnlyList<ShaderProperty> Properties { get; }

    /// <summary>The first property flagged as the main colour, else "_Color".</summary>
    public string MainColorName { get; }

    public int MainColorId { get; }

    /// <summary>The process-wide id of a property name; the same name always gives the same id.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Ids.GetOrAdd(name, static _ => Interlocked.Increment(ref nextId));
    }

    /// <summary>A built-in shader by name ("Tokkado/Standard", "Tokkado/Unlit"), or null.</summary>
    public static Shader? Find(string name) => Array.Find(BuiltIn, s => s.Name == name);

    public bool HasProperty(int id) => byId.ContainsKey(id);

    public bool HasProperty(string name) => HasProperty(PropertyToID(name));

    public ShaderProperty? FindProperty(int id) => byId.GetValueOrDefault(id);

    public override string ToString() => Name;

    private static Shader CreateStandard() => new(
        "Tokkado/Standard",
        [
            ShaderProperty.Color(ShaderProperties.Color, Color.White, isMainColor: true),
            ShaderProperty.Texture(ShaderProperties.MainTexture),
            ShaderProperty.Color(ShaderProperties.EmissionColor, Color.Black),
            ShaderProperty.Color(ShaderProperties.FresnelColor, Color.Clear),
            ShaderProperty.Float(ShaderProperties.FresnelPower, 3f),
            ShaderProperty.Float(ShaderProperties.Saturation, 1f),
            ShaderProperty.Float(ShaderProperties.Hue, 0f),
            ShaderProperty.Float(ShaderProperties.Contrast, 1f),
            ShaderProperty.Float(ShaderProperties.DeformAmount, 0f),
            ShaderProperty.Float(ShaderProperties.Metallic, 0f),
            ShaderProperty.Float(ShaderProperties.Glossiness, 0.5f),
        ]);

    private static Shader CreateUnlit() => new(
        "Tokkado/Unlit",
        [
            ShaderProperty.Color(ShaderProperties.Color, Color.White, isMainColor: true),
            ShaderProperty.Texture(ShaderProperties.MainTexture),
            ShaderProperty.Float(ShaderProperties.Saturation, 1f),
            ShaderProperty.Float(ShaderProperties.Hue, 0f),
            ShaderProperty.Float(ShaderProperties.Contrast, 1f),
        ],
        lit: false);
}
