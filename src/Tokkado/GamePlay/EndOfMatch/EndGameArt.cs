/*
 * Paints the end dialog's pictures in code and hands them out as sprites. The first read of Shared
 * runs the private constructor, which registers a painter and a canvas size under each name and
 * then builds the atlas; the properties only look names up in it. The names are plain strings, so
 * a rename has to be made both in the Add call and in the property. The painters are static, keep
 * no state and take their main colours as arguments where win and lose variants share a shape.
 */
using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>The end dialog's artwork: trophies, ribbons, the winner plaque, prize boxes, the ticket, the tournament
/// cup and the computer player's sigil, painted once into their own atlas.</summary>
public sealed class EndGameArt
{
    /// <summary>
    /// The lambda defers construction to the first read, when the colour fields below are already
    /// set; creating the object directly here would paint before they are. Lazy also builds one
    /// instance when several threads ask at once.
    /// </summary>
    private static readonly Lazy<EndGameArt> SharedArt = new(() => new EndGameArt());
    private static readonly Color Gold = Color.FromBytes(255, 200, 60);
    private static readonly Color GoldDeep = Color.FromBytes(205, 128, 16);
    private static readonly Color Steel = Color.FromBytes(170, 182, 206);
    private static readonly Color SteelDeep = Color.FromBytes(96, 108, 138);
    private readonly SpriteAtlas atlas;

    private EndGameArt()
    {
        // The sizes belong to the painters: Ribbon, Plaque, Box, PaintTicket and Robot draw at
        // fixed coordinates, so another canvas size would crop or misplace them. Trophy scales
        // itself.
        var b = new SpriteAtlasBuilder();
        b.Add("trophy-win", 220, 220, c => Trophy(c, Gold, GoldDeep));
        b.Add("trophy-lose", 220, 220, c => Trophy(c, Steel, SteelDeep));
        b.Add("ribbon-win-en", 520, 140, c => Ribbon(c, Gold, GoldDeep, mirrored: false));
        b.Add("ribbon-lose-en", 520, 140, c => Ribbon(c, Steel, SteelDeep, mirrored: false));
        b.Add("ribbon-win-fa", 520, 140, c => Ribbon(c, Gold, GoldDeep, mirrored: true));
        b.Add("ribbon-lose-fa", 520, 140, c => Ribbon(c, Steel, SteelDeep, mirrored: true));
        b.Add("winner-en", 300, 80, c => Plaque(c, Color.FromBytes(61, 139, 255), mirrored: false));
        b.Add("winner-fa", 300, 80, c => Plaque(c, Color.FromBytes(61, 139, 255), mirrored: true));
        b.Add("coin-box", 200, 180, c => Box(c, Color.FromBytes(60, 203, 107), Color.FromBytes(30, 140, 70)));
        b.Add("clan-chest", 200, 180, c => Box(c, Color.FromBytes(160, 96, 48), Color.FromBytes(100, 56, 24)));
        b.Add("clan-trophy", 96, 96, c => Trophy(c, Gold, GoldDeep));
        b.Add("ticket", 200, 120, PaintTicket);
        b.Add("cup", 160, 160, c => Trophy(c, Color.White, Color.FromBytes(190, 196, 212)));
        b.Add("cpu", 128, 128, Robot);
        atlas = b.Build("EndGameArt", 1024);
    }

    public static EndGameArt Shared => SharedArt.Value;

    public Sprite WinTrophy => atlas["trophy-win"];

    public Sprite LoseTrophy => atlas["trophy-lose"];

    public Sprite WinRibbonEnglish => atlas["ribbon-win-en"];

    public Sprite LoseRibbonEnglish => atlas["ribbon-lose-en"];

    public Sprite WinRibbonFarsi => atlas["ribbon-win-fa"];

    public Sprite LoseRibbonFarsi => atlas["ribbon-lose-fa"];

    public Sprite WinnerTitleEnglish => atlas["winner-en"];

    public Sprite WinnerTitleFarsi => atlas["winner-fa"];

    public Sprite CoinBox => atlas["coin-box"];

    public Sprite ClanChest => atlas["clan-chest"];

    public Sprite ClanTrophy => atlas["clan-trophy"];

    public Sprite Ticket => atlas["ticket"];

    /// <summary>White, so each tournament layer tints its own cup.</summary>
    public Sprite Cup => atlas["cup"];

    public Sprite CpuSigil => atlas["cpu"];

    /// <summary>
    /// Laid out on a 220 unit square and scaled by the canvas width alone, so the canvas has to be
    /// square. At 96 pixels s is about 0.436, which puts the left handle's centre at x 21 instead
    /// of 48.
    /// </summary>
    private static void Trophy(PixelCanvas c, Color main, Color deep)
    {
        var w = c.Width;
        var s = w / 220f;
        c.Ring(new Vector2(48 * s, 70 * s), 30 * s, 12 * s, deep);
        c.Ring(new Vector2(172 * s, 70 * s), 30 * s, 12 * s, deep);
        // Comes after the rings, so the bowl covers their inner parts and they read as handles.
        c.Polygon([new(40 * s, 30 * s), new(180 * s, 30 * s), new(150 * s, 120 * s), new(70 * s, 120 * s)], Paint.Vertical(Color.White, main, 30 * s, 120 * s));
        // Reaches down to y 142, past the bowl's flat edge at 120, which rounds the bottom and
        // closes the gap to the stem starting at 130.
        c.Fill(p => Sdf.Circle(p, new Vector2(110 * s, 100 * s), 42 * s), main);
        c.RoundedRect(new Rect(98 * s, 130 * s, 24 * s, 40 * s), 4 * s, deep);
        c.RoundedRect(new Rect(62 * s, 166 * s, 96 * s, 34 * s), 10 * s, Paint.Vertical(main, deep, 166 * s, 200 * s));
        c.Star(new Vector2(110 * s, 74 * s), 22 * s, 10 * s, 5, new Color(1f, 1f, 1f, 0.85f));
    }

    private static void Ribbon(PixelCanvas c, Color main, Color deep, bool mirrored)
    {
        // The Persian ribbon folds the other way, as the banner reads from the right.
        float X(float x) => mirrored ? c.Width - x : x;
        // The tails come before the band, which starts at x 50 and hides their inner ends. When
        // mirrored, X(80) gives 440 and X(30) gives 490, so this call draws the right tail and the
        // next one the left.
        c.Polygon([new(X(0), 40), new(X(80), 40), new(X(80), 130), new(X(0), 130), new(X(30), 85)], deep);
        c.Polygon([new(X(520), 40), new(X(440), 40), new(X(440), 130), new(X(520), 130), new(X(490), 85)], deep);
        c.RoundedRect(new Rect(50, 10, 420, 100), 18, Paint.Vertical(Color.White, main, 10, 110));
        c.RoundedRectOutline(new Rect(50, 10, 420, 100), 18, 5, deep);
    }

    private static void Plaque(PixelCanvas c, Color main, bool mirrored)
    {
        // The gradient runs between the plaque's own edges, 6 and 294; mirroring swaps its two
        // ends. The outline colour below is fixed and does not follow the main colour.
        c.RoundedRect(new Rect(6, 6, 288, 68), 30, Paint.Horizontal(mirrored ? main : Color.White, mirrored ? Color.White : main, 6, 294));
        c.RoundedRectOutline(new Rect(6, 6, 288, 68), 30, 4, Color.FromBytes(42, 98, 201));
    }

    private static void Box(PixelCanvas c, Color main, Color deep)
    {
        c.RoundedRect(new Rect(16, 60, 168, 110), 16, Paint.Vertical(main, deep, 60, 170));
        // The lid ends at y 74 and the body starts at 60, so they overlap without a gap. The strap
        // and star follow on top, in the same colours for each box.
        c.RoundedRect(new Rect(8, 30, 184, 44), 14, Paint.Vertical(Color.White, main, 30, 74));
        c.RoundedRect(new Rect(88, 30, 24, 140), 6, Gold);
        c.Star(new Vector2(100, 118), 26, 12, 5, Color.FromBytes(255, 236, 150));
    }

    private static void PaintTicket(PixelCanvas c)
    {
        // Cuts two round notches from the box by taking the larger of the box distance and the
        // negated circle distance, where negative means inside. At (8, 60) the box gives 0 and the
        // circle -16, so the result is 16, outside; the centre (100, 60) gives -52, inside.
        c.Fill(p => MathF.Max(Sdf.RoundedBox(p, new Vector2(100, 60), new Vector2(92, 52), 14), -MathF.Min(Sdf.Circle(p, new Vector2(8, 60), 16), Sdf.Circle(p, new Vector2(192, 60), 16))), Color.White);
        // Draws five dashes of 8 at y 20, 36, 52, 68 and 84, a dotted tear line that ends at 92.
        for (var y = 20; y < 100; y += 16)
        {
            c.Line(new Vector2(140, y), new Vector2(140, y + 8), 4, Color.FromBytes(200, 206, 220));
        }
    }

    /// <summary>
    /// The eyes and mouth are painted after the white head, which would otherwise cover them.
    /// </summary>
    private static void Robot(PixelCanvas c)
    {
        c.Line(new Vector2(64, 10), new Vector2(64, 30), 6, Color.White);
        c.Circle(new Vector2(64, 10), 8, Color.White);
        c.RoundedRect(new Rect(18, 30, 92, 76), 20, Color.White);
        c.Circle(new Vector2(44, 62), 11, Color.FromBytes(28, 35, 64));
        c.Circle(new Vector2(84, 62), 11, Color.FromBytes(28, 35, 64));
        c.RoundedRect(new Rect(40, 86, 48, 8), 4, Color.FromBytes(28, 35, 64));
    }
}
