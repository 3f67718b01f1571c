using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Misc.Art;

/// <summary>Painters of panels and control shapes.</summary>
internal static class ArtShapes
{
    /// <summary>The 9-slice border of <see cref="Panel"/>.</summary>
    public static readonly Vector4 PanelBorder = Shade.Border(32);

    /// <summary>The rounded panel on a 96-pixel canvas, its colours multiplied by a tint: painting the tint in gives
    /// the look of the white panel drawn in that colour.</summary>
    public static void Panel(PixelCanvas c, Color tint)
    {
        var r = Shade.Inset(c, 1);
        c.RoundedRect(r, 28, Paint.Vertical(Shade.Top * tint, Shade.Bottom * tint, 0, 96));
        c.RoundedRectOutline(r, 28, 2, new Color(0.55f, 0.6f, 0.75f, 0.6f) * tint);
    }

    public static void AddPanels(SpriteAtlasBuilder b)
    {
        b.Add(ArtNames.Panel, 96, 96, c => Panel(c, Color.White), PanelBorder);

        b.Add(ArtNames.PanelShadow, 128, 128, c => c.Soft(new Rect(26, 26, 76, 76), 30, 18, new Color(0, 0, 0, 0.6f)), Shade.Border(48));

        b.Add(ArtNames.Gradient, 8, 128, c => c.Fill(_ => -10f, Paint.Vertical(Color.White, Color.FromBytes(150, 150, 160), 0, 128)));
    }

    public static void AddControls(SpriteAtlasBuilder b)
    {
        b.Add(ArtNames.Button, 96, 96, c =>
        {
            c.RoundedRect(new Rect(2, 6, 92, 88), 26, Shade.Edge);
            c.RoundedRect(new Rect(2, 2, 92, 86), 26, Paint.Vertical(Shade.Top, Shade.Bottom, 2, 88));
            c.Fill(p => Sdf.RoundedBox(p, new Vector2(48, 24), new Vector2(38, 12), 12), Shade.Highlight, softness: 4f);
        }, new Vector4(34, 36, 34, 32));

        b.Add(ArtNames.Pill, 96, 48, c => c.RoundedRect(new Rect(1, 1, 94, 46), 23, Paint.Vertical(Shade.Top, Shade.Bottom, 0, 48)), Shade.Border(23));

        b.Add(ArtNames.Field, 64, 64, c =>
        {
            c.RoundedRect(Shade.Inset(c, 1), 14, Color.White);
            c.RoundedRectOutline(Shade.Inset(c, 1), 14, 2, new Color(0.7f, 0.75f, 0.85f));
        }, Shade.Border(20));

        b.Add(ArtNames.Frame, 64, 64, c => c.RoundedRectOutline(Shade.Inset(c, 1), 14, 3, Color.White), Shade.Border(20));

        b.Add(ArtNames.Circle, 128, 128, c => c.Circle(c.Centre, 62, Color.White));

        b.Add(ArtNames.Ring, 128, 128, c => c.Ring(c.Centre, 62, 10, Color.White));

        b.Add(ArtNames.Glow, 128, 128, c => c.Fill(p => Sdf.Circle(p, c.Centre, 63), Paint.Radial(Color.White, new Color(1, 1, 1, 0), c.Centre, 63)));

        b.Add(ArtNames.Knob, 64, 64, c =>
        {
            c.Soft(new Rect(8, 11, 48, 48), 24, 5, new Color(0, 0, 0, 0.35f));
            c.Circle(new Vector2(32, 30), 25, Paint.Vertical(Shade.Top, Shade.Bottom, 6, 56));
            c.Ring(new Vector2(32, 30), 25, 2, new Color(0.6f, 0.65f, 0.78f));
        });

        b.Add(ArtNames.Checkbox, 64, 64, c =>
        {
            c.RoundedRect(Shade.Inset(c, 3), 14, Paint.Vertical(Shade.Top, Shade.Bottom, 0, 64));
            c.RoundedRectOutline(Shade.Inset(c, 3), 14, 3, Shade.Edge);
        }, Shade.Border(20));
    }
}
