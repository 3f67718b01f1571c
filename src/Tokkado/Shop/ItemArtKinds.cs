using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Misc.Art;

namespace Tokkado.Shop;

/// <summary>Every kind of the shop's code-drawn art: the piece parts of the catalogue and the built-in pictures the
/// resource table names.</summary>
/// <remarks>Piece frames and sigils are white with grey shading so the piece's seat colour tints them; everything
/// else carries its own colours.</remarks>
internal static class ItemArtKinds
{
    private const int Looks = 12;

    public static readonly ItemArtKind Frames = new("Frames", Looks, 96, 96, (c, l) => Token(c, l, Color.White));
    public static readonly ItemArtKind Sigils = new("Sigils", Looks, 64, 64, Symbol);
    public static readonly ItemArtKind Gems = new("Gems", Looks, 48, 48, (c, l) => ItemArt.Badge(c, l % 2 == 0 ? 3 : 0, c.Centre, 18, ItemArt.Hue(l)));
    public static readonly ItemArtKind SpecialPieces = new("SpecialPieces", 4, 96, 96, (c, l) =>
    {
        Token(c, l * 3, ItemArt.Hue(l + 5));
        c.Ring(c.Centre, 38, 4, ItemArt.Gold);
    });

    /// <summary>Board faces, 9-sliced: look 0 is the plain light face of the classic board, the others faces in their
    /// own colour with a rim of it.</summary>
    public static readonly ItemArtKind Boards = new("Boards", Looks, 96, 96, Board, ArtShapes.PanelBorder);

    /// <summary>The plaques below and above boards 1 and up (look 2(b − 1) below board b, the next above it); the
    /// plain board has none.</summary>
    public static readonly ItemArtKind BoardExtends = new("BoardExtends", (Looks - 1) * 2, 96, 48, Extension, new Vector4(24, 0, 24, 0));

    /// <summary>The centres of boards 1 and up (look b − 1 for board b); the plain board has none.</summary>
    public static readonly ItemArtKind BoardCenters = new("BoardCenters", Looks - 1, 96, 96, (c, l) =>
    {
        c.Ring(c.Centre, 42, 4, ItemArt.Hue(l + 1, 0.6f, 0.75f));
        ItemArt.Badge(c, l + 5, c.Centre, 34, ItemArt.Hue(l + 4));
    });

    /// <summary>The light face every board shares with the game's panels.</summary>
    private static readonly Color PlainBoard = new(0.97f, 0.95f, 0.89f);
    public static readonly ItemArtKind Dice2D = new("Dice2D", Looks, 64, 64, Die);
    public static readonly ItemArtKind CoinPacks = new("CoinPacks", 6, 128, 96, CoinPile);
    public static readonly ItemArtKind MatchTickets = new("MatchTickets", 14, 128, 72, (c, l) => Ticket(c, l, l));
    public static readonly ItemArtKind ClanTickets = new("ClanTickets", Looks, 128, 72, (c, l) => Ticket(c, l + 7, 5));
    public static readonly ItemArtKind ClanShapes = new("ClanShapes", Looks, 96, 96, (c, l) => ItemArt.Badge(c, l, c.Centre, 40, ItemArt.Hue(l + 2, 0.55f)));
    public static readonly ItemArtKind ClanSigils = new("ClanSigils", Looks, 64, 64, (c, l) => Symbol(c, l + 5));
    public static readonly ItemArtKind PackageBackgrounds = new("ShopPackageBackgrounds", Looks, 160, 112, (c, l) =>
        ItemArt.Panel(c, ItemArt.Hue(l, 0.45f, 0.9f), ItemArt.Hue(l, 0.8f, 0.55f), 18));
    public static readonly ItemArtKind PromotionBanners = new("ShopPackagePromotionBanner", Looks, 160, 48, Ribbon);
    public static readonly ItemArtKind PackageBadges = new("ShopPackageBadges", Looks, 64, 64, (c, l) => ItemArt.Badge(c, l % 2 == 0 ? 9 : 4, c.Centre, 28, ItemArt.Hue(l + 1, 0.8f)));
    public static readonly ItemArtKind PromotionPrices = new("ShopPackagePromotionPrice", Looks, 128, 48, (c, l) =>
    {
        c.Soft(new Rect(4, 7, 120, 36), 18, 3, ItemArt.Shadow);
        c.RoundedRect(new Rect(4, 4, 120, 36), 18, Paint.Vertical(ItemArt.Hue(l, 0.5f), ItemArt.Hue(l, 0.85f, 0.7f), 4, 40));
    });

    public static readonly ItemArtKind LeagueIcons = new("LeagueIcons", Looks, 96, 96, (c, l) =>
    {
        ItemArt.Badge(c, l, c.Centre, 38, ItemArt.Hue(l + 4, 0.6f));
        c.Ring(c.Centre, 40, 3, ItemArt.Gold);
    });

    public static readonly ItemArtKind LeagueBanners = new("LeagueBanners", Looks, 80, 128, Pennant);
    public static readonly ItemArtKind ChatEmojis = new("chatEmojies", Looks, 64, 64, Face);
    public static readonly ItemArtKind TutorialSlides = new("TutorialSlides", Looks, 160, 112, Slide);
    public static readonly ItemArtKind BackgammonTutorialSlides = new("BackgammonTutorialSlides", Looks, 160, 112, (c, l) => Slide(c, l + 6));
    public static readonly ItemArtKind Cosmetics = new("Cosmetics", Looks, 96, 96, Sprinkles);

    /// <summary>The default frame and sigil drawn when the catalogue has no art for a part.</summary>
    public static readonly ItemArtKind Defaults = new("Defaults", 2, 96, 96, (c, l) =>
    {
        if (l == 0)
        {
            Token(c, 0, Color.White);
        }
        else
        {
            c.Star(c.Centre, 24, 11, 5, Color.White);
        }
    });

    /// <summary>A token of the shape with a grey rim and a light face.</summary>
    private static void Token(PixelCanvas c, int shape, Color face)
    {
        var centre = c.Centre;
        c.Fill(p => ItemArt.Shape(p, shape, centre + new Vector2(0, 4), 40), ItemArt.Shadow, softness: 5f);
        c.Fill(p => ItemArt.Shape(p, shape, centre, 40), ItemArt.Darker(face, 0.7f));
        c.Fill(p => ItemArt.Shape(p, shape, centre, 34), Paint.Vertical(face, ItemArt.Darker(face, 0.86f), 8, 88));
    }

    private static void Symbol(PixelCanvas c, int look)
    {
        var centre = c.Centre;
        c.Fill(p => ItemArt.Shape(p, look + 4, centre + new Vector2(0, 2), 22), new Color(0f, 0f, 0f, 0.3f), softness: 3f);
        c.Fill(p => ItemArt.Shape(p, look + 4, centre, 22), Color.White);
    }

    private static void Board(PixelCanvas c, int look)
    {
        if (look == 0)
        {
            ArtShapes.Panel(c, PlainBoard);
            return;
        }

        ArtShapes.Panel(c, ItemArt.Hue(look, 0.6f, 0.7f));
        c.RoundedRect(new Rect(7, 7, 82, 82), 22, Paint.Vertical(ItemArt.Hue(look, 0.1f, 1f), ItemArt.Hue(look, 0.2f, 0.95f), 7, 89));
    }

    /// <summary>A plaque in the board's colour with a gold edge on the side that meets the board.</summary>
    private static void Extension(PixelCanvas c, int look)
    {
        var board = (look / 2) + 1;
        var below = look % 2 == 0;
        var face = ItemArt.Hue(board, 0.6f, 0.85f);
        c.Soft(new Rect(4, 8, 88, 36), 16, 3, ItemArt.Shadow);
        c.RoundedRect(new Rect(4, 4, 88, 38), 18, Paint.Vertical(Color.Lerp(face, Color.White, below ? 0f : 0.35f), Color.Lerp(face, Color.White, below ? 0.35f : 0f), 4, 42));
        c.RoundedRectOutline(new Rect(4, 4, 88, 38), 18, 3, ItemArt.Gold);
    }

    private static void Die(PixelCanvas c, int look)
    {
        var face = ItemArt.Hue(look, 0.55f);
        c.Soft(new Rect(6, 9, 52, 52), 12, 3, ItemArt.Shadow);
        c.RoundedRect(new Rect(6, 6, 52, 52), 12, Paint.Vertical(Color.Lerp(face, Color.White, 0.4f), face, 6, 58));
        var pips = (look % 6) + 1;
        for (var i = 0; i < pips; i++)
        {
            var (sin, cos) = MathF.SinCos(i * 2f * MathF.PI / pips);
            var at = pips == 1 ? c.Centre : c.Centre + (new Vector2(cos, sin) * 14f);
            c.Circle(at, 5f, ItemArt.Ink);
        }
    }

    private static void CoinPile(PixelCanvas c, int look)
    {
        var coins = look + 1;
        for (var i = 0; i < coins; i++)
        {
            var column = i % 3;
            var row = i / 3;
            ItemArt.Coin(c, new Vector2(34 + (column * 30), 62 - (row * 24)), 22);
        }
    }

    /// <summary>A ticket with notched ends in the look's colour and a mark of its shape.</summary>
    private static void Ticket(PixelCanvas c, int look, int shape)
    {
        var face = ItemArt.Hue(look, 0.6f);
        var body = new Rect(6, 8, 116, 56);
        float Cut(Vector2 p) => MathF.Max(
            Sdf.RoundedBox(p, new Vector2(64, 36), new Vector2(58, 28), 8),
            -MathF.Min(Sdf.Circle(p, new Vector2(6, 36), 10), Sdf.Circle(p, new Vector2(122, 36), 10)));
        c.Fill(p => Cut(p - new Vector2(0, 3)), ItemArt.Shadow, softness: 3f);
        c.Fill(Cut, Paint.Vertical(Color.Lerp(face, Color.White, 0.3f), face, body.Y, body.YMax));
        c.Line(new Vector2(92, 14), new Vector2(92, 58), 2, new Color(1f, 1f, 1f, 0.6f));
        c.Fill(p => ItemArt.Shape(p, shape, new Vector2(50, 36), 16), Color.White);
    }

    private static void Ribbon(PixelCanvas c, int look)
    {
        var face = ItemArt.Hue(look + 6, 0.8f, 0.9f);
        c.Polygon([new(4, 8), new(156, 8), new(146, 24), new(156, 40), new(4, 40), new(14, 24)], ItemArt.Darker(face));
        c.RoundedRect(new Rect(14, 10, 132, 28), 4, Paint.Vertical(Color.Lerp(face, Color.White, 0.3f), face, 10, 38));
    }

    private static void Pennant(PixelCanvas c, int look)
    {
        var face = ItemArt.Hue(look + 2, 0.7f, 0.85f);
        c.Polygon([new(8, 4), new(72, 4), new(72, 122), new(40, 100), new(8, 122)], Paint.Vertical(face, ItemArt.Darker(face, 0.7f), 4, 122));
        c.Fill(p => ItemArt.Shape(p, look, new Vector2(40, 48), 18), ItemArt.Gold);
    }

    private static void Face(PixelCanvas c, int look)
    {
        var centre = c.Centre;
        c.Circle(centre, 28, Paint.Radial(Color.FromBytes(255, 226, 110), Color.FromBytes(247, 180, 40), centre - new Vector2(8), 34));
        var eyeY = look % 3 == 0 ? 24f : 26f;
        c.Circle(new Vector2(22, eyeY), look % 4 == 1 ? 2.5f : 4f, ItemArt.Ink);
        c.Circle(new Vector2(42, eyeY), look % 4 == 2 ? 2.5f : 4f, ItemArt.Ink);
        var smile = ((look % 5) - 2) * 4f;
        c.Line(new Vector2(20, 42 - (smile / 2)), new Vector2(32, 42 + (smile / 2)), 2.5f, ItemArt.Ink);
        c.Line(new Vector2(32, 42 + (smile / 2)), new Vector2(44, 42 - (smile / 2)), 2.5f, ItemArt.Ink);
        if (look >= 6)
        {
            c.Fill(p => ItemArt.Shape(p, look, new Vector2(50, 14), 8), ItemArt.Hue(look));
        }
    }

    private static void Slide(PixelCanvas c, int look)
    {
        ItemArt.Panel(c, Color.FromBytes(58, 79, 140), Color.FromBytes(27, 38, 71), 14);
        for (var i = 0; i < 3; i++)
        {
            ItemArt.Badge(c, look + i, new Vector2(40 + (i * 40), 56 + ((i - 1) * (look % 3 - 1) * 12)), 14, ItemArt.Hue(look + i));
        }
    }

    private static void Sprinkles(PixelCanvas c, int look)
    {
        for (var i = 0; i < 5; i++)
        {
            var (sin, cos) = MathF.SinCos((i * 1.3f) + look);
            var at = c.Centre + (new Vector2(cos, sin) * (14 + (i * 6)));
            c.Fill(p => ItemArt.Shape(p, look, at, 9 - i), ItemArt.Hue(look + i));
        }
    }
}
