using System.Numerics;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Profile.NewProfile.Label;

/// <summary>Lays out the label celebration on the 1080 × 1920 menu canvas: a dimmed backdrop and a card with the
/// title, the close button, the label's ribbon, its name and description, and Next or Show profile.</summary>
/// <remarks>Only lays things out; <see cref="LabelCelebrationPopup.Init"/> binds the buttons.</remarks>
public static class LabelCelebrationPopupBuilder
{
    public const string TitleKey = "LABEL_CELEBRATION_TITLE";
    public const string NextKey = "LABEL_CELEBRATION_NEXT";
    public const string ShowProfileKey = "LABEL_CELEBRATION_SHOW_PROFILE";

    /// <summary>An inactive popup under <paramref name="parent"/>, to be initialised and pushed.</summary>
    public static LabelCelebrationPopup Build(Transform parent)
    {
        var (rect, _, card) = UiKit.ModalCard(parent, "Label Celebration Popup", new Vector2(900, 1100));
        var view = rect.GameObject.AddComponent<LabelCelebrationPopup>();
        view.card = card;

        var (_, close) = UiKit.CardHead(card, TitleKey, new Vector2(640, 100), 60, 440, new Vector2(370, 460));
        view.closeButton = close.Probed("celebration.close");

        var image = Ui.Object("Label Image", card, new Vector2(0, 180), new Vector2(640, 240)).GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        view.labelImage = image.Probed("celebration.image");

        var name = UiKit.Label(card, "", new Vector2(780, 100), 56, Palette.Text);
        name.Bold = true;
        name.RectTransform.AnchoredPosition = new Vector2(0, -30);
        name.GameObject.AddComponent<LabelFontRole>();
        view.labelNameText = name.Probed("celebration.name");

        var desc = UiKit.Label(card, "", new Vector2(780, 160), 36, Palette.TextDim);
        desc.RectTransform.AnchoredPosition = new Vector2(0, -170);
        desc.GameObject.AddComponent<LabelFontRole>();
        view.labelDescText = desc;

        var next = UiKit.TextButton(card, NextKey, new Vector2(520, 130), Palette.Primary, 44, FontType.Title).Probed("celebration.next");
        next.RectTransform.AnchoredPosition = new Vector2(0, -400);
        view.nextButton = next;

        var profile = UiKit.TextButton(card, ShowProfileKey, new Vector2(520, 130), Palette.Success, 44, FontType.Title).Probed("celebration.profile");
        profile.RectTransform.AnchoredPosition = new Vector2(0, -400);
        view.showProfileButton = profile;

        rect.GameObject.SetActive(false);
        return view;
    }
}
