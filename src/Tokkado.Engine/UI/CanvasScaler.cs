using System.Numerics;

namespace Tokkado.Engine.UI;

/// <summary>How a screen-space canvas scales with the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,

    /// <summary>Scales so <see cref="CanvasScaler.ReferenceResolution"/> fits the screen by <see cref="CanvasScaler.MatchMode"/>.</summary>
    ScaleWithScreenSize,
}

/// <summary>How a reference resolution is matched to a screen of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends between matching the width (0) and the height (1) by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area stays visible; the canvas grows on one axis.</summary>
    Expand,

    /// <summary>The reference area fills the screen; the canvas shrinks on one axis.</summary>
    Shrink,
}

/// <summary>Sets the scale factor of the root canvas on the same object.</summary>
public sealed class CanvasScaler : Scenes.Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, values between blend logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The factor used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
        {
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        }

        var x = screen.X / ReferenceResolution.X;
        var y = screen.Y / ReferenceResolution.Y;
        return MatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(x, y),
            ScreenMatchMode.Shrink => MathF.Max(x, y),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(x), MathF.Log2(y), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }
}
