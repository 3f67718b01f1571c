using SonethAudio;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.Profile.UI.LinkProfile;

internal static class LinkProfileWidgets
{
    /// <summary>Shows the linked block exactly when linked, the other block otherwise.</summary>
    public static void Show(GameObject? linkedBlock, GameObject? notLinkedBlock, bool linked)
    {
        linkedBlock?.SetActive(linked);
        notLinkedBlock?.SetActive(!linked);
    }

    /// <summary>Replaces the button's listeners with a click sound and the action.</summary>
    public static void WireWithClick(Button? button, Action? action)
    {
        if (button is not null)
        {
            Utils.SetButtonListener(button, () =>
            {
                Soneth.PlaySFX("ui.click");
                action?.Invoke();
            });
        }
    }
}
