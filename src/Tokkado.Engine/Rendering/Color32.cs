using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Rendering;

/// <summary>An 8-bit-per-channel RGBA colour, the form vertices carry to the backend.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static Color32 White => new(255, 255, 255, 255);

    public static Color32 From(Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);
}
