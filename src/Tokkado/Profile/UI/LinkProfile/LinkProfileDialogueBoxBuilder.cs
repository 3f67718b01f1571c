/*
 * Builds the three code dialogs as hidden templates and hands them to a new
 * LinkProfileDialogueBoxController, which clones one per Show. Card makes the part the dialogs
 * share, MainButton and SideButton add the buttons, and Done switches the finished template off.
 * Vertical positions count from the card's centre: the shared part hangs from the top edge, so a
 * taller card moves it up, while the buttons and the extra lines have fixed offsets and must be
 * moved by hand when a height changes.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LinkProfile;

/// <summary>Lays out the three code dialog templates on the 1080 × 1920 menu canvas: a card with the description,
/// the field, the status line and the buttons of its kind.</summary>
/// <remarks>Only lays things out; each dialog's Init writes the texts and binds the buttons. The templates are
/// built inactive.</remarks>
public static class LinkProfileDialogueBoxBuilder
{
    /// <summary>The three templates under <paramref name="parent"/>, handed to the controller.</summary>
    public static LinkProfileDialogueBoxController Build(Transform parent)
    {
        var templates = Ui.Object("Link Dialog Templates", parent);
        var controller = templates.GameObject.AddComponent<LinkProfileDialogueBoxController>();
        controller.enterValueDialogueBoxTemplate = EnterValue(templates);
        controller.verifyCodeDialogueBoxTemplate = VerifyCode(templates);
        controller.retryVerifyCodeDialogueBoxTemplate = RetryVerifyCode(templates);
        return controller;
    }

    public static EnterValueDialogueBox EnterValue(Transform parent)
    {
        var (box, card) = Card<EnterValueDialogueBox>(parent, "Enter Value Dialog", 620);
        (box.sendButton, box.sendButtonText) = MainButton(card, -210);
        return Done(box);
    }

    /// <summary>
    /// On the 700 high card the status line ends at -35, the countdown fills -110 to -170 and the
    /// button -190 to -310, 40 above the card's edge.
    /// </summary>
    public static VerifyCodeDialogueBox VerifyCode(Transform parent)
    {
        var (box, card) = Card<VerifyCodeDialogueBox>(parent, "Verify Code Dialog", 700);
        box.timerText = UiKit.Dynamic(card, new Vector2(0, -140), new Vector2(800, 60), 30, Palette.TextDim);
        (box.confirmButton, box.confirmButtonText) = MainButton(card, -250);
        return Done(box);
    }

    /// <summary>
    /// The side buttons stand at x ±200 and are 360 wide, so they leave a 40 gap; their fixed y of
    /// -350 needs this card's 860 height, whose lower edge is at -430.
    /// </summary>
    public static RetryVerifyCodeDialogueBox RetryVerifyCode(Transform parent)
    {
        var (box, card) = Card<RetryVerifyCodeDialogueBox>(parent, "Retry Code Dialog", 860);
        (box.confirmButton, box.confirmButtonText) = MainButton(card, -150);
        box.noCodeReceivedText = UiKit.Dynamic(card, new Vector2(0, -250), new Vector2(800, 60), 30, Palette.TextDim);
        (box.resendButton, box.resendButtonText) = SideButton(card, -200);
        (box.reenterButton, box.reenterButtonText) = SideButton(card, 200);
        return Done(box);
    }

    private static (T Box, RectTransform Card) Card<T>(Transform parent, string name, float height)
        where T : LinkProfileDialogueBox, new()
    {
        var (root, _, card) = UiKit.ModalCard(parent, name, new Vector2(900, height));
        var box = root.GameObject.AddComponent<T>();
        // Half the height is the top edge as seen from the centre: for 620 it is 310, which puts
        // the description at 200, the field at 50 and the status line at -45.
        var top = height / 2;
        box.descriptionText = UiKit.Dynamic(card, new Vector2(0, top - 110), new Vector2(800, 140), 34, Palette.Text);
        var field = UiKit.InputField(card, "", new Vector2(760, 110), fontSize: 40);
        field.RectTransform.AnchoredPosition = new Vector2(0, top - 260);
        field.CharacterLimit = 64;
        box.inputField = field;
        box.placeholderText = field.Placeholder as Label;
        box.statusText = UiKit.Dynamic(card, new Vector2(0, top - 355), new Vector2(800, 60), 30, Palette.Danger);
        return (box, card);
    }

    private static (Button, Label) MainButton(RectTransform card, float y) =>
        LinkProfilePanelBuilder.Button(card, new Vector2(0, y), new Vector2(520, 120), Palette.Success, null);

    /// <summary>
    /// Passes no probe name, since RetryVerifyCodeDialogueBox names both of these buttons in its
    /// MarkProbes.
    /// </summary>
    private static (Button, Label) SideButton(RectTransform card, float x) =>
        LinkProfilePanelBuilder.Button(card, new Vector2(x, -350), new Vector2(360, 100), Palette.Primary, null);

    private static T Done<T>(T box)
        where T : Component
    {
        box.GameObject.SetActive(false);
        return box;
    }
}
