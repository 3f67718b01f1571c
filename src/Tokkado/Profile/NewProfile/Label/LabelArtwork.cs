using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Profile.NewProfile.Label;

/// <summary>Paints a label's ribbon in its colours with its emblem; each artwork variant is a ribbon of its own size
/// whose tails point up, down or to both sides.</summary>
public static class LabelArtwork
{
    public enum Tails
    {
        Sides,
        Up,
        Down,
    }

    public static Sprite Paint(string name, int width, int height, Tails tails, Color ribbon, Color trim, string? emblem)
    {
        var canvas = new PixelCanvas(width, height);
        var h = (float)height;
        var w = (float)width;
        var notch = h * 0.28f;
        var band = new Rect(notch, h * 0.12f, w - (2 * notch), h * 0.76f);
        var dark = Color.Lerp(ribbon, Color.Black, 0.35f);
        switch (tails)
        {
            case Tails.Sides:
                canvas.Polygon([new(0, band.Y + (h * 0.1f)), new(notch * 1.3f, band.Y + (h * 0.1f)), new(notch * 1.3f, band.Y + band.Height), new(0, band.Y + band.Height), new(notch * 0.5f, band.Y + (band.Height * 0.55f))], dark);
                canvas.Polygon([new(w, band.Y + (h * 0.1f)), new(w - (notch * 1.3f), band.Y + (h * 0.1f)), new(w - (notch * 1.3f), band.Y + band.Height), new(w, band.Y + band.Height), new(w - (notch * 0.5f), band.Y + (band.Height * 0.55f))], dark);
                break;
            case Tails.Up:
                canvas.Polygon([new(notch, 0), new(notch * 2f, band.Y), new(notch, band.Y + (band.Height * 0.5f))], dark);
                canvas.Polygon([new(w - notch, 0), new(w - (notch * 2f), band.Y), new(w - notch, band.Y + (band.Height * 0.5f))], dark);
                break;
            case Tails.Down:
                canvas.Polygon([new(notch, h), new(notch * 2f, band.Y + band.Height), new(notch, band.Y + (band.Height * 0.5f))], dark);
                canvas.Polygon([new(w - notch, h), new(w - (notch * 2f), band.Y + band.Height), new(w - notch, band.Y + (band.Height * 0.5f))], dark);
                break;
        }

        canvas.RoundedRect(band, band.Height * 0.3f, Engine.Art.Paint.Vertical(Color.Lerp(ribbon, Color.White, 0.2f), ribbon, band.Y, band.Y + band.Height));
        canvas.RoundedRectOutline(band, band.Height * 0.3f, Math.Max(2f, h * 0.05f), trim);
        PaintEmblem(canvas, new Vector2(w / 2f, band.Y + (band.Height / 2f)), band.Height * 0.34f, trim, emblem);
        var texture = canvas.ToTexture(name);
        return new Sprite(texture, new Rect(0, 0, width, height), name: name);
    }

    private static void PaintEmblem(PixelCanvas canvas, Vector2 c, float r, Color color, string? emblem)
    {
        switch (emblem)
        {
            case "dot":
                canvas.Circle(c, r * 0.6f, color);
                break;
            case "diamond":
                canvas.Polygon([c + new Vector2(0, -r), c + new Vector2(r * 0.8f, 0), c + new Vector2(0, r), c + new Vector2(-r * 0.8f, 0)], color);
                break;
            case "star":
                canvas.Star(c, r, r * 0.45f, 5, color);
                break;
            case "crown":
                canvas.Polygon([c + new Vector2(-r, r * 0.7f), c + new Vector2(-r, -r * 0.5f), c + new Vector2(-r * 0.45f, 0), c + new Vector2(0, -r * 0.9f), c + new Vector2(r * 0.45f, 0), c + new Vector2(r, -r * 0.5f), c + new Vector2(r, r * 0.7f)], color);
                break;
        }
    }
}
