using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Rendering;

/// <summary>How a graphic is shaded: a colour multiplier, an optional desaturation, an optional effect and the
/// named values that effect reads.</summary>
/// <remarks>The built-in materials are shared by everything drawn with them, so their values are read-only; a
/// graphic that animates values gets its own material (<see cref="WithEffect"/>). Setting a value that already
/// exists allocates nothing.</remarks>
public sealed class FlatMaterial
{
    private string[] names = [];
    private float[] values = [];
    private int count;

    public FlatMaterial(string name, Color tint, bool desaturate)
    {
        Name = name;
        Tint = tint;
        Desaturate = desaturate;
    }

    /// <summary>Draws textures and colours as they are.</summary>
    public static FlatMaterial Default { get; } = new("Default", Color.White, false) { IsShared = true };

    /// <summary>Draws in shades of grey (the greyed-out look of unavailable items), darkened so that light text
    /// on it stays readable.</summary>
    public static FlatMaterial Grey { get; } = new("Grey", new Color(0.55f, 0.55f, 0.55f), true) { IsShared = true };

    /// <summary>Draws darkened (a piece or panel that is not on turn).</summary>
    public static FlatMaterial Dark { get; } = new("Dark", new Color(0.45f, 0.45f, 0.45f), false) { IsShared = true };

    /// <summary>Adds its colour to what is under it instead of covering it (light, flashes).</summary>
    public static FlatMaterial Glow { get; } = new("Glow", Color.White, false) { Additive = true, IsShared = true };

    public string Name { get; }

    /// <summary>Multiplies the colour of everything drawn with this material.</summary>
    public Color Tint { get; }

    /// <summary>Turns the drawn colours into their luminance.</summary>
    public bool Desaturate { get; }

    /// <summary>Adds the drawn colour (weighted by its alpha) to the target instead of blending over it.</summary>
    public bool Additive { get; init; }

    /// <summary>What a sprite drawn with this material shows on top of its picture.</summary>
    public SpriteEffect Effect { get; init; }

    /// <summary>True for the built-in materials, whose values cannot be set.</summary>
    public bool IsShared { get; private init; }

    /// <summary>A new material that shades like this one and shows <paramref name="effect"/>; it starts with no values.</summary>
    public FlatMaterial WithEffect(SpriteEffect effect) =>
        new($"{Name} ({effect})", Tint, Desaturate) { Additive = Additive, Effect = effect };

    /// <summary>Sets a named value; the built-in materials refuse.</summary>
    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (IsShared)
        {
            throw new InvalidOperationException($"The shared material {Name} has no values of its own; give the graphic its own material.");
        }

        var i = IndexOf(name);
        if (i < 0)
        {
            if (count == names.Length)
            {
                Array.Resize(ref names, Math.Max(4, count * 2));
                Array.Resize(ref values, names.Length);
            }

            i = count++;
            names[i] = name;
        }

        values[i] = value;
    }

    /// <summary>A named value; 0 when it was never set.</summary>
    public float GetFloat(string name) => TryGetFloat(name, out var value) ? value : 0f;

    /// <summary>A named value, when it was set.</summary>
    public bool TryGetFloat(string name, out float value)
    {
        var i = IndexOf(name);
        value = i < 0 ? 0f : values[i];
        return i >= 0;
    }

    public override string ToString() => Name;

    private int IndexOf(string name)
    {
        for (var i = 0; i < count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
