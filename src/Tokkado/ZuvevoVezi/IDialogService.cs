namespace Tokkado.ZuvevoVezi;

/// <summary>The social layer's dialog queue.</summary>
public interface IDialogService
{
    /// <summary>Shows the error's localization code with a yellow "COMMON_OK" button; false when the error has no code.</summary>
    bool CreateErrorMessage(GroupServiceError error);

    /// <summary>A dialog with the text of the key and one yellow button that only closes it.</summary>
    void ShowWithYellowButton(string key, string buttonKey);
}
