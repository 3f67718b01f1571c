using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.MenuShell.Overlay;

/// <summary>The menu's own icons, painted once into a small atlas: the burger, the back arrow, the shop bag and the
/// clan shield. White, so an image's colour tints them.</summary>
public sealed class MenuIcons
{
    private static readonly Lazy<MenuIcons> SharedIcons = new(() => new MenuIcons());
    private readonly SpriteAtlas atlas;

    private MenuIcons()
    {
        var b = new SpriteAtlasBuilder();
        b.Add("burger", 96, 96, c =>
        {
            foreach (var y in new[] { 26f, 48f, 70f })
            {
                c.Line(new Vector2(18, y), new Vector2(78, y), 10, Color.White);
            }
        });
        b.Add("back", 96, 96, c =>
        {
            c.Line(new Vector2(22, 48), new Vector2(76, 48), 11, Color.White);
            c.Line(new Vector2(22, 48), new Vector2(46, 24), 11, Color.White);
            c.Line(new Vector2(22, 48), new Vector2(46, 72), 11, Color.White);
        });
        b.Add("shop", 96, 96, c =>
        {
            c.RoundedRect(new Rect(16, 34, 64, 50), 10, Color.White);
            c.Ring(new Vector2(48, 32), 16, 7, Color.White);
        });
        b.Add("clan", 96, 96, c =>
            c.Polygon([new(16, 14), new(80, 14), new(80, 46), new(48, 86), new(16, 46)], Color.White));
        atlas = b.Build("Menu icons", 256);
    }

    public static MenuIcons Shared => SharedIcons.Value;

    public Sprite Burger => atlas["burger"];

    public Sprite Back => atlas["back"];

    public Sprite Shop => atlas["shop"];

    public Sprite Clan => atlas["clan"];
}
