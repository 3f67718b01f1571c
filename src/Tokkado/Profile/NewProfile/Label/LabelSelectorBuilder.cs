/*
 * Builds the label picker's widgets in code and returns its snap-scroll component already wired.
 * Build makes the root, the scroll view and both arrows, then hands over Item as the factory the
 * component calls later, so the strip holds no items until its Init runs. No state is kept between
 * calls.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Profile.NewProfile.Label;

/// <summary>Lays out the label strip: a horizontal scroll view between a left and a right arrow, whose first item
/// rests in the middle of the view.</summary>
public static class LabelSelectorBuilder
{
    public static readonly Vector2 ItemSize = new(240, 120);

    private const float ArrowSize = 96f;
    private const float Spacing = 24f;

    /// <summary>The strip on an object of the given place and size under <paramref name="parent"/>.</summary>
    public static LabelSelectorSnapScroll Build(Transform parent, Vector2 position, Vector2 size)
    {
        var root = Ui.Object("Label Selector", parent, position, size);
        // Both arrows and their gaps come off the width: a size of 1000 leaves 1000 - 2 * (96 +
        // 24) = 760.
        var viewSize = new Vector2(size.X - (2 * (ArrowSize + Spacing)), size.Y);
        var scroll = UiKit.ScrollView(root, viewSize, vertical: false, spacing: Spacing).Probed("labels.strip");
        // The strip eases the content itself after a drag, so leftover drag speed would move it at
        // the same time.
        scroll.Inertia = false;
        // The strip's own snapping keeps it in range; the view must not pull against it.
        scroll.MovementType = MovementType.Unrestricted;
        var content = scroll.Content!;
        var row = content.GameObject.GetComponent<HorizontalLayoutGroup>()!;
        // A 760 wide view gives (760 - 16 - 240) / 2 = 252. The right side is only a starting
        // value, which MatchEndPaddingToFirstItem recomputes after layout.
        var side = (viewSize.X - 16f - ItemSize.X) / 2f;
        row.Padding = new RectOffset(side, side, 8, 8);
        row.ChildControlHeight = true;
        row.ChildForceExpandHeight = true;

        var selector = scroll.GameObject.AddComponent<LabelSelectorSnapScroll>();
        selector.scrollRect = scroll;
        selector.content = content;
        selector.labelItemTemplate = Item;
        (selector.leftButton, selector.leftImage) = Arrow(root, "labels.left", -1);
        (selector.rightButton, selector.rightImage) = Arrow(root, "labels.right", 1);
        return selector;
    }

    private static (Button, Image) Arrow(RectTransform root, string probe, int side)
    {
        var button = UiKit.IconButton(root, ArtLibrary.Shared.ChevronRight, ArrowSize, Palette.Accent).Probed(probe);
        // In a root 1000 wide the arrows sit at -452 and 452; the x scale of -1 mirrors the
        // right-pointing chevron for the left one.
        button.RectTransform.AnchoredPosition = new Vector2(side * ((root.SizeDelta.X - ArrowSize) / 2f), 0);
        button.RectTransform.LocalScale = new Vector3(side, 1, 1);
        return (button, (Image)button.TargetGraphic!);
    }

    private static LabelSelectorItem Item(RectTransform content)
    {
        var rt = Ui.Object("Label Item", content, Vector2.Zero, ItemSize);
        var size = rt.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = ItemSize.X;
        var back = rt.GameObject.AddComponent<Image>();
        back.Sprite = ArtLibrary.Shared.Panel;
        back.Type = ImageType.Sliced;
        back.Color = Palette.PanelLight;
        var item = rt.GameObject.AddComponent<LabelSelectorItem>();
        var image = Ui.Stretched("Image", rt, 6f).GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        // Neither picture takes pointer hits, which leaves them to the panel behind; Init decides
        // which of the two shows.
        image.RaycastTarget = false;
        item.image = image;
        var none = Ui.Object("None", rt, Vector2.Zero, new Vector2(72, 72)).GameObject.AddComponent<Image>();
        none.Sprite = ArtLibrary.Shared.Cross;
        none.Color = new Color(1, 1, 1, 0.6f);
        none.RaycastTarget = false;
        item.noneImage = none;
        return item;
    }
}
