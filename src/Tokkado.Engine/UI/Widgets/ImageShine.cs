using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>The shine of an image whose material shows <see cref="SpriteEffect.Shine"/>: a vertical band of white
/// added over the picture's own shape, at the material's <see cref="PositionValue"/>.</summary>
/// <remarks>The position runs from −1 (the band just past the left edge) to 1 (just past the right edge); whatever
/// animates the shine writes it, so drawing needs no clock and runs the same headless. The band is the picture
/// again, additive and fading out to both sides, so transparent pixels stay dark.</remarks>
public static class ImageShine
{
    /// <summary>The material value holding the band's position.</summary>
    public const string PositionValue = "_ShinePosition";

    /// <summary>Half the band's width, as a share of the image's width.</summary>
    public const float HalfWidth = 0.25f;

    /// <summary>How much white the band's middle adds, 0–1.</summary>
    public const float Strength = 0.8f;

    /// <summary>Where the band's middle is, as a share of the image's width from its left edge (0 to 1 inside it);
    /// none before the position was set.</summary>
    public static float? Centre(FlatMaterial material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (material.Effect != SpriteEffect.Shine || !material.TryGetFloat(PositionValue, out var position))
        {
            return null;
        }

        return -HalfWidth + ((Math.Clamp(position, -1f, 1f) + 1f) / 2f * (1f + (2f * HalfWidth)));
    }

    internal static void Draw(UiDrawContext context, FlatMaterial material, Rect r, Texture? texture, Vector4 uv, float alpha)
    {
        if (Centre(material) is not { } centre || r.Width <= 0f)
        {
            return;
        }

        Half(context, r, texture, uv, alpha, centre, centre - HalfWidth, centre);
        Half(context, r, texture, uv, alpha, centre, centre, centre + HalfWidth);
    }

    /// <summary>One side of the band, from <paramref name="from"/> to <paramref name="to"/> (shares of the width),
    /// brightest at the middle; cut to the image.</summary>
    private static void Half(UiDrawContext context, Rect r, Texture? texture, Vector4 uv, float alpha, float centre, float from, float to)
    {
        var a = Math.Max(from, 0f);
        var b = Math.Min(to, 1f);
        if (b <= a)
        {
            return;
        }

        var part = new Rect(r.XMin + (r.Width * a), r.YMin, r.Width * (b - a), r.Height);
        var partUv = new Vector4(float.Lerp(uv.X, uv.Z, a), uv.Y, float.Lerp(uv.X, uv.Z, b), uv.W);
        context.GradientQuad(texture, FlatMaterial.Glow, part, partUv, Glow(alpha, centre, a), Glow(alpha, centre, b));
    }

    private static Color Glow(float alpha, float centre, float x) =>
        Color.White.WithAlpha(alpha * Strength * Math.Max(0f, 1f - (Math.Abs(x - centre) / HalfWidth)));
}
