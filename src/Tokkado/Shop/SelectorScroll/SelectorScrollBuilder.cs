using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;

namespace Tokkado.Shop.SelectorScroll;

/// <summary>Lays out a part strip: a clipped frame, the strip in it, a centre marker and the plain part item
/// template (a picture with its price under it).</summary>
public static class SelectorScrollBuilder
{
    public static SelectorScroll Build(Transform parent, string name, PiecePartType kind, Vector2 size, float itemSize = 150f)
    {
        var frame = UiKit.Panel(parent, name, size, Palette.PanelDark, shadow: false).RectTransform;
        // Built hidden, so the strip's first start sees it configured.
        frame.GameObject.SetActive(false);
        frame.Add<RectMask2D>();
        var marker = Ui.Object("Current", frame, Vector2.Zero, new Vector2(itemSize + 16, size.Y - 8)).Add<Image>();
        marker.Sprite = ArtLibrary.Shared.Frame;
        marker.Type = ImageType.Sliced;
        marker.Color = Palette.Accent;
        marker.RaycastTarget = false;
        var strip = Ui.Object("Strip", frame, Vector2.Zero, size);
        // The strip takes the drags anywhere in the frame, not only on an item.
        strip.Add<TouchBlocker>();
        var selector = strip.Add<SelectorScroll>();
        selector.populateType = kind;
        selector.ItemSpacing = itemSize + 30;
        var item = Ui.Object("Item", strip, Vector2.Zero, new Vector2(itemSize, itemSize));
        var template = item.Add<SelectorItem>();
        template.Image = item.Add<Image>();
        template.Image.PreserveAspect = true;
        template.Image.RaycastTarget = false;
        template.PriceText = UiKit.Label(item, string.Empty, new Vector2(itemSize, 36), 28, Palette.Accent);
        template.PriceText.RectTransform.AnchoredPosition = new Vector2(0, -(itemSize / 2) - 4);
        item.GameObject.SetActive(false);
        selector.ItemPrefab = template;
        frame.GameObject.SetActive(true);
        return selector;
    }
}
