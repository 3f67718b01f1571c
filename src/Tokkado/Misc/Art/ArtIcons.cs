using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Misc.Art;

/// <summary>Painters of the small icons.</summary>
internal static class ArtIcons
{
    public static void Add(SpriteAtlasBuilder b)
    {
        AddMarks(b);
        AddSymbols(b);
        AddEmblems(b);
    }

    /// <summary>The stroked marks: check, cross, chevrons, plus and minus.</summary>
    private static void AddMarks(SpriteAtlasBuilder b)
    {
        b.Add(ArtNames.Check, 64, 64, c =>
        {
            c.Line(new Vector2(14, 34), new Vector2(27, 47), 9, Color.White);
            c.Line(new Vector2(27, 47), new Vector2(51, 18), 9, Color.White);
        });

        b.Add(ArtNames.Cross, 64, 64, c =>
        {
            c.Line(new Vector2(17, 17), new Vector2(47, 47), 9, Color.White);
            c.Line(new Vector2(47, 17), new Vector2(17, 47), 9, Color.White);
        });

        b.Add(ArtNames.ChevronRight, 64, 64, c =>
        {
            c.Line(new Vector2(24, 14), new Vector2(42, 32), 9, Color.White);
            c.Line(new Vector2(42, 32), new Vector2(24, 50), 9, Color.White);
        });

        b.Add(ArtNames.ChevronDown, 64, 64, c =>
        {
            c.Line(new Vector2(14, 24), new Vector2(32, 42), 9, Color.White);
            c.Line(new Vector2(32, 42), new Vector2(50, 24), 9, Color.White);
        });

        b.Add(ArtNames.Plus, 64, 64, c =>
        {
            c.Line(new Vector2(32, 14), new Vector2(32, 50), 9, Color.White);
            c.Line(new Vector2(14, 32), new Vector2(50, 32), 9, Color.White);
        });

        b.Add(ArtNames.Minus, 64, 64, c => c.Line(new Vector2(14, 32), new Vector2(50, 32), 9, Color.White));
    }

    private static void AddSymbols(SpriteAtlasBuilder b)
    {
        b.Add(ArtNames.Star, 128, 128, c =>
        {
            var points = Sdf.StarPoints(new Vector2(64, 68), 60, 27, 5);
            c.Fill(p => Sdf.Polygon(p, points) - 3f, Paint.Vertical(Shade.Top, Shade.Bottom, 8, 120));
        });

        b.Add(ArtNames.Coin, 96, 96, c =>
        {
            var gold = Color.FromBytes(255, 206, 74);
            var deep = Color.FromBytes(214, 140, 18);
            c.Circle(new Vector2(48, 50), 44, deep);
            c.Circle(new Vector2(48, 46), 44, Paint.Radial(Color.FromBytes(255, 236, 150), gold, new Vector2(40, 34), 60));
            c.Ring(new Vector2(48, 46), 34, 4, new Color(deep.R, deep.G, deep.B, 0.7f));
            var star = Sdf.StarPoints(new Vector2(48, 48), 20, 9, 5);
            c.Fill(p => Sdf.Polygon(p, star), deep);
        });

        b.Add(ArtNames.Gem, 96, 96, c =>
        {
            Vector2[] outline = [new(20, 36), new(34, 18), new(62, 18), new(76, 36), new(48, 80)];
            Vector2[] top = [new(20, 36), new(34, 18), new(62, 18), new(76, 36)];
            Vector2[] left = [new(20, 36), new(48, 36), new(48, 80)];
            c.Polygon(outline, Color.FromBytes(30, 120, 230));
            c.Polygon(top, Color.FromBytes(120, 200, 255));
            c.Polygon(left, Color.FromBytes(70, 160, 250));
            c.Line(new Vector2(38, 24), new Vector2(50, 24), 4, new Color(1, 1, 1, 0.8f));
        });

        b.Add(ArtNames.Chat, 96, 96, c =>
        {
            c.RoundedRect(new Rect(8, 12, 80, 58), 22, Color.White);
            c.Polygon([new(26, 62), new(46, 66), new(22, 86)], Color.White);
        });

        b.Add(ArtNames.Search, 64, 64, c =>
        {
            c.Ring(new Vector2(27, 27), 17, 7, Color.White);
            c.Line(new Vector2(40, 40), new Vector2(54, 54), 9, Color.White);
        });
    }

    private static void AddEmblems(SpriteAtlasBuilder b)
    {
        b.Add(ArtNames.Shield, 128, 128, c =>
        {
            Vector2[] outline = [new(14, 20), new(64, 6), new(114, 20), new(110, 66), new(64, 122), new(18, 66)];
            Vector2[] light = [new(24, 27), new(64, 16), new(64, 108), new(28, 64)];
            c.Fill(p => Sdf.Polygon(p, outline) - 2f, Paint.Vertical(Shade.Top, Shade.Bottom, 6, 122));
            c.Polygon(light, Shade.Highlight);
        });

        b.Add(ArtNames.Crown, 128, 96, c =>
        {
            Vector2[] outline = [new(10, 24), new(38, 50), new(64, 10), new(90, 50), new(118, 24), new(106, 82), new(22, 82)];
            c.Fill(p => Sdf.Polygon(p, outline) - 2f, Paint.Vertical(Color.FromBytes(255, 236, 150), Color.FromBytes(230, 160, 30), 10, 84));
            c.Circle(new Vector2(64, 66), 8, Color.FromBytes(240, 80, 79));
        });

        b.Add(ArtNames.Avatar, 128, 128, c =>
        {
            c.Circle(c.Centre, 62, Color.FromBytes(200, 208, 228));
            c.Fill(p => MathF.Max(Sdf.Circle(p, new Vector2(64, 118), 46), Sdf.Circle(p, c.Centre, 62)), Color.White);
            c.Circle(new Vector2(64, 52), 24, Color.White);
        });

        b.Add(ArtNames.Microphone, 96, 96, c =>
        {
            c.RoundedRect(new Rect(34, 8, 28, 50), 14, Color.White);
            c.Fill(p => MathF.Max(MathF.Abs(Sdf.Circle(p, new Vector2(48, 38), 22)) - 3.5f, 38 - p.Y), Color.White);
            c.Line(new Vector2(48, 64), new Vector2(48, 80), 7, Color.White);
            c.Line(new Vector2(34, 84), new Vector2(62, 84), 7, Color.White);
        });

        b.Add(ArtNames.Speaker, 96, 96, c =>
        {
            c.Polygon([new(10, 36), new(28, 36), new(50, 16), new(50, 80), new(28, 60), new(10, 60)], Color.White);
            c.Fill(p => MathF.Max(MathF.Abs(Sdf.Circle(p, new Vector2(50, 48), 18)) - 3.5f, 58 - p.X), Color.White);
            c.Fill(p => MathF.Max(MathF.Abs(Sdf.Circle(p, new Vector2(50, 48), 34)) - 3.5f, 62 - p.X), Color.White);
        });
    }
}
