/*
 * Translates the backend client's dialog requests into calls on the game's Dialog, keeping no
 * state of its own.
 */
using Tokkado.MenuShell.DialogManager;
using SdkDialogButton = Tokkado.Network.KestryApiConnector.Nuvaro.DialogButton;
using SdkDialogElement = Tokkado.Network.KestryApiConnector.Nuvaro.DialogElement;
using SdkDialogText = Tokkado.Network.KestryApiConnector.Nuvaro.DialogText;

namespace Tokkado.Startup;

/// <summary>The backend client's dialogs (a refused recovery, a failed login) as the game's message box.</summary>
internal sealed class SdkDialogs : Network.KestryApiConnector.Nuvaro.IDialogService
{
    public void OpenDefault(string text) => Dialog.OpenDefault(text);

    /// <summary>
    /// Maps one to one and in order. An element of another type becomes a null entry instead of
    /// being dropped, so a text followed by an unknown element gives two entries, the second null.
    /// </summary>
    public void Open(IReadOnlyList<SdkDialogElement> elements) =>
        Dialog.Open([.. elements.Select(e => e switch
        {
            SdkDialogText text => (DialogElement?)Dialog.GetTextElement(text.Text),
            SdkDialogButton button => Dialog.GetButtonElement(button.Text, button.Action, button.AutoClose),
            _ => null,
        })]);
}
