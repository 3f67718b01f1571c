using Parlan;
using Parlan.Text;
using Tokkado.Engine.Text;
using Tokkado.MenuShell.DialogManager;

namespace Tokkado.Friends;

/// <summary>The one dialog for friend-system failures.</summary>
/// <remarks>Main thread only. Refusals that trying again cannot mend, and any failure without a retry, get one OK
/// button; the rest get Retry and Close. A failure without a translation (a server's own text) shows as it came,
/// with no markup read in it.</remarks>
public static class FriendError
{
    private static readonly HashSet<string> Final = new(StringComparer.Ordinal)
    {
        "FRIEND_LIST_FULL",
        "FRIEND_REQUEST_RATE_LIMIT",
        "FRIEND_BLOCKED",
        "FRIEND_REQUEST_NOT_PENDING",
    };

    /// <summary>Shows the failure, with a retry button when one is given and may help.</summary>
    public static Dialog Show(string? error, Action? retry = null)
    {
        var key = error ?? string.Empty;
        var translated = Localize.Get(key);
        var untranslated = translated == key || translated == KeyNormalizer.Normalize(key);
        var text = untranslated ? RichText.Escape(key) : translated;
        return retry is null || Final.Contains(key)
            ? Dialog.OpenDefault(text)
            : Dialog.OpenDefaultWithAction(text, Localize.Get("Retry"), retry);
    }
}
