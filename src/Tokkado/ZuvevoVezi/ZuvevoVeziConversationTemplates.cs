using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using ZuvevoVezi.Conversations.Accessory;
using ZuvevoVezi.Conversations.Stickers;
using ZuvevoVezi.UI.Sprites;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's templates of what hangs off a conversation's composer, on the 1080 × 1920 canvas: the
/// accessory strip with its action buttons, and the sticker sheet with its pack and sticker strips.</summary>
/// <remarks>Main thread only. Built under a parent the caller keeps inactive; the social stack copies them.</remarks>
public static class ZuvevoVeziConversationTemplates
{
    public const float StripHeight = 220;
    public const float ActionSize = 180;

    /// <summary>Wider than tall, so the longest action label of every language fits on one line.</summary>
    public const float ActionWidth = 320;
    public const float StickerSheetHeight = 760;
    public const float PackButtonSize = 120;
    public const float StickerButtonSize = 200;

    private const float LabelSize = 30;

    /// <summary>The accessory strip: a sideways scroll area of action buttons (icon over label) on a raised band.</summary>
    public static ConversationAccessoryPanel AccessoryPanel(RectTransform templates)
    {
        var rect = Ui.Object("Conversation accessory panel", templates, new Vector2(0, 0), new Vector2(0, StripHeight), new Vector2(0, 0), new Vector2(0.5f, 0));
        rect.AnchorMax = new Vector2(1, 0);
        var band = rect.Add<Image>();
        (band.Sprite, band.Type, band.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.PanelLight);
        rect.Add<CanvasGroup>();
        var panel = rect.Add<ConversationAccessoryPanel>();
        var scroll = UiKit.ScrollView(rect, Vector2.Zero, vertical: false, spacing: 24f);
        var scrollRect = scroll.RectTransform;
        (scrollRect.AnchorMin, scrollRect.AnchorMax, scrollRect.OffsetMin, scrollRect.OffsetMax) = (Vector2.Zero, Vector2.One, new Vector2(24, 16), new Vector2(-24, -16));
        scroll.Content!.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(16, 16, 0, 0);
        // The strip centres its row on a point, so the row takes its buttons' height itself.
        scroll.Content.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
        panel.actionScrollRect = scroll;
        panel.actionViewPrefab = Action(templates);
        return panel;
    }

    /// <summary>The sticker sheet: the pack strip along its top and the chosen pack's stickers below it.</summary>
    public static StickerPanel StickerPanel(RectTransform templates)
    {
        var (sheet, body) = ZuvevoVeziTemplates.Sheet<StickerPanel>(templates, "Sticker panel", StickerSheetHeight);
        var packs = Strip(body, "Packs", -60, PackButtonSize + 24);
        (sheet.packScrollRect, sheet.packContent) = (packs, packs.Content);
        var stickers = Strip(body, "Stickers", -60 - PackButtonSize - 48, StickerButtonSize + 40);
        (sheet.stickerScrollRect, sheet.stickerContent) = (stickers, stickers.Content);
        sheet.packButtonPrefab = StickerButton(templates, "Pack button", PackButtonSize);
        sheet.stickerButtonPrefab = StickerButton(templates, "Sticker button", StickerButtonSize);
        return sheet;
    }

    private static ConversationAccessoryActionView Action(RectTransform templates)
    {
        var rect = Ui.Object("Accessory action", templates, Vector2.Zero, new Vector2(ActionWidth, ActionSize));
        // Both sides: the strip's row lays the buttons out at their preferred size, and a button without a height takes no taps.
        var size = rect.Add<LayoutElement>();
        (size.PreferredWidth, size.PreferredHeight) = (ActionWidth, ActionSize);
        var background = rect.Add<Image>();
        (background.Sprite, background.Type, background.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.PanelLight);
        var button = rect.Add<Button>();
        var view = rect.Add<ConversationAccessoryActionView>();
        view.button = button;
        // The background's sprite comes from the social layer's set when the button wakes: the blank rounded face.
        view.background = rect.Add<ZuvevoVeziImage>();
        view.background.SpriteProvider = ZuvevoVeziSpriteId.UI_Rounded_Square_Sq_Blank;
        view.background.ImageData.ImageType = ImageType.Sliced;
        var column = Ui.Stretched("Column", rect, 12f);
        var layout = column.Add<VerticalLayoutGroup>();
        (layout.ChildAlignment, layout.Spacing, layout.ChildForceExpandHeight, layout.ChildControlHeight) = (TextAnchor.MiddleCenter, 8, false, true);
        var icon = Ui.Object("Icon", column, Vector2.Zero, new Vector2(72, 72));
        icon.Add<Image>().RaycastTarget = false;
        view.icon = icon.Add<ZuvevoVeziImage>();
        view.iconLayoutElement = icon.Add<LayoutElement>();
        var label = UiKit.Label(column, string.Empty, new Vector2(ActionWidth - 48, 40), LabelSize, Palette.Text);
        (label.WordWrap, label.Overflow) = (false, TextOverflow.Ellipsis);
        label.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
        view.label = label;
        return view;
    }

    private static ScrollRect Strip(RectTransform body, string name, float top, float height)
    {
        var scroll = UiKit.ScrollView(body, Vector2.Zero, vertical: false, spacing: 16f);
        scroll.GameObject.Name = name;
        var rect = scroll.RectTransform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(0, top), new Vector2(-48, height));
        return scroll;
    }

    private static StickerButtonView StickerButton(RectTransform templates, string name, float size)
    {
        var rect = Ui.Object(name, templates, Vector2.Zero, new Vector2(size, size));
        rect.Add<LayoutElement>().PreferredWidth = size;
        var view = rect.Add<StickerButtonView>();
        view.canvasGroup = rect.Add<CanvasGroup>();
        var indicator = Ui.Stretched("Selected", rect);
        var ring = indicator.Add<Image>();
        (ring.Sprite, ring.Type, ring.Color, ring.RaycastTarget) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.Accent, false);
        indicator.GameObject.SetActive(false);
        view.selectedIndicator = indicator.GameObject;
        var picture = Ui.Stretched("Picture", rect, 10f);
        view.image = picture.Add<Image>();
        view.image.PreserveAspect = true;
        view.image.Enabled = false;
        view.button = rect.Add<Button>();
        view.unselectedAlpha = 0.55f;
        return view;
    }
}
