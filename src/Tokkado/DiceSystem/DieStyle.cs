using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;

namespace Tokkado.DiceSystem;

/// <summary>A die's look: body and pip colours and how shiny, rimmed or glowing they are.</summary>
/// <remarks>Each style makes its two materials once; every die of the style shares them, so per-die colours go
/// through property blocks.</remarks>
public sealed class DieStyle
{
    private Material? body;
    private Material? pips;

    public DieStyle(string name, Color bodyColor, Color pipColor)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        BodyColor = bodyColor;
        PipColor = pipColor;
    }

    /// <summary>White with black pips.</summary>
    public static DieStyle Classic { get; } = new("Classic", new Color(0.95f, 0.95f, 0.93f), new Color(0.06f, 0.06f, 0.07f)) { Glossiness = 0.6f };

    /// <summary>Red with white pips.</summary>
    public static DieStyle Ruby { get; } = new("Ruby", new Color(0.82f, 0.1f, 0.14f), new Color(0.97f, 0.97f, 0.97f)) { Glossiness = 0.75f };

    /// <summary>Blue with white pips.</summary>
    public static DieStyle Ocean { get; } = new("Ocean", new Color(0.1f, 0.36f, 0.85f), new Color(0.97f, 0.97f, 0.97f)) { Glossiness = 0.75f };

    /// <summary>Metallic gold with dark pips and a warm rim.</summary>
    public static DieStyle Gold { get; } = new("Gold", new Color(1f, 0.76f, 0.3f), new Color(0.23f, 0.13f, 0.03f))
    {
        Metallic = 0.6f,
        Glossiness = 0.85f,
        RimColor = new Color(1f, 0.92f, 0.6f, 0.8f),
    };

    /// <summary>Black with glowing cyan pips.</summary>
    public static DieStyle Neon { get; } = new("Neon", new Color(0.08f, 0.08f, 0.1f), new Color(0.1f, 0.9f, 1f))
    {
        Glossiness = 0.8f,
        PipEmission = new Color(0.1f, 0.8f, 0.9f),
        RimColor = new Color(0.2f, 0.7f, 1f, 0.5f),
    };

    public static IReadOnlyList<DieStyle> All { get; } = [Classic, Ruby, Ocean, Gold, Neon];

    public string Name { get; }

    public Color BodyColor { get; }

    public Color PipColor { get; }

    /// <summary>0 plastic to 1 metal.</summary>
    public float Metallic { get; init; }

    /// <summary>0 matt to 1 polished.</summary>
    public float Glossiness { get; init; } = 0.5f;

    /// <summary>Rim light of the body; alpha scales it.</summary>
    public Color RimColor { get; init; } = Color.Clear;

    /// <summary>Glow of the pips; black for none.</summary>
    public Color PipEmission { get; init; } = Color.Black;

    /// <summary>The shared body material (slot 0 of a die).</summary>
    public Material BodyMaterial => body ??= CreateBody();

    /// <summary>The shared pip material (slot 1 of a die).</summary>
    public Material PipMaterial => pips ??= CreatePips();

    public override string ToString() => Name;

    private Material CreateBody()
    {
        var m = new Material(Shader.Standard, Name + " body") { Color = BodyColor };
        m.SetFloat(ShaderProperties.MetallicId, Metallic);
        m.SetFloat(ShaderProperties.GlossinessId, Glossiness);
        m.SetColor(ShaderProperties.FresnelColorId, RimColor);
        return m;
    }

    private Material CreatePips()
    {
        var m = new Material(Shader.Standard, Name + " pips") { Color = PipColor };
        m.SetFloat(ShaderProperties.GlossinessId, 0.2f);
        if (PipEmission != Color.Black)
        {
            m.SetColor(ShaderProperties.EmissionColorId, PipEmission);
            m.EnableKeyword(ShaderProperties.EmissionKeyword);
        }

        return m;
    }
}
