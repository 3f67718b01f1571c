using System.Numerics;

namespace Tokkado.Engine.Platform;

/// <summary>The drawable area in pixels, its density and the safe area inside it.</summary>
public readonly record struct ScreenInfo(int Width, int Height, float Dpi, Vector4 SafeArea)
{
    /// <summary>A full-HD portrait-ish default for headless runs.</summary>
    public static ScreenInfo Default => new(1280, 720, 96f, new Vector4(0, 0, 1280, 720));
}
