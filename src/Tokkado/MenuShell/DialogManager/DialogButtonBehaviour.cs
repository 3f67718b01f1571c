/*
 * Fills one copied button from a DialogButton and wires its click. Dialog.Init copies the
 * template, finds this behaviour on the copy and calls Init with an element whose action already
 * includes the close when autoClose is set, so nothing here closes the dialog.
 */
using SonethAudio;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.MenuShell.DialogManager;

/// <summary>A button of a dialog: label, optional icons either side, click sound, then the element's action.</summary>
public sealed class DialogButtonBehaviour : DialogElementBehaviour
{
    public Label? textComponent { get; set; }

    public Image? rightImage { get; set; }

    public Image? leftImage { get; set; }

    public Button? buttonComponent { get; set; }

    public override void Init(DialogElement elem)
    {
        if (elem is not DialogButton button)
        {
            return;
        }

        if (textComponent is not null)
        {
            textComponent.Text = button.text;
            textComponent.Bold = button.boldText;
        }

        ShowIcon(rightImage, button.rightImageSprite);
        ShowIcon(leftImage, button.leftImageSprite);
        if (button.danger && buttonComponent?.TargetGraphic is { } face)
        {
            face.Color = Misc.Art.Palette.Danger;
        }

        // Listeners add up: a second Init on the same instance would run both actions on one
        // click.
        buttonComponent?.OnClick.AddListener(() =>
        {
            Soneth.PlaySFX(GameAudioIds.Click);
            button.action?.Invoke();
        });
    }

    private static void ShowIcon(Image? image, Engine.Rendering.Sprite? sprite)
    {
        if (image is null)
        {
            return;
        }

        // An absent sprite hides the whole icon object, so no empty image is drawn.
        image.GameObject.SetActive(sprite is not null);
        if (sprite is not null)
        {
            image.Sprite = sprite;
        }
    }
}
