using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Rendering;

/// <summary>How a graphic is shaded: a colour multiplier and an optional desaturation.</summary>
/// <remarks>Flat materials are shared, immutable values; the backend only needs <see cref="Desaturate"/>.</remarks>
public sealed class FlatMaterial
{
    public FlatMaterial(string name, Color tint, bool desaturate)
    {
        Name = name;
        Tint = tint;
        Desaturate = desaturate;
    }

    /// <summary>Draws textures and colours as they are.</summary>
    public static FlatMaterial Default { get; } = new("Default", Color.White, false);

    /// <summary>Draws in shades of grey (the greyed-out look of unavailable items), darkened so that light text
    /// on it stays readable.</summary>
    public static FlatMaterial Grey { get; } = new("Grey", new Color(0.55f, 0.55f, 0.55f), true);

    /// <summary>Draws darkened (a piece or panel that is not on turn).</summary>
    public static FlatMaterial Dark { get; } = new("Dark", new Color(0.45f, 0.45f, 0.45f), false);

    public string Name { get; }

    /// <summary>Multiplies the colour of everything drawn with this material.</summary>
    public Color Tint { get; }

    /// <summary>Turns the drawn colours into their luminance.</summary>
    public bool Desaturate { get; }

    public override string ToString() => Name;
}
