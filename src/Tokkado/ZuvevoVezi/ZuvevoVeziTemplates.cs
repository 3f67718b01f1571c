using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using ZuvevoVezi.UI.Avatars;
using ZuvevoVezi.UI.Dialogs;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.SlidingPanels;
using ZuvevoVezi.UI.Sprites;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's templates of the social layer's shared screens: the dialog popup, the unavailable popup, the
/// bottom sheet's frame and the avatar view, laid out on the 1080 × 1920 canvas with the social sprite set's art.</summary>
/// <remarks>Main thread only. A template is built under a parent that the caller keeps inactive; the social stack
/// makes the instances from it.</remarks>
public static class ZuvevoVeziTemplates
{
    public const float CardWidth = 860;
    public const float ButtonHeight = 110;
    public const float MessageFontSize = 40;
    public const float ButtonFontSize = 36;

    /// <summary>The card's bounds on the tall canvas: the message's space above the button row, the height of a
    /// screen's worth of text at the most.</summary>
    private static readonly DialogCardSettings CardSettings = new(MaximumButtonWidth: 360, MessageHeightOffset: 300, MinimumMessageHeight: 140,
        MinimumDialogHeight: 460, MinimumDialogWidth: CardWidth);

    /// <summary>The sprite of each dialog button colour, by <see cref="DialogButtonType"/>.</summary>
    private static readonly ZuvevoVeziSpriteId[] ButtonSprites =
    [
        ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_Y, ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_R, ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_B,
        ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_G, ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_Br, ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_V,
    ];

    /// <summary>The queued dialogs' popup: a card sized to its message over a dim, with one button per colour.</summary>
    public static DialogPopup Dialog(Transform parent)
    {
        var (root, card, message, label, buttons) = Card(parent, "Dialog popup");
        var popup = root.Add<DialogPopup>();
        (popup.DialogCard, popup.MessageContainer, popup.MessageText, popup.ButtonsContainer) = (card, message, label, buttons);
        popup.Settings = CardSettings;
        popup.ButtonSpacing = 24;
        for (var i = 0; i < ButtonSprites.Length; i++)
        {
            (popup.Buttons[i], popup.ButtonTexts[i]) = Button(buttons, ((DialogButtonType)i).ToString(), ButtonSprites[i]);
        }

        return popup;
    }

    /// <summary>The server's unavailable notice: the same card with one yellow button that closes the layer.</summary>
    public static SMUnavailablePopup Unavailable(Transform parent)
    {
        var (root, card, message, label, buttons) = Card(parent, "Unavailable popup");
        var popup = root.Add<SMUnavailablePopup>();
        (popup.DialogCard, popup.MessageContainer, popup.MessageText, popup.ButtonsContainer) = (card, message, label, buttons);
        popup.Settings = CardSettings;
        popup.MessageLocalization = label.GameObject.AddComponent<LocalizationText>();
        (popup.CloseButton, var text) = Button(buttons, "Close", ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_Y);
        popup.CloseButtonLocalization = text.GameObject.AddComponent<LocalizationText>();
        return popup;
    }

    /// <summary>A bottom sheet's frame: a dim outside button over the screen and a body of the given height along
    /// the bottom edge, into which the sheet's own content goes.</summary>
    public static (TSheet Sheet, RectTransform Body) Sheet<TSheet>(Transform parent, string name, float bodyHeight)
        where TSheet : Component, new()
    {
        var root = Ui.Stretched(name, parent);
        var sheet = root.Add<TSheet>();
        var outside = Ui.Stretched("Outside", root);
        outside.Add<Image>().Color = new Color(0, 0, 0, 0.45f);
        var body = Ui.Object("Body", root, Vector2.Zero, new Vector2(0, bodyHeight), new Vector2(0, 0), new Vector2(0.5f, 0));
        body.AnchorMax = new Vector2(1, 0);
        Art(body, ZuvevoVeziSpriteId.UI_Panel_Slider_Default_01, ImageType.Sliced);
        var handle = Ui.Object("Handle", body, new Vector2(0, -24), new Vector2(140, 14), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var grip = Art(handle, ZuvevoVeziSpriteId.UI_Rounded_Square_Sq_Blank, ImageType.Simple);
        grip.Color = Palette.TextDim;
        grip.RaycastTarget = false;
        var requirements = root.Add<SlidingPanelRequirements>();
        requirements.BodyRectTransform = body;
        requirements.OutsideButton = outside.Add<Button>();
        return (sheet, body);
    }

    /// <summary>A round avatar frame with the three presence marks at its lower corner; the avatar goes inside.</summary>
    public static UserAvatarController Avatar(Transform parent, string name, float size)
    {
        var root = Ui.Object(name, parent, Vector2.Zero, new Vector2(size, size));
        Art(root, ZuvevoVeziSpriteId.UI_Avatar_Container_01, ImageType.Simple);
        var view = root.Add<UserAvatarController>();
        view.AvatarParent = Ui.Stretched("Avatar", root, size * 0.12f);
        view.OnlineStateGO = Mark(root, "Online", size, Palette.Success);
        view.OfflineStateGO = Mark(root, "Offline", size, Palette.TextDim);
        view.PlayingStateGO = Mark(root, "Playing", size, Palette.Primary);
        return view;
    }

    private static GameObject Mark(RectTransform avatar, string name, float size, Color color)
    {
        var mark = Ui.Object(name, avatar, new Vector2(size * 0.34f, -size * 0.34f), new Vector2(size * 0.34f, size * 0.34f));
        Art(mark, ZuvevoVeziSpriteId.UI_Online_Indicator_01_Blank, ImageType.Simple).Color = color;
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    private static (RectTransform Root, RectTransform Card, RectTransform Message, Label Label, RectTransform Buttons) Card(Transform parent, string name)
    {
        var root = Ui.Stretched(name, parent);
        var card = Ui.Object("Card", root, Vector2.Zero, new Vector2(CardWidth, 460));
        Art(card, ZuvevoVeziSpriteId.UI_Dailogbox_Panel_Default_01, ImageType.Sliced);
        Art(Ui.Stretched("Frame", card, 10), ZuvevoVeziSpriteId.UI_Dailogbox_Frame_Default_01_Sq, ImageType.Sliced).RaycastTarget = false;
        var message = Ui.Object("Message", card, new Vector2(0, -70), new Vector2(CardWidth - 120, 140), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var label = UiKit.Label(message, string.Empty, message.SizeDelta, MessageFontSize);
        label.RectTransform.Stretch();
        label.WordWrap = true;
        var buttons = Ui.Object("Buttons", card, new Vector2(0, 60), new Vector2(CardWidth - 120, ButtonHeight), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        return (root, card, message, label, buttons);
    }

    private static (Button Button, Label Text) Button(RectTransform row, string name, ZuvevoVeziSpriteId sprite)
    {
        var rect = Ui.Object(name, row, Vector2.Zero, new Vector2(300, ButtonHeight));
        var face = Art(rect, sprite, ImageType.Sliced);
        var button = rect.Add<Button>();
        button.TargetGraphic = face;
        button.Colors = UiKit.ButtonColors;
        var text = UiKit.Label(rect, string.Empty, rect.SizeDelta, ButtonFontSize, sprite == ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_Y ? Palette.TextDark : Palette.Text);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(16, 14);
        text.RectTransform.OffsetMax = new Vector2(-16, -8);
        text.Bold = true;
        text.WordWrap = false;
        text.Overflow = TextOverflow.Ellipsis;
        return (button, text);
    }

    // The image takes its sprite from the social sprite set when it wakes, as every social screen's art.
    internal static Image Art(RectTransform rect, ZuvevoVeziSpriteId id, ImageType type)
    {
        var image = rect.Add<Image>();
        image.Type = type;
        var art = rect.Add<ZuvevoVeziImage>();
        art.SpriteProvider = id;
        art.CacheImageData();
        return image;
    }
}
