using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Backgammon;

/// <summary>The board's own artwork, drawn once in code: a point's wedge, the round board, a checker's body and a
/// slot for the bars and trays. All white or grey, tinted where they are used.</summary>
public sealed class BackgammonArt
{
    private static readonly Lazy<BackgammonArt> SharedArt = new(() => new BackgammonArt());
    private readonly SpriteAtlas atlas;

    private BackgammonArt()
    {
        var b = new SpriteAtlasBuilder();
        // The wedge's apex is on the left, its base on the right: a cell's right axis points away from the centre.
        b.Add("wedge", 384, 128, c =>
        {
            c.Polygon([new(2, 64), new(382, 4), new(382, 124)], Paint.Horizontal(new Color(0.82f, 0.82f, 0.82f), Color.White, 0, 384));
        }, pivot: new Vector2(2.5f / 3f, 0.5f));
        b.Add("board", 512, 512, c =>
        {
            c.Circle(c.Centre, 254, new Color(0.55f, 0.55f, 0.55f));
            c.Circle(c.Centre, 240, Paint.Radial(Color.White, new Color(0.9f, 0.9f, 0.9f), c.Centre, 240));
        });
        b.Add("checker", 128, 128, c =>
        {
            c.Circle(c.Centre + new Vector2(0, 4), 60, new Color(0, 0, 0, 0.35f));
            c.Circle(c.Centre, 60, new Color(0.62f, 0.62f, 0.62f));
            c.Circle(c.Centre, 54, Paint.Radial(Color.White, new Color(0.8f, 0.8f, 0.8f), c.Centre - new Vector2(14, 14), 70));
            c.Ring(c.Centre, 38, 4, new Color(0.7f, 0.7f, 0.7f));
        });
        b.Add("slot", 256, 64, c =>
        {
            c.RoundedRect(new Rect(2, 2, 252, 60), 28, new Color(0.2f, 0.2f, 0.2f));
            c.RoundedRect(new Rect(6, 8, 244, 50), 24, Paint.Vertical(new Color(0.35f, 0.35f, 0.35f), new Color(0.5f, 0.5f, 0.5f), 8, 58));
        });
        atlas = b.Build("Backgammon", 1024);
    }

    public static BackgammonArt Shared => SharedArt.Value;

    public Sprite Wedge => atlas["wedge"];

    public Sprite Board => atlas["board"];

    public Sprite Checker => atlas["checker"];

    public Sprite Slot => atlas["slot"];
}
