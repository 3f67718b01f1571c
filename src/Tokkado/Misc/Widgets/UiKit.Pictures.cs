using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Misc.Widgets;

/// <summary>Pictures and one-line labels placed by hand.</summary>
public static partial class UiKit
{
    /// <summary>A one-line label filled later, named and centred at <paramref name="at"/> under the parent, cut with
    /// an ellipsis when its text does not fit.</summary>
    public static Label Line(Transform parent, string name, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        var label = Label(parent, string.Empty, size, fontSize, color);
        label.GameObject.Name = name;
        label.RectTransform.AnchoredPosition = at;
        label.WordWrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }

    /// <summary>A picture that takes no touches, centred at <paramref name="at"/> under the parent: the sprite in the
    /// colour (white without one), kept to its shape when <paramref name="preserveAspect"/>.</summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 at, Vector2 size, Color? color = null, bool preserveAspect = false)
    {
        var image = Ui.Object(name, parent, at, size).Add<Image>();
        image.Sprite = sprite;
        if (color is { } tint)
        {
            image.Color = tint;
        }

        image.PreserveAspect = preserveAspect;
        image.RaycastTarget = false;
        return image;
    }
}
