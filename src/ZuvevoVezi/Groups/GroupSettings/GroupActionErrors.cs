using ZuvevoVezi.Core;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Groups.GroupSettings;

/// <summary>The error dialog of the group screens' actions: the error's code localized with its arguments, or our
/// own placeholder when the server gave no code.</summary>
/// <remarks>Main thread only.</remarks>
public static class GroupActionErrors
{
    /// <summary>Shown when a refused answer carries no code of its own.</summary>
    public const string ActionFailedKey = "GROUP_ACTION_FAILED";

    public const string OkKey = "OK";

    /// <summary>A dialog of the text with one yellow "OK" button.</summary>
    public static void ShowErrorDialog(string text, params object[] args) =>
        ZuvevoVeziServices.Get<IDialogService>().Create(text, args).AddYellowButton(OkKey, null).Show();

    /// <summary>The error's code with its arguments, or <see cref="ActionFailedKey"/> without an error or code.</summary>
    public static void Show(ErrorObject? error)
    {
        if (string.IsNullOrWhiteSpace(error?.Code))
        {
            ShowErrorDialog(ActionFailedKey);
            return;
        }

        ShowErrorDialog(error.Code, [.. error.Args ?? []]);
    }

    /// <summary>A refusal's own code (or message), or <see cref="ActionFailedKey"/> when it gave neither.</summary>
    public static void ShowRefusal(string? code, string? message) =>
        ShowErrorDialog(!string.IsNullOrWhiteSpace(code) ? code : !string.IsNullOrWhiteSpace(message) ? message : ActionFailedKey);
}
