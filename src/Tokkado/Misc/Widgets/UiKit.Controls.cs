/*
 * Builds controls entirely in code: a control's method makes a root object of the given size, adds
 * child objects for the visible parts, then adds the control's component, connects it to them and
 * returns it. Decorations such as check marks, the slider's fill and the dropdown's arrow have
 * their raycast target switched off, so that they don't take touches meant for the control.
 * ScrollView and List both get their clipped viewport and content from ScrollArea, but differ in
 * how the content gets its length. List takes a position; the other controls start at zero and are
 * placed by the caller.
 */
using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;

namespace Tokkado.Misc.Widgets;

/// <summary>Toggles, sliders, scroll views, lists, text fields and dropdowns.</summary>
public static partial class UiKit
{
    /// <summary>A check box with a caption to its side.</summary>
    public static Toggle Toggle(Transform parent, string text, Vector2 size, bool isOn = false, ToggleGroup? group = null)
    {
        var rt = Ui.Object("Toggle " + text, parent, Vector2.Zero, size);
        var row = rt.Add<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // The row only positions its children; box and caption keep the sizes given below.
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        var box = Ui.Object("Box", rt, Vector2.Zero, new Vector2(size.Y, size.Y));
        var back = box.Add<Image>();
        back.Sprite = Art.Checkbox;
        back.Type = ImageType.Sliced;
        back.Color = Color.White;
        var mark = Ui.Stretched("Check", box, size.Y * 0.15f).Add<Image>();
        mark.Sprite = Art.Check;
        mark.Color = Palette.Primary;
        mark.RaycastTarget = false;
        // The width is what the box and the gap leave over: a 400 × 40 toggle has a box of 40, a
        // gap of 12 and a caption of 348, with text at 24.
        var caption = Label(rt, text, new Vector2(size.X - size.Y - 12, size.Y), size.Y * 0.6f, alignment: TextAnchor.MiddleLeft);
        caption.HorizontalAlignment = HorizontalAlignment.Start;
        // The whole row takes the click, not just the box.
        rt.Add<TouchBlocker>();
        var toggle = rt.Add<Toggle>();
        toggle.TargetGraphic = back;
        // The state first, so the mark shows it at once instead of fading in.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Graphic = mark;
        toggle.Colors = ButtonColors;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A horizontal slider: a dark track, a coloured fill and a round handle.</summary>
    public static Slider Slider(Transform parent, Vector2 size, float value = 0.5f, Color? fill = null)
    {
        var rt = Ui.Object("Slider", parent, Vector2.Zero, size);
        var track = Ui.Stretched("Track", rt);
        // Trims three tenths of the height from the top and bottom, so a slider 50 high has a
        // track 20 high while its knob keeps the full 50.
        track.OffsetMin = new Vector2(0, size.Y * 0.3f);
        track.OffsetMax = new Vector2(0, -size.Y * 0.3f);
        var trackImage = track.Add<Image>();
        trackImage.Sprite = Art.Pill;
        trackImage.Type = ImageType.Sliced;
        trackImage.Color = Palette.PanelDark;
        var fillArea = Ui.Stretched("Fill Area", track);
        var fillRect = Ui.Stretched("Fill", fillArea);
        var fillImage = fillRect.Add<Image>();
        fillImage.Sprite = Art.Pill;
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = fill ?? Palette.Accent;
        fillImage.RaycastTarget = false;
        // Stretched over the root and not the track, so the handle is not confined to the thinner
        // bar.
        var handleArea = Ui.Stretched("Handle Area", rt);
        var handle = Ui.Object("Handle", handleArea, Vector2.Zero, new Vector2(size.Y, size.Y));
        var knob = handle.Add<Image>();
        knob.Sprite = Art.Knob;
        var slider = rt.Add<Slider>();
        slider.FillRect = fillRect;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        slider.Colors = ButtonColors;
        // Lets a press on the bar reach the slider, not only one on the knob.
        trackImage.RaycastTarget = true;
        // Set after the fill and handle are connected, so the starting value has parts to move,
        // and without raising a change event.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A clipped vertical (or horizontal) scroll view whose content stacks and sizes its children.</summary>
    public static ScrollRect ScrollView(Transform parent, Vector2 size, bool vertical = true, float spacing = 8f)
    {
        var rt = Ui.Object("Scroll View", parent, Vector2.Zero, size);
        var back = rt.Add<Image>();
        back.Sprite = Art.Panel;
        back.Type = ImageType.Sliced;
        back.Color = Palette.PanelDark;
        var (viewport, content) = ScrollArea(rt, 8f);
        if (vertical)
        {
            var column = content.Add<VerticalLayoutGroup>();
            column.Spacing = spacing;
            // Rows keep their own heights; spare room is not shared out among them.
            column.ChildForceExpandHeight = false;
            column.Padding = new RectOffset(4, 4, 4, 4);
            // Grows the content with its children. ScrollArea leaves it with no height of its own,
            // so without this there would be nothing to scroll.
            content.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        }
        else
        {
            // ScrollArea pins the content to the top for downward stacking; a horizontal view
            // needs it pinned to the left edge at full height, growing to the right.
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
            var row = content.Add<HorizontalLayoutGroup>();
            row.Spacing = spacing;
            row.ChildForceExpandWidth = false;
            content.Add<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        }

        var scroll = rt.Add<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        return scroll;
    }

    /// <summary>A clipped vertical list on the engine's recycled list, named and centred at <paramref name="at"/>:
    /// only the rows in view exist, and the wheel and drags scroll it.</summary>
    public static RecycleScrollView List(Transform parent, string name, Vector2 at, Vector2 size, float spacing = 6f)
    {
        var list = Panel(parent, name, size, Palette.PanelDark, shadow: false).RectTransform;
        list.AnchoredPosition = at;
        var (viewport, content) = ScrollArea(list, 6f);
        // No ContentSizeFitter here, unlike ScrollView: with only the rows in view existing, their
        // summed height would fall short of the whole list's.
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

    /// <summary>A clipping viewport <paramref name="inset"/> inside <paramref name="area"/>, and the content it
    /// scrolls: pinned to the viewport's top at its full width, for rows that stack downwards.</summary>
    public static (RectTransform Viewport, RectTransform Content) ScrollArea(RectTransform area, float inset = 0f)
    {
        var viewport = Ui.Stretched("Viewport", area, inset);
        // Cuts off whatever the content shows outside the viewport.
        viewport.Add<RectMask2D>();
        var content = Ui.Object("Content", viewport);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Zero means exactly as wide as the viewport, because the anchors span its width, but also
        // no height: the caller has to add something that sizes the content. The top pivot makes
        // it grow downwards.
        content.SizeDelta = Vector2.Zero;
        return (viewport, content);
    }

    /// <summary>A text field with a placeholder; multi-line fields wrap and take Enter as a new line.</summary>
    public static InputField InputField(Transform parent, string placeholder, Vector2 size, bool multiLine = false, float fontSize = 24f)
    {
        var rt = Ui.Object("Input Field", parent, Vector2.Zero, size);
        var back = rt.Add<Image>();
        back.Sprite = Art.Field;
        back.Type = ImageType.Sliced;
        back.Color = Color.White;
        var area = Ui.Stretched("Text Area", rt);
        area.OffsetMin = new Vector2(16, 8);
        area.OffsetMax = new Vector2(-16, -8);
        // Clips to the padded area, so long text does not run over the field's border.
        area.Add<RectMask2D>();
        var anchor = multiLine ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft;
        var hint = Label(area, placeholder, size, fontSize, new Color(0.45f, 0.5f, 0.62f), anchor);
        // The hint and the typed text both stretch over the same area, so the text appears exactly
        // where the hint stood; the size passed to each label no longer counts after this.
        hint.RectTransform.Stretch();
        hint.Italic = true;
        hint.HorizontalAlignment = HorizontalAlignment.Start;
        var text = Label(area, "", size, fontSize, Palette.TextDark, anchor);
        text.RectTransform.Stretch();
        text.HorizontalAlignment = HorizontalAlignment.Start;
        var field = rt.Add<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.TargetGraphic = back;
        field.LineType = multiLine ? InputLineType.MultiLineNewline : InputLineType.SingleLine;
        field.CaretColor = Palette.PrimaryDark;
        // Only the selected tint differs from the default block, which marks the field that has
        // the focus.
        field.Colors = ColorBlock.Default with { Selected = Color.FromBytes(235, 242, 255) };
        return field;
    }

    /// <summary>A dropdown with a caption and an arrow; its list shows a check on the chosen option.</summary>
    public static Dropdown Dropdown(Transform parent, IEnumerable<string> options, Vector2 size)
    {
        var rt = Ui.Object("Dropdown", parent, Vector2.Zero, size);
        var back = rt.Add<Image>();
        back.Sprite = Art.Button;
        back.Type = ImageType.Sliced;
        back.Color = Palette.PanelLight;
        var caption = Label(rt, "", size, size.Y * 0.45f, alignment: TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(18, 4);
        // Leaves a square as wide as the dropdown is high free at the right; the arrow is placed
        // half that width in from the edge.
        caption.RectTransform.OffsetMax = new Vector2(-size.Y, 0);
        caption.HorizontalAlignment = HorizontalAlignment.Start;
        var arrow = Ui.Object("Arrow", rt, new Vector2(-size.Y / 2f, 2), new Vector2(size.Y * 0.5f, size.Y * 0.5f), anchor: new Vector2(1, 0.5f)).Add<Image>();
        arrow.Sprite = Art.ChevronDown;
        arrow.RaycastTarget = false;

        // Hangs 4 below the dropdown from its own top edge. The anchors are spread over the full
        // width on the next line, so the width of 0 means as wide as the dropdown, and the height
        // of 10 gives way to the fitted one.
        var template = Ui.Object("Template", rt, new Vector2(0, -4), new Vector2(0, 10), anchor: new Vector2(0, 0), pivot: new Vector2(0.5f, 1));
        template.AnchorMax = new Vector2(1, 0);
        // The list's rounded corners sit on a soft shadow, so what is below does not show through them as slivers.
        SoftShadow(template, 40f, 4f);
        // Added after the shadow and before the item, since later siblings draw on top of earlier
        // ones.
        var listBack = Ui.Stretched("Back", template);
        var panel = listBack.Add<Image>();
        panel.Sprite = Art.Panel;
        panel.Type = ImageType.Sliced;
        panel.Color = Palette.PanelDark;
        // Without this the column would stack the background as if it were an option row.
        listBack.Add<LayoutElement>().IgnoreLayout = true;
        var column = template.Add<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(8);
        column.Spacing = 4;
        column.ChildForceExpandHeight = false;
        template.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var item = Ui.Object("Item", template);
        // The item needs a preferred height because the template's fitter adds up the preferred
        // heights of its rows; at a height of 60 an item gets 51.
        item.Add<LayoutElement>().PreferredHeight = size.Y * 0.85f;
        var highlight = item.Add<Image>();
        highlight.Sprite = Art.Pill;
        highlight.Type = ImageType.Sliced;
        highlight.Color = Palette.Panel;
        var check = Ui.Object("Check", item, new Vector2(size.Y * 0.45f, 0), new Vector2(size.Y * 0.45f, size.Y * 0.45f), anchor: new Vector2(0, 0.5f)).Add<Image>();
        check.Sprite = Art.Check;
        check.Color = Palette.Accent;
        check.RaycastTarget = false;
        var icon = Ui.Object("Icon", item, new Vector2(size.Y * 1.1f, 0), new Vector2(size.Y * 0.5f, size.Y * 0.5f), anchor: new Vector2(0, 0.5f)).Add<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var itemText = Label(item, "", size, size.Y * 0.4f, alignment: TextAnchor.MiddleLeft);
        itemText.RectTransform.Stretch();
        // Clears the check and icon columns, which scale with the height too: at 60 the check is
        // placed at 27, the icon at 66, and the text starts at 90.
        itemText.RectTransform.OffsetMin = new Vector2(size.Y * 1.5f, 0);
        itemText.RectTransform.OffsetMax = new Vector2(-24, 0);
        itemText.HorizontalAlignment = HorizontalAlignment.Start;
        itemText.Overflow = TextOverflow.Ellipsis;
        var toggle = item.Add<Toggle>();
        toggle.TargetGraphic = highlight;
        toggle.Graphic = check;
        // Names the parts of an item, so that code working on a copy can reach its text, icon and
        // toggle without searching for them.
        var dropdownItem = item.Add<DropdownItem>();
        dropdownItem.Text = itemText;
        dropdownItem.Image = icon;
        dropdownItem.Toggle = toggle;

        var dropdown = rt.Add<Dropdown>();
        dropdown.TargetGraphic = back;
        dropdown.Colors = ButtonColors;
        dropdown.Template = template;
        dropdown.CaptionText = caption;
        // The template is only a pattern to copy, so it must not show as an open list.
        template.GameObject.SetActive(false);
        // Comes last, when the template and caption are already connected to the dropdown.
        dropdown.AddOptions(options);
        return dropdown;
    }
}
