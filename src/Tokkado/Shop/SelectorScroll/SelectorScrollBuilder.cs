using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Effects;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Shop.Cards;

namespace Tokkado.Shop.SelectorScroll;

/// <summary>Lays out a part strip: a clipped frame, the strip in it, a centre marker and the part item template (a
/// picture, a gem over its frame, and the price tag under it).</summary>
public static class SelectorScrollBuilder
{
    /// <param name="buyable">Whether a tap on an item buys it (the shop), rather than the strip only choosing.</param>
    public static SelectorScroll Build(Transform parent, string name, PiecePartType kind, Vector2 size, float itemSize = 150f, bool buyable = false)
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
        selector.ItemPrefab = Item(strip, itemSize, buyable);
        frame.GameObject.SetActive(true);
        return selector;
    }

    private static CustomizeItem Item(RectTransform strip, float itemSize, bool buyable)
    {
        var item = Ui.Object("Item", strip, Vector2.Zero, new Vector2(itemSize, itemSize));
        var template = item.Add<CustomizeItem>();
        var picture = Ui.Object("Picture", item, Vector2.Zero, new Vector2(itemSize, itemSize) * 0.8f);
        template.imageRectTransform = picture;
        template.image = picture.Add<Image>();
        template.image.PreserveAspect = true;
        template.gemArrange = ArtLibrary.Shared.Circle;
        template.gemImage = UiKit.Picture(item, "Gem", null, Vector2.Zero, new Vector2(itemSize, itemSize) * 0.5f, preserveAspect: true);
        template.gemImage.Enabled = false;
        var tag = UiKit.Panel(item, "Price tag", new Vector2(itemSize, 40), Palette.AccentDark, shadow: false).RectTransform;
        tag.AnchoredPosition = new Vector2(0, -(itemSize / 2) + 10);
        template.priceTag = tag.GameObject;
        template.priceText = UiKit.Label(tag, string.Empty, new Vector2(itemSize, 36), 28, Palette.Text);
        var grey = item.Add<GrayoutEffect>();
        grey.target = template.image;
        grey.additionalTargets = [template.gemImage];
        template._grayoutEffect = grey;
        foreach (var graphic in new Graphic[] { template.image, template.gemImage, tag.GameObject.GetComponent<Image>()!, template.priceText })
        {
            graphic.RaycastTarget = false;
        }

        if (buyable)
        {
            // A clear face that takes the tap; drags still reach the strip.
            var face = item.Add<Image>();
            face.Color = Engine.Mathematics.Color.Clear;
            template.button = item.Add<Button>();
            template.button.TargetGraphic = face;
            grey.buttonToBeUninteractable = template.button;
        }

        item.GameObject.SetActive(false);
        return template;
    }
}
