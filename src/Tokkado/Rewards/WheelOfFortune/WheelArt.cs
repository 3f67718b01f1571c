using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>The wheels' own art, painted once into a small atlas: the rim with its bulbs in two lighting states (the
/// frame animation), the pointer, the menu shortcut's wheel and the video mark. White where an image tints it.</summary>
/// <remarks>The legacy page's two large wheels have an atlas of their own: an atlas is painted when it is first
/// drawn, and the menu, which shows only the small pieces, must not wait for the wheels.</remarks>
public sealed class WheelArt
{
    private const int Bulbs = 16;
    private static readonly Lazy<WheelArt> SharedArt = new(() => new WheelArt());
    private readonly SpriteAtlas atlas;
    private readonly SpriteAtlas wheels = LayOutWheels();

    private WheelArt()
    {
        var b = new SpriteAtlasBuilder();
        b.Add("rim-0", 256, 256, c => Rim(c, 0));
        b.Add("rim-1", 256, 256, c => Rim(c, 1));
        b.Add("pointer", 96, 128, c =>
        {
            c.Polygon([new(10, 12), new(86, 12), new(48, 120)], Color.White);
            c.Circle(new Vector2(48, 34), 14, Color.FromBytes(200, 40, 40));
        });
        b.Add("shortcut", 128, 128, c =>
        {
            c.Circle(new Vector2(64, 64), 58, Color.White);
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                c.Line(new Vector2(64, 64), new Vector2(64 + (52 * MathF.Cos(a)), 64 + (52 * MathF.Sin(a))), 6, Color.FromBytes(120, 60, 10));
            }

            c.Circle(new Vector2(64, 64), 14, Color.FromBytes(120, 60, 10));
        });
        b.Add("video", 96, 96, c =>
        {
            c.RoundedRect(new Rect(8, 20, 80, 56), 14, Color.White);
            c.Polygon([new(38, 34), new(38, 62), new(62, 48)], Color.FromBytes(200, 40, 40));
        });
        atlas = b.Build("Wheel art", 1024);
    }

    public static WheelArt Shared => SharedArt.Value;

    /// <summary>The rim with every other bulb lit; the two states alternate.</summary>
    public IReadOnlyList<Sprite> RimFrames => [atlas["rim-0"], atlas["rim-1"]];

    public Sprite Pointer => atlas["pointer"];

    public Sprite Shortcut => atlas["shortcut"];

    public Sprite Video => atlas["video"];

    /// <summary>The legacy page's wheel: eight wedges, slot 0 at the top, the others clockwise.</summary>
    public Sprite EightSlots => wheels["wheel-8"];

    public Sprite EightSlotsPremium => wheels["wheel-8-premium"];

    private static SpriteAtlas LayOutWheels()
    {
        var b = new SpriteAtlasBuilder();
        b.Add("wheel-8", 512, 512, c => EightWedges(c, Color.FromBytes(255, 236, 190), Color.FromBytes(88, 40, 140)));
        b.Add("wheel-8-premium", 512, 512, c => EightWedges(c, Color.FromBytes(255, 214, 102), Color.FromBytes(150, 40, 90)));
        return b.Build("Wheel art (large wheels)", 1024);
    }

    private static void EightWedges(PixelCanvas c, Color light, Color dark)
    {
        var centre = new Vector2(256, 256);
        for (var i = 0; i < 8; i++)
        {
            // Wedge i is centred i eighths clockwise from the top (the canvas's y grows downwards).
            var from = ((i - 0.5f) * MathF.PI / 4f) - (MathF.PI / 2f);
            var points = new Vector2[10];
            points[0] = centre;
            for (var k = 0; k < 9; k++)
            {
                var a = from + (k * MathF.PI / 32f);
                points[k + 1] = centre + (250f * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }

            c.Polygon(points, i % 2 == 0 ? light : dark);
        }
    }

    private static void Rim(PixelCanvas c, int lit)
    {
        var centre = new Vector2(128, 128);
        c.Ring(centre, 118, 18, Color.White);
        for (var i = 0; i < Bulbs; i++)
        {
            var a = i * 2f * MathF.PI / Bulbs;
            var at = centre + (118 * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            c.Circle(at, 6, i % 2 == lit ? Color.FromBytes(255, 250, 200) : Color.FromBytes(150, 100, 30));
        }
    }
}
