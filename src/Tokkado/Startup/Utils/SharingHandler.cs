using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Misc;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network.Models;

namespace Tokkado.Startup.Utils;

/// <summary>Shares the player's referral invitation.</summary>
/// <remarks>The desktop has no share sheet: the text and the product's page go to the clipboard and a toast says so.
/// Nothing is handed to another program, so names and codes never reach a shell.</remarks>
public static class SharingHandler
{
    public const string FileSharedKey = "Text copied; the picture is saved at {0}";

    public const string ShareTextKey = "Get the 'Tokkado' game, play online Ludo and get free coins with this referral code: {0}";

    /// <summary>The product's web page, shared with the invitation.</summary>
    public const string ProductPage = "https://tokkado.com";

    /// <summary>Copies the invitation with the player's referral code and the product's page, and shows a toast.</summary>
    public static void ShareWithReferralCode()
    {
        var text = TextLookup.Current.Get(ShareTextKey, UserProfile.instance.referralCode);
        Share(text + "\n" + ProductPage);
    }

    /// <summary>The desktop's share sheet: the text goes to the clipboard and a toast says so.</summary>
    public static void Share(string text) => Share(text, TextLookup.Current.Get("Copied to clipboard"));

    /// <summary>The desktop's share sheet for a file: the text goes to the clipboard and a toast says where the file
    /// is, for the player to pass on.</summary>
    public static void ShareFile(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(path);
        Share(text, TextLookup.Current.Get(FileSharedKey, path));
    }

    private static void Share(string text, string toast)
    {
        ArgumentNullException.ThrowIfNull(text);
        var host = EngineHost.Current ?? throw new InvalidOperationException("Sharing needs a running engine host.");
        UiSystem.Of(host).Clipboard.SetText(text);
        Toast.Instance.Make(toast);
    }
}
