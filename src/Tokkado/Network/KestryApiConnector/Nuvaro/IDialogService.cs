namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The menu shell's message dialogs, as far as the SDK opens them.</summary>
/// <remarks>Called on the main thread only: the SDK posts every dialog through the main-thread queue.</remarks>
public interface IDialogService
{
    /// <summary>Opens the generic message dialog with the text and one close button labelled with the localized "OK".</summary>
    void OpenDefault(string text);

    /// <summary>Opens the generic dialog box with the elements in order and no default close button.</summary>
    void Open(IReadOnlyList<DialogElement> elements);
}

/// <summary>One element of a dialog opened with <see cref="IDialogService.Open"/>.</summary>
public abstract record DialogElement;

/// <summary>A paragraph of text.</summary>
public sealed record DialogText(string Text) : DialogElement;

/// <summary>A button that runs its action and, with <paramref name="AutoClose"/>, closes the dialog.</summary>
public sealed record DialogButton(string Text, Action Action, bool AutoClose = true) : DialogElement;
