using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Tests.Art;

public sealed class PixelCanvasTests
{
    public static TheoryData<string> Shapes => ["rounded", "outline", "circle", "ring", "line", "polygon", "star", "soft", "clipped"];

    /// <summary>Painting a shape visits only the pixels around it; what it paints must match its distance painted everywhere.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_paints_what_its_distance_paints_over_the_whole_canvas(string shape)
    {
        var near = new PixelCanvas(96, 80);
        var whole = new PixelCanvas(96, 80);
        var paint = Paint.Vertical(Color.FromBytes(250, 200, 40), Color.FromBytes(40, 90, 200), 0, 80);
        var r = new Rect(14.3f, 9.7f, 50.2f, 37.9f);
        var c = new Vector2(40.4f, 37.2f);
        Vector2[] points = [new(8, 70), new(50, 4), new(90, 60), new(60, 40)];
        var star = Sdf.StarPoints(c, 30, 12, 5);
        switch (shape)
        {
            case "rounded":
                near.RoundedRect(r, 9, paint);
                whole.Fill(p => Sdf.RoundedBox(p, r.Center, r.Size / 2f, 9), paint);
                break;
            case "outline":
                near.RoundedRectOutline(r, 9, 5, paint);
                whole.Fill(p => MathF.Abs(Sdf.RoundedBox(p, r.Center, (r.Size / 2f) - new Vector2(2.5f), 6.5f)) - 2.5f, paint);
                break;
            case "circle":
                near.Circle(c, 21.5f, paint);
                whole.Fill(p => Sdf.Circle(p, c, 21.5f), paint);
                break;
            case "ring":
                near.Ring(c, 30, 7, paint);
                whole.Fill(p => MathF.Abs(Sdf.Circle(p, c, 26.5f)) - 3.5f, paint);
                break;
            case "line":
                near.Line(new Vector2(80, 6), new Vector2(12, 71), 9, paint);
                whole.Fill(p => Sdf.Segment(p, new Vector2(80, 6), new Vector2(12, 71), 9), paint);
                break;
            case "polygon":
                near.Polygon(points, paint);
                whole.Fill(p => Sdf.Polygon(p, points), paint);
                break;
            case "star":
                near.Star(c, 30, 12, 5, paint);
                whole.Fill(p => Sdf.Polygon(p, star), paint);
                break;
            case "soft":
                near.Soft(r, 9, 17, Color.FromBytes(0, 0, 0, 160));
                whole.Fill(p => Sdf.RoundedBox(p, r.Center, r.Size / 2f, 9), Color.FromBytes(0, 0, 0, 160), softness: 17);
                break;
            case "clipped":
                // Reaching past the canvas on every side.
                near.Circle(c, 200, paint);
                whole.Fill(p => Sdf.Circle(p, c, 200), paint);
                break;
        }

        Assert.Equal(whole.ToBytes(), near.ToBytes());
        Assert.Contains(near.ToBytes(), b => b != 0);
    }
}
