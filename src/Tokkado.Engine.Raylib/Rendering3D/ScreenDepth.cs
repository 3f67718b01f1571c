using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;

namespace Tokkado.Engine.Raylib.Rendering3D;

/// <summary>Where screen passes wrote depth since the target's depth was last cleared, so that a pass that wants
/// clean depth clears only that region: a software renderer pays for a depth clear per pixel, about as much as
/// for clearing the colour of the whole screen.</summary>
/// <remarks>Regions are in the target's pixels from the bottom-left, as scissor rectangles are.</remarks>
internal sealed class ScreenDepth
{
    private float minX;
    private float minY;
    private float maxX;
    private float maxY;

    public ScreenDepth() => Cleared();

    /// <summary>The target's depth was cleared as a whole.</summary>
    public void Cleared() => (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>The region to clear before a pass that wants clean depth, or false when depth is clean already;
    /// the region counts as clean afterwards.</summary>
    public bool TakeDirty(int width, int height, out (int X, int Y, int Width, int Height) region)
    {
        var x0 = Math.Clamp((int)MathF.Floor(minX), 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(minY), 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(maxX), 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(maxY), 0, height);
        region = (x0, y0, x1 - x0, y1 - y0);
        Cleared();
        return region.Width > 0 && region.Height > 0;
    }

    /// <summary>Adds where a pass drawn on a target of the given size may have written depth.</summary>
    public void Drawn(CameraPass pass, int width, int height)
    {
        var (x0, y0, x1, y1) = Bounds(pass, width, height);
        Add(x0, y0, x1, y1);
    }

    /// <summary>Where on a target of the given size a pass may draw, in pixels from the top-left; empty when it
    /// draws nothing.</summary>
    public static Rect OnScreen(CameraPass pass, int width, int height)
    {
        var (x0, y0, x1, y1) = Bounds(pass, width, height);
        return x1 > x0 ? new Rect(x0, height - y1, x1 - x0, y1 - y0) : default;
    }

    /// <summary>Where on a target of the given size a pass may draw (min x, min y, max x, max y, from the
    /// bottom-left): the screen bounds of its draws, or all of it when a draw reaches behind the camera; empty
    /// (min above max) when it draws nothing.</summary>
    private static (float X0, float Y0, float X1, float Y1) Bounds(CameraPass pass, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(pass);
        var (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        var viewProjection = pass.View * pass.Projection;
        foreach (ref readonly var draw in pass.Draws)
        {
            var bounds = draw.Mesh.Bounds;
            var min = bounds.Min;
            var max = bounds.Max;
            if (draw.Surface.DeformAmount != 0f)
            {
                // The surface may be pulled onto a sphere around the mesh's origin as wide as its largest extent.
                var e = bounds.Extents;
                var r = new Vector3(MathF.Max(e.X, MathF.Max(e.Y, e.Z)));
                min = Vector3.Min(min, -r);
                max = Vector3.Max(max, r);
            }

            var m = draw.World * viewProjection;
            for (var corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                var clip = Vector4.Transform(new Vector4(p, 1f), m);
                if (clip.W < 1e-5f)
                {
                    return (0, 0, width, height);
                }

                var x = ((clip.X / clip.W) + 1f) * 0.5f * width;
                var y = ((clip.Y / clip.W) + 1f) * 0.5f * height;
                // A pixel of margin for edges the rasteriser rounds outward.
                (x0, y0, x1, y1) = (MathF.Min(x0, x - 1f), MathF.Min(y0, y - 1f), MathF.Max(x1, x + 1f), MathF.Max(y1, y + 1f));
            }
        }

        return (x0, y0, x1, y1);
    }

    private void Add(float x0, float y0, float x1, float y1)
    {
        minX = MathF.Min(minX, x0);
        minY = MathF.Min(minY, y0);
        maxX = MathF.Max(maxX, x1);
        maxY = MathF.Max(maxY, y1);
    }
}
