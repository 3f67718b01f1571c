using System.Numerics;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Rendering3D;

/// <summary>A shader with property values and keywords, shared by every renderer slot that uses it.</summary>
/// <remarks>
/// Values the shader does not declare are still stored and read back, but <see cref="HasProperty(string)"/> is
/// false for them and drawing ignores them. Changing a shared material changes every renderer that uses it; for
/// per-renderer values use a <see cref="MaterialPropertyBlock"/> or the renderer's own copies
/// (<see cref="Renderer.Materials"/>). Main thread only.
/// </remarks>
public sealed class Material : PropertyValues
{
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    public Material(Shader shader, string name = "Material")
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = name;
    }

    /// <summary>A copy with the same shader, values and keywords.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    /// <summary>The shader's main colour.</summary>
    public Color Color
    {
        get => GetColor(Shader.MainColorId);
        set => SetColor(Shader.MainColorId, value);
    }

    /// <summary>Enabled keywords ("_EMISSION" turns emission on).</summary>
    public IReadOnlyCollection<string> ShaderKeywords => keywords;

    /// <summary>True when the shader declares the property.</summary>
    public bool HasProperty(string name) => Shader.HasProperty(name);

    public bool HasProperty(int id) => Shader.HasProperty(id);

    public void EnableKeyword(string keyword) => keywords.Add(keyword);

    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    public void SetKeyword(string keyword, bool enabled)
    {
        if (enabled)
        {
            EnableKeyword(keyword);
        }
        else
        {
            DisableKeyword(keyword);
        }
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>Replaces this material's values and keywords with those of another (the shader stays).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Values.CopyFrom(source.Values);
        if (!ReferenceEquals(source, this))
        {
            keywords.Clear();
            keywords.UnionWith(source.keywords);
        }
    }

    internal bool TryGetTexture(int id, out object? texture) => Values.TryGetTexture(id, out texture);

    public override string ToString() => Name;

    private protected override bool TryGetDefault(int id, ShaderPropertyType kind, out Vector4 value)
    {
        var p = Shader.FindProperty(id);
        if (p is not null && p.Type != ShaderPropertyType.Texture && PropertySet.Compatible(p.Type, kind))
        {
            value = p.DefaultValue;
            return true;
        }

        value = default;
        return false;
    }

    private protected override bool HasDefault(int id, ShaderPropertyType kind) => Shader.FindProperty(id)?.Type == kind;
}
