using Tokkado.Engine.Capture;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Tests.Misc.Art;

/// <summary>The luminance contrast of text on what is drawn under it, 1:1 to 21:1; 4.5:1 reads.</summary>
internal static class Readability
{
    public const float Readable = 4.5f;

    public static float Ratio(Color a, Color b)
    {
        var (x, y) = (Luminance(a), Luminance(b));
        return (MathF.Max(x, y) + 0.05f) / (MathF.Min(x, y) + 0.05f);
    }

    /// <summary>The opaque colour of a captured pixel.</summary>
    public static Color At(CapturedImage shot, float x, float y)
    {
        var p = shot.GetPixel((int)x, (int)y);
        return new Color(p.R / 255f, p.G / 255f, p.B / 255f);
    }

    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
