using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Misc.Art;

/// <summary>Painters of board cells, pieces and dice.</summary>
internal static class ArtBoard
{
    public const int DieSize = 96;

    private static readonly Color Pip = Color.FromBytes(28, 35, 64);

    public static void Add(SpriteAtlasBuilder b)
    {
        b.Add(ArtNames.Cell, 96, 96, c => Cell(c), Shade.Border(26));

        b.Add(ArtNames.SafeCell, 96, 96, c =>
        {
            Cell(c);
            var star = Sdf.StarPoints(new Vector2(48, 50), 30, 13, 5);
            c.Fill(p => Sdf.Polygon(p, star) - 1.5f, new Color(0.55f, 0.6f, 0.72f));
        });

        b.Add(ArtNames.Piece, 96, 128, Piece, pivot: new Vector2(0.5f, 0.12f));

        b.Add(ArtNames.PieceShadow, 96, 48, c => c.Fill(p => Ellipse(p, new Vector2(48, 24), new Vector2(38, 14)), new Color(0, 0, 0, 0.45f), softness: 6f));

        for (var pips = 1; pips <= 6; pips++)
        {
            var n = pips;
            b.Add(ArtNames.Die(n), DieSize, DieSize, c => Die(c, n));
        }
    }

    private static void Cell(PixelCanvas c)
    {
        var r = Shade.Inset(c, 3);
        c.RoundedRect(r with { Y = r.Y + 3 }, 18, Shade.Edge);
        c.RoundedRect(r with { Height = r.Height - 3 }, 18, Paint.Vertical(Shade.Top, Shade.Bottom, 0, 96));
    }

    private static void Piece(PixelCanvas c)
    {
        var body = Paint.Horizontal(Shade.Top, Color.FromBytes(190, 198, 218), 20, 80);
        c.Fill(p => Ellipse(p, new Vector2(48, 108), new Vector2(36, 14)), Shade.Edge);
        c.Fill(p => Ellipse(p, new Vector2(48, 104), new Vector2(36, 14)), body);
        c.Polygon([new(24, 102), new(38, 52), new(58, 52), new(72, 102)], body);
        c.Circle(new Vector2(48, 40), 24, Paint.Radial(Color.White, Color.FromBytes(196, 204, 224), new Vector2(40, 32), 30));
        c.Fill(p => Sdf.Circle(p, new Vector2(40, 31), 7), Shade.Highlight, softness: 3f);
    }

    public static void Die(PixelCanvas c, int pips)
    {
        var r = Shade.Inset(c, 4);
        c.Soft(r with { Y = r.Y + 4 }, 20, 4, new Color(0, 0, 0, 0.35f));
        c.RoundedRect(r, 20, Paint.Vertical(Color.White, Color.FromBytes(226, 229, 240), 4, 92));
        c.RoundedRectOutline(r, 20, 2, Color.FromBytes(170, 176, 198));
        foreach (var (x, y) in PipPositions(pips))
        {
            c.Circle(new Vector2(48 + (x * 22), 48 + (y * 22)), 8.5f, Pip);
        }
    }

    private static (int X, int Y)[] PipPositions(int pips) => pips switch
    {
        1 => [(0, 0)],
        2 => [(-1, -1), (1, 1)],
        3 => [(-1, -1), (0, 0), (1, 1)],
        4 => [(-1, -1), (1, -1), (-1, 1), (1, 1)],
        5 => [(-1, -1), (1, -1), (0, 0), (-1, 1), (1, 1)],
        _ => [(-1, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (1, 1)],
    };

    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        // Scaled circle distance: exact enough for soft-edged shapes this size.
        var q = (p - centre) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }
}
