using System.Numerics;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Profile.NewProfile.Label;

namespace Tokkado.Profile.NewProfile;

/// <summary>Lays out the change-username popup on the 1080 × 1920 menu canvas: the title and close button, the
/// description, the name field with the renames left and the server's warning under it, the label strip with its
/// worn marker, and Accept.</summary>
/// <remarks>Only lays things out; <see cref="ChangeUsernamePopup.Init"/> binds the controls.</remarks>
public static class ChangeUsernamePopupBuilder
{
    public const string TitleKey = "CHANGE_USERNAME_TITLE";
    public const string WornKey = "LABEL_SELECTOR_WORN";

    /// <summary>An inactive popup under <paramref name="parent"/>, to be initialised and pushed.</summary>
    public static ChangeUsernamePopup Build(Transform parent)
    {
        var (rect, _, card) = UiKit.ModalCard(parent, "Change Username Popup", new Vector2(940, 1240));
        var view = rect.GameObject.AddComponent<ChangeUsernamePopup>();
        view.card = card;
        view.layoutParent = card;

        var (_, close) = UiKit.CardHead(card, TitleKey, new Vector2(680, 90), 52, 540, new Vector2(390, 550));
        view.closeButton = close.Probed("username.close");

        view.descriptionText = UiKit.Dynamic(card, new Vector2(0, 420), new Vector2(800, 110), 34, Palette.TextDim);

        var field = UiKit.InputField(card, "", new Vector2(780, 110), fontSize: 40).Probed("username.field");
        field.RectTransform.AnchoredPosition = new Vector2(0, 270);
        field.CharacterLimit = 20;
        view.inputField = field;

        view.statusText = UiKit.Dynamic(card, new Vector2(0, 170), new Vector2(800, 70), 30, Palette.Text);
        view.serverWarningsText = UiKit.Dynamic(card, new Vector2(0, 100), new Vector2(800, 70), 30, Palette.Danger).Probed("username.warning");

        var line = UiKit.Panel(card, "Line", new Vector2(780, 4), Palette.PanelLight, shadow: false);
        line.RectTransform.AnchoredPosition = new Vector2(0, 40);
        view.lineGo = line.GameObject;

        var strip = Ui.Object("Labels", card, new Vector2(0, -170), new Vector2(860, 330));
        view.labelSelectorGo = strip.GameObject;
        var worn = UiKit.Text(strip, WornKey, new Vector2(300, 60), 32, Palette.Success, FontType.Title);
        worn.RectTransform.AnchoredPosition = new Vector2(0, 120);
        view.labelSelectedTextGo = worn.GameObject;
        view.labelSelector = LabelSelectorBuilder.Build(strip, new Vector2(0, -20), new Vector2(860, 160));

        var confirm = UiKit.Button(card, "", new Vector2(520, 130), Palette.Success, 44).Probed("username.confirm");
        confirm.RectTransform.AnchoredPosition = new Vector2(0, -500);
        var confirmText = confirm.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>()!;
        // The popup writes the text itself; the label only takes the language's font.
        confirmText.GameObject.AddComponent<LabelFontRole>().Type = FontType.Title;
        view.confirmButton = confirm;
        view.confirmButtonText = confirmText;

        rect.GameObject.SetActive(false);
        return view;
    }
}
