using System.Numerics;
using Parlan.Widgets;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.RightToLeft;

namespace Tokkado.Misc.Widgets;

/// <summary>Pictures, labels, rows and buttons placed by hand.</summary>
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

    /// <summary>A one-line label like <see cref="Line"/> for what players typed (names, titles): plain text, never
    /// markup.</summary>
    public static Label PlainLine(Transform parent, string name, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        var label = Line(parent, name, at, size, fontSize, color);
        label.RichText = false;
        return label;
    }

    /// <summary>A label the views fill (counts, times, server texts), centred at <paramref name="at"/> under the
    /// parent and drawn in the current language's main font.</summary>
    public static Label Dynamic(Transform parent, Vector2 at, Vector2 size, float fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Label(parent, string.Empty, size, fontSize, color, alignment);
        label.RectTransform.AnchoredPosition = at;
        label.GameObject.AddComponent<LabelFontRole>();
        return label;
    }

    /// <summary>A label for what players typed (names, descriptions, chat), named and centred at
    /// <paramref name="at"/>: plain text, never markup, cut with an ellipsis.</summary>
    /// <remarks>The layouts are mirrored for a language read from the right, and so is the side its text leans
    /// to.</remarks>
    public static Label Plain(Transform parent, string name, Vector2 at, Vector2 size, float fontSize, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null)
    {
        var label = Label(parent, string.Empty, size, fontSize, color, alignment);
        label.GameObject.Name = name;
        label.RichText = false;
        if (RtlLanguage.IsRtl)
        {
            label.HorizontalAlignment = label.HorizontalAlignment switch
            {
                HorizontalAlignment.Left => HorizontalAlignment.Right,
                HorizontalAlignment.Right => HorizontalAlignment.Left,
                var centre => centre,
            };
        }

        label.Overflow = TextOverflow.Ellipsis;
        label.RectTransform.AnchoredPosition = at;
        return label;
    }

    /// <summary>A localized label like <see cref="Text(Transform, string, Vector2, float, Color?, Parlan.Fonts.FontType, TextAnchor)"/>,
    /// named and centred at <paramref name="at"/>.</summary>
    public static Label Text(Transform parent, string key, string name, Vector2 at, Vector2 size, float fontSize, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null)
    {
        var label = Text(parent, key, size, fontSize, color, alignment: alignment);
        label.GameObject.Name = name;
        label.RectTransform.AnchoredPosition = at;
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

    /// <summary>A row panel that is its own button (hover and press tint its background).</summary>
    public static (RectTransform Row, Image Background, Button Button) ClickableRow(Transform parent, string name, Vector2 size, Color? color = null)
    {
        var background = Panel(parent, name, size, color ?? Palette.Panel, shadow: false);
        var button = background.RectTransform.Add<Button>();
        button.TargetGraphic = background;
        button.Colors = ButtonColors;
        return (background.RectTransform, background, button);
    }

    /// <summary>A button named and placed at <paramref name="at"/>, its caption translated once: views rewrite some
    /// captions by state, which a caption that follows its key would undo.</summary>
    public static Button TranslatedButton(Transform parent, string name, string key, Vector2 at, Vector2 size, Color? color = null)
    {
        var button = Button(parent, TextLookup.Current.Get(key), size, color);
        button.GameObject.Name = name;
        button.RectTransform.AnchoredPosition = at;
        return button;
    }
}
