using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;

namespace Tokkado.Clan.Badge;

/// <summary>Lays out a clan badge: the shape, the sigil on it and its three gem slots (kept off).</summary>
public static class ClanBadgeBuilder
{
    public static ClanBadge Build(Transform parent, string name, Vector2 position, float size)
    {
        var root = Ui.Object(name, parent, position, new Vector2(size, size));
        var badge = root.Add<ClanBadge>();
        badge.Shape = UiKit.Picture(root, "Shape", null, Vector2.Zero, new Vector2(size, size), preserveAspect: true);
        badge.Sigil = UiKit.Picture(root, "Sigil", null, Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f), preserveAspect: true);
        badge.Gems = [.. Enumerable.Range(0, 3).Select(i => UiKit.Picture(root, "Gem " + i, null, new Vector2((i - 1) * size * 0.3f, -size * 0.42f), new Vector2(size * 0.2f, size * 0.2f), preserveAspect: true))];
        foreach (var gem in badge.Gems)
        {
            gem.GameObject.SetActive(false);
        }

        return badge;
    }

    /// <summary>A piece of a clan row: the frame (or special piece) with the sigil on it and the gem at its corner.</summary>
    public static (RectTransform Piece, Image Shape, Image Sigil, Image Gem) Piece(Transform parent, Vector2 position, float size, Vector2? anchor = null)
    {
        var piece = Ui.Object("Piece", parent, position, new Vector2(size, size), anchor);
        return (piece,
            UiKit.Picture(piece, "Shape", null, Vector2.Zero, new Vector2(size, size), preserveAspect: true),
            UiKit.Picture(piece, "Sigil", null, Vector2.Zero, new Vector2(size / 2, size / 2), preserveAspect: true),
            UiKit.Picture(piece, "Gem", null, new Vector2(size * 0.3f, -size * 0.3f), new Vector2(size * 0.36f, size * 0.36f), preserveAspect: true));
    }
}
