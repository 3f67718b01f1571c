using Tokkado.Engine.Async;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.News;
using Tokkado.Network.Models.Content;

namespace Tokkado.Startup;

/// <summary>The server notices shown at the end of the start-up, and the support e-mail.</summary>
public sealed partial class Initializer
{
    /// <summary>Shows the notices one after another; the next opens once the previous dialog is gone.</summary>
    /// <param name="ignoreActions">Buttons only close their dialog instead of carrying out their behaviour.</param>
    public void showNotices(IReadOnlyList<Notice> notices, Action? onFinished, bool ignoreActions) =>
        ShowNoticesAsync(notices, onFinished, ignoreActions).Forget("Notices");

    /// <summary>Opens a mail to the support address with the player, product and device in the subject.</summary>
    public void ContactSupport() => SupportMail.Open();

    private async Task ShowNoticesAsync(IReadOnlyList<Notice> notices, Action? onFinished, bool ignoreActions)
    {
        OverlayCanvas.setLoading(false);
        foreach (var notice in notices)
        {
            Dialog? dialog = null;
            var elements = new List<DialogElement?>();
            if (!string.IsNullOrEmpty(notice.title))
            {
                elements.Add(Dialog.GetTextElement(notice.title));
            }

            if (!string.IsNullOrEmpty(notice.message))
            {
                elements.Add(Dialog.GetNoticeMessageElement(notice.message));
            }

            foreach (var button in notice.buttons)
            {
                elements.Add(Dialog.GetButtonElement(button.text ?? string.Empty, ignoreActions ? null : MenuMediator.GetRemoteButtonAction(button, doReloadMenu: true, () => dialog)));
            }

            dialog = Dialog.Open([.. elements]);
            await Host.Frames.WaitUntil(() => dialog.IsDestroyed || dialog.GameObject.IsDestroyed, Routines);
        }

        onFinished?.Invoke();
    }
}
