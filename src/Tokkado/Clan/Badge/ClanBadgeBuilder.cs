using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.Clan.Badge;

/// <summary>Lays out a clan badge: the shape, the sigil on it and its three gem slots (kept off).</summary>
public static class ClanBadgeBuilder
{
    public static ClanBadge Build(Transform parent, string name, Vector2 position, float size)
    {
        var root = Ui.Object(name, parent, position, new Vector2(size, size));
        var badge = root.Add<ClanBadge>();
        badge.Shape = ClanUi.Picture(root, "Shape", null, Vector2.Zero, new Vector2(size, size));
        badge.Sigil = ClanUi.Picture(root, "Sigil", null, Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f));
        badge.Gems = [.. Enumerable.Range(0, 3).Select(i => ClanUi.Picture(root, "Gem " + i, null, new Vector2((i - 1) * size * 0.3f, -size * 0.42f), new Vector2(size * 0.2f, size * 0.2f)))];
        foreach (var gem in badge.Gems)
        {
            gem.GameObject.SetActive(false);
        }

        return badge;
    }
}
