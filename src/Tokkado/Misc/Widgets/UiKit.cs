using System.Numerics;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;

namespace Tokkado.Misc.Widgets;

/// <summary>Builds the game's standard widgets, styled with the procedural art and the palette.</summary>
/// <remarks>Every builder returns the main component; its object is placed centred in the parent at the given
/// size, to be moved or laid out afterwards.</remarks>
public static partial class UiKit
{
    private static ArtLibrary Art => ArtLibrary.Shared;

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Color? color = null, bool shadow = true)
    {
        var rt = Ui.Object(name, parent, Vector2.Zero, size);
        if (shadow)
        {
            SoftShadow(rt, 18f, 6f);
        }

        var image = rt.Add<Image>();
        image.Sprite = Art.Panel;
        image.Type = ImageType.Sliced;
        image.Color = color ?? Palette.Panel;
        return image;
    }

    /// <summary>A label in the default font.</summary>
    public static Label Label(Transform parent, string text, Vector2 size, float fontSize = 24f, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Ui.Object("Label", parent, Vector2.Zero, size);
        var label = rt.Add<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Palette.Text;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Keeps a label's text on one line: a long one shrinks down to <paramref name="minSize"/>, a longer one
    /// ends in an ellipsis. For texts a server or a count makes, whose length the layout cannot know.</summary>
    public static Label OneLine(Label label, float minSize)
    {
        ArgumentNullException.ThrowIfNull(label);
        (label.WordWrap, label.AutoSize, label.FontSizeMin, label.FontSizeMax, label.Overflow) = (false, true, minSize, label.FontSize, TextOverflow.Ellipsis);
        return label;
    }

    /// <summary>A localized label: <paramref name="key"/> is translated now (and again when its screen switches
    /// language), drawn in the language's font for <paramref name="role"/> and cut with an ellipsis when it does not
    /// fit.</summary>
    public static Label Text(Transform parent, string key, Vector2 size, float fontSize, Color? color = null, FontType role = FontType.Main, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Label(parent, key, size, fontSize, color, alignment);
        label.Overflow = TextOverflow.Ellipsis;
        LocalizedLabel.Attach(label, role, changeAlignment: false);
        return label;
    }

    /// <summary>A <see cref="Button"/> whose caption is localized like <see cref="Text"/>: <paramref name="key"/>
    /// translated, in the language's font for <paramref name="role"/>.</summary>
    public static Button TextButton(Transform parent, string key, Vector2 size, Color? color = null, float fontSize = 26f, FontType role = FontType.Main)
    {
        var button = Button(parent, key, size, color, fontSize);
        LocalizedLabel.Attach(button.GameObject.GetComponentInChildren<Label>()!, role, changeAlignment: false);
        return button;
    }

    /// <summary>A modal card: a stretched root under the parent, a blocker dimming everything behind it, and a
    /// panel centred on it that takes the touches, so a tap outside it reaches only the blocker.</summary>
    public static ModalCard ModalCard(Transform parent, string name, Vector2 size, Color? dim = null)
    {
        var root = Ui.Stretched(name, parent);
        var blocker = Blocker(root, dim ?? new Color(0, 0, 0, 0.6f));
        var card = Panel(root, "Card", size, Palette.Panel).RectTransform;
        card.Add<TouchBlocker>();
        return new ModalCard(root, blocker, card);
    }

    /// <summary>A popup card's head: its bold accent title (localized, in the title font) centred at
    /// <paramref name="titleY"/>, and the red close button at <paramref name="closeAt"/>.</summary>
    public static (Label Title, Button Close) CardHead(Transform card, string titleKey, Vector2 titleSize, float fontSize, float titleY, Vector2 closeAt)
    {
        var title = Text(card, titleKey, titleSize, fontSize, Palette.Accent, FontType.Title);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, titleY);
        var close = IconButton(card, Art.Cross, 90, Palette.Danger);
        close.RectTransform.AnchoredPosition = closeAt;
        return (title, close);
    }

    /// <summary>A raised button with a centred bold caption.</summary>
    public static Button Button(Transform parent, string text, Vector2 size, Color? color = null, float fontSize = 26f)
    {
        var rt = Ui.Object("Button " + text, parent, Vector2.Zero, size);
        var image = rt.Add<Image>();
        image.Sprite = Art.Button;
        image.Type = ImageType.Sliced;
        image.Color = color ?? Palette.Primary;
        var button = rt.Add<Button>();
        button.TargetGraphic = image;
        button.Colors = ButtonColors;
        var caption = Label(rt, text, size, fontSize);
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(12, 8);
        caption.RectTransform.OffsetMax = new Vector2(-12, -4);
        caption.Bold = true;
        caption.ShadowColor = new Color(0, 0, 0, 0.35f);
        caption.ShadowOffset = new Vector2(0, -2);
        caption.WordWrap = false;
        caption.Overflow = TextOverflow.Ellipsis;
        return button;
    }

    /// <summary>A round button showing an icon.</summary>
    public static Button IconButton(Transform parent, Sprite icon, float size, Color? color = null)
    {
        var rt = Ui.Object("Icon Button", parent, Vector2.Zero, new Vector2(size, size));
        var back = rt.Add<Image>();
        back.Sprite = Art.Circle;
        back.Color = color ?? Palette.PanelLight;
        var button = rt.Add<Button>();
        button.TargetGraphic = back;
        button.Colors = ButtonColors;
        var glyph = Ui.Stretched("Icon", rt, size * 0.22f).Add<Image>();
        glyph.Sprite = icon;
        glyph.PreserveAspect = true;
        glyph.RaycastTarget = false;
        return button;
    }

    /// <summary>A full-rectangle blocker, clear or dimming what is behind it.</summary>
    public static TouchBlocker Blocker(Transform parent, Color? dim = null)
    {
        var blocker = Ui.Stretched("Blocker", parent).Add<TouchBlocker>();
        blocker.Color = dim ?? Color.Clear;
        return blocker;
    }

    /// <summary>A soft shadow reaching <paramref name="spread"/> beyond a parent's edges, dropped down a little; layout
    /// groups leave it alone.</summary>
    private static void SoftShadow(RectTransform parent, float spread, float drop)
    {
        var s = Ui.Stretched("Shadow", parent, -spread);
        s.AnchoredPosition = new Vector2(0, -drop);
        var shade = s.Add<Image>();
        shade.Sprite = Art.PanelShadow;
        shade.Type = ImageType.Sliced;
        shade.RaycastTarget = false;
        s.Add<LayoutElement>().IgnoreLayout = true;
    }

    /// <summary>Tints for buttons: lighter on hover, darker when pressed, faded when disabled.</summary>
    /// <remarks>A tint only darkens, so the resting look sits a step below full brightness for hover to lift it.</remarks>
    public static ColorBlock ButtonColors => new(
        Color.FromBytes(228, 231, 238),
        Color.White,
        Color.FromBytes(182, 188, 204),
        Color.FromBytes(228, 231, 238),
        Color.FromBytes(150, 150, 160, 160),
        1f,
        0.08f);
}
