using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Misc.Art;

/// <summary>Painters of the settings' and the offline panel's icons: music, sound, battery, bot and people.</summary>
/// <remarks>White shapes, tinted by their image; read them with <see cref="ArtLibrary"/>'s indexer.</remarks>
public static class ArtMenuIcons
{
    public const string Music = "icon-music";
    public const string Sound = "icon-sound";
    public const string Muted = "icon-muted";
    public const string Battery = "icon-battery";
    public const string BatteryLow = "icon-battery-low";
    public const string Bot = "icon-bot";
    public const string People = "icon-people";

    internal static void Add(SpriteAtlasBuilder b)
    {
        b.Add(Music, 96, 96, c =>
        {
            c.Circle(new Vector2(30, 74), 14, Color.White);
            c.Circle(new Vector2(70, 66), 14, Color.White);
            c.Line(new Vector2(41, 74), new Vector2(41, 18), 7, Color.White);
            c.Line(new Vector2(81, 66), new Vector2(81, 12), 7, Color.White);
            c.Polygon([new(38, 14), new(84, 6), new(84, 22), new(38, 30)], Color.White);
        });

        b.Add(Sound, 96, 96, c =>
        {
            Speaker(c);
            // Sound waves: the right halves of two rings.
            foreach (var radius in (ReadOnlySpan<float>)[22f, 36f])
            {
                c.Fill(p => MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(44, 48)) - radius) - 3f, 58f - p.X), Color.White);
            }
        });

        b.Add(Muted, 96, 96, c =>
        {
            Speaker(c);
            c.Line(new Vector2(62, 34), new Vector2(86, 62), 7, Color.White);
            c.Line(new Vector2(86, 34), new Vector2(62, 62), 7, Color.White);
        });

        b.Add(Battery, 96, 96, c => BatteryShape(c, 4));
        b.Add(BatteryLow, 96, 96, c => BatteryShape(c, 1));

        b.Add(Bot, 96, 96, c =>
        {
            c.Line(new Vector2(48, 8), new Vector2(48, 22), 5, Color.White);
            c.Circle(new Vector2(48, 8), 6, Color.White);
            c.RoundedRect(new Rect(14, 22, 68, 56), 16, Color.White);
            c.Circle(new Vector2(34, 46), 8, Color.FromBytes(40, 52, 80));
            c.Circle(new Vector2(62, 46), 8, Color.FromBytes(40, 52, 80));
            c.Line(new Vector2(34, 64), new Vector2(62, 64), 5, Color.FromBytes(40, 52, 80));
            c.RoundedRect(new Rect(4, 38, 10, 22), 4, Color.White);
            c.RoundedRect(new Rect(82, 38, 10, 22), 4, Color.White);
        });

        b.Add(People, 96, 96, c =>
        {
            c.Circle(new Vector2(32, 30), 14, Color.White);
            c.Circle(new Vector2(64, 30), 14, Color.White);
            c.RoundedRect(new Rect(10, 50, 44, 38), 18, Color.White);
            c.RoundedRect(new Rect(42, 50, 44, 38), 18, Color.White);
        });
    }

    private static void Speaker(PixelCanvas c)
    {
        c.RoundedRect(new Rect(8, 34, 20, 28), 4, Color.White);
        c.Polygon([new(24, 36), new(50, 14), new(50, 82), new(24, 60)], Color.White);
    }

    private static void BatteryShape(PixelCanvas c, int bars)
    {
        c.RoundedRect(new Rect(34, 6, 28, 10), 3, Color.White);
        c.RoundedRect(new Rect(18, 14, 60, 78), 10, Color.White);
        c.RoundedRect(new Rect(25, 21, 46, 64), 6, Color.FromBytes(40, 52, 80));
        for (var i = 0; i < bars; i++)
        {
            c.RoundedRect(new Rect(29, 69 - (i * 15), 38, 12), 3, Color.White);
        }
    }
}
