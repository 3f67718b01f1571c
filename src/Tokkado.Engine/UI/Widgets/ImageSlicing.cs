using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>The nine quads of a 9-slice image.</summary>
internal static class ImageSlicing
{
    public static void Sliced(UiDrawContext context, Rect r, Sprite sprite, float pixelsPerUnit, bool fillCenter, Color color)
    {
        var border = sprite.Border / pixelsPerUnit;
        // Borders wider than the rectangle shrink together so the corners still meet.
        var sx = border.X + border.Z > r.Width && border.X + border.Z > 0 ? r.Width / (border.X + border.Z) : 1f;
        var sy = border.Y + border.W > r.Height && border.Y + border.W > 0 ? r.Height / (border.Y + border.W) : 1f;
        var s = MathF.Min(sx, sy);
        border *= s;

        Span<float> xs = [r.XMin, r.XMin + border.X, r.XMax - border.Z, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + border.Y, r.YMax - border.W, r.YMax];
        var tex = sprite.Texture;
        var pr = sprite.Rect;
        Span<float> us = [pr.XMin / tex.Width, (pr.XMin + sprite.Border.X) / tex.Width, (pr.XMax - sprite.Border.Z) / tex.Width, pr.XMax / tex.Width];
        // Texture rows run top-down while local y runs up: the bottom border is at the bottom of the region.
        Span<float> vs = [pr.YMax / tex.Height, (pr.YMax - sprite.Border.Y) / tex.Height, (pr.YMin + sprite.Border.W) / tex.Height, pr.YMin / tex.Height];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter)
                {
                    continue;
                }

                var cell = new Rect(xs[x], ys[y], xs[x + 1] - xs[x], ys[y + 1] - ys[y]);
                if (cell.Width <= 0f || cell.Height <= 0f)
                {
                    continue;
                }

                context.Quad(tex, cell, new Vector4(us[x], vs[y + 1], us[x + 1], vs[y]), color);
            }
        }
    }
}
