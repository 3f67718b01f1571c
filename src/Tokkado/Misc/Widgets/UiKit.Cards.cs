using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Misc.Widgets;

public static partial class UiKit
{
    /// <summary>A menu panel's card: the full height below the top bar at the given width (a wider window shows
    /// background beside it), taking the touches that land on it.</summary>
    public static RectTransform MenuCard(Transform container, float width)
    {
        var card = Panel(container, "Card", Vector2.Zero, Palette.Panel).RectTransform;
        card.AnchorMin = new Vector2(0.5f, 0);
        card.AnchorMax = new Vector2(0.5f, 1);
        card.SizeDelta = new Vector2(width, 0);
        card.OffsetMin = card.OffsetMin with { Y = 40 };
        card.OffsetMax = card.OffsetMax with { Y = -230 };
        card.Add<TouchBlocker>();
        return card;
    }
}
