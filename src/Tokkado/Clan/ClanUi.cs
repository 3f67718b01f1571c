using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.RightToLeft;
using Tokkado.Misc.Widgets;

namespace Tokkado.Clan;

/// <summary>The widgets the clan screens' builders share on top of the widget kit.</summary>
public static class ClanUi
{
    /// <summary>Mirrors a clan view's layout when the language reads from the right (the views are laid out left to
    /// right).</summary>
    public static void FollowLanguageDirection(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var flip = root.Add<LanguageBaseRect>();
        flip.IsBaseArrangementRTL = false;
        flip.symmetryChildren = true;
    }

    /// <summary>A label for what players typed (names, descriptions, chat): plain text, never markup.</summary>
    public static Label Plain(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null)
    {
        var label = UiKit.Label(parent, string.Empty, size, fontSize, color, alignment);
        label.GameObject.Name = name;
        label.RichText = false;
        // The layout is mirrored for a language read from the right, and so is where its texts lean.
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
        label.RectTransform.AnchoredPosition = position;
        return label;
    }

    /// <summary>A localized label placed at a position.</summary>
    public static Label Text(Transform parent, string name, string key, Vector2 position, Vector2 size, float fontSize, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null)
    {
        var label = UiKit.Text(parent, key, size, fontSize, color, alignment: alignment);
        label.GameObject.Name = name;
        label.RectTransform.AnchoredPosition = position;
        return label;
    }

    /// <summary>An image that keeps its sprite's proportions and takes no touches.</summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Ui.Object(name, parent, position, size).Add<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A clipped vertical recycled list at a position; the wheel and drags scroll it.</summary>
    public static RecycleScrollView List(Transform parent, string name, Vector2 position, Vector2 size, float spacing = 6f)
    {
        var list = UiKit.Panel(parent, name, size, Palette.PanelDark, shadow: false).RectTransform;
        list.AnchoredPosition = position;
        var viewport = Ui.Stretched("Viewport", list, 6f);
        viewport.Add<RectMask2D>();
        var content = Ui.Object("Content", viewport);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.Add<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = new RectOffset(6, 6, 6, 6);
        var scroll = list.Add<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.WheelInertia = true;
        var view = list.Add<RecycleScrollView>();
        list.Add<RecycleScrollInput>();
        return view;
    }

    /// <summary>A piece of a clan row: the frame (or special piece) with the sigil on it and the gem at its corner.</summary>
    public static (RectTransform Piece, Image Shape, Image Sigil, Image Gem) PieceImages(Transform parent, Vector2 position, float size, Vector2? anchor = null)
    {
        var piece = Ui.Object("Piece", parent, position, new Vector2(size, size), anchor);
        return (piece,
            Picture(piece, "Shape", null, Vector2.Zero, new Vector2(size, size)),
            Picture(piece, "Sigil", null, Vector2.Zero, new Vector2(size / 2, size / 2)),
            Picture(piece, "Gem", null, new Vector2(size * 0.3f, -size * 0.3f), new Vector2(size * 0.36f, size * 0.36f)));
    }

    /// <summary>A row panel that is its own button (hover and press tint its background).</summary>
    public static (RectTransform Row, Image Background, Button Button) ClickableRow(Transform parent, string name, Vector2 size)
    {
        var background = UiKit.Panel(parent, name, size, Palette.Panel, shadow: false);
        var button = background.RectTransform.Add<Button>();
        button.TargetGraphic = background;
        button.Colors = UiKit.ButtonColors;
        return (background.RectTransform, background, button);
    }

    /// <summary>A button placed at a position, with its object named for the probe and its caption translated
    /// once: views rewrite some captions by state, which a caption that follows its key would undo.</summary>
    public static Button Button(Transform parent, string name, string key, Vector2 position, Vector2 size, Color? color = null)
    {
        var button = UiKit.Button(parent, TextLookup.Current.Get(key), size, color);
        button.GameObject.Name = name;
        button.RectTransform.AnchoredPosition = position;
        return button;
    }
}
