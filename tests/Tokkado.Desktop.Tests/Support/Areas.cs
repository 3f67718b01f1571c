namespace Tokkado.Desktop.Tests.Support;

/// <summary>Window-pixel rectangles as the probe reports them: their middles, inner parts and sizes.</summary>
internal static class Areas
{
    public static (int X, int Y) Centre((int X, int Y, int W, int H) r) => (r.X + (r.W / 2), r.Y + (r.H / 2));

    /// <summary>The middle part of a rectangle, the fraction of its width and height.</summary>
    public static (int X, int Y, int W, int H) Inner((int X, int Y, int W, int H) r, float fraction)
    {
        var (w, h) = ((int)(r.W * fraction), (int)(r.H * fraction));
        return (r.X + ((r.W - w) / 2), r.Y + ((r.H - h) / 2), w, h);
    }

    public static int Area((int X, int Y, int W, int H) r) => r.W * r.H;

    public static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    /// <summary>Whether the rectangle's middle lies in the left half of a window this wide.</summary>
    public static bool IsLeft((int X, int Y, int W, int H) r, int width) => r.X + (r.W / 2) < width / 2;
}
