using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>Shows a whole texture or a 3D camera's picture stretched over its rectangle (a die inside a card).</summary>
/// <remarks>A <see cref="RenderTexture"/> wins over <see cref="Texture"/>; with neither the rectangle is drawn in
/// its colour. The picture shown is the one the camera drew this frame, before the 2D pass.</remarks>
public sealed class RawImage : Graphic
{
    /// <summary>A CPU texture to show.</summary>
    public Texture? Texture { get; set; }

    /// <summary>A camera's target to show (set the same texture as <see cref="Camera3D.TargetTexture"/>).</summary>
    public RenderTexture? RenderTexture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates from its top-left: x, y, width, height.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Populate(UiDrawContext context)
    {
        var color = context.ColorOf(this);
        if (color.A <= 0f)
        {
            return;
        }

        var r = RectTransform.Rect;
        var uv = new Vector4(UvRect.XMin, UvRect.YMin, UvRect.XMax, UvRect.YMax);
        if (RenderTexture is { IsDisposed: false } picture)
        {
            context.PictureQuad(picture, r, uv, color);
        }
        else
        {
            context.Quad(Texture is { IsDisposed: false } t ? t : null, r, uv, color);
        }
    }
}
