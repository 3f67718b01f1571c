using Tokkado.Engine.Core;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.MenuShell.News;

/// <summary>The mail to the support address of the current backend profile, with the player, product and device in
/// its subject.</summary>
public static class SupportMail
{
    public const string StoreTag = "MYKET";

    private const string Scheme = "mailto:";

    /// <summary>The support address of the current backend profile, or empty text.</summary>
    public static string Address => SdkConfig.Instance?.GetCurrentProfile().supportUrl ?? string.Empty;

    /// <summary>"mailto:" + address + "?subject=" + the escaped subject, every "+" written "%20".</summary>
    public static string Compose()
    {
        var profile = UserProfile.hasCachedProfile ? UserProfile.instance : null;
        var app = EngineHost.Current?.App;
        string[] fields =
        [
            Known(profile?.username), Known(profile?.referralCode), app?.ProductName ?? string.Empty,
            NuvaroClient.Services is null ? string.Empty : NuvaroClient.Instance.Authentication?.Region ?? string.Empty,
            app?.Version ?? string.Empty, app?.DeviceModel ?? string.Empty, StoreTag, app?.OperatingSystemName ?? string.Empty,
        ];
        var subject = Uri.EscapeDataString(string.Join("-", fields)).Replace("+", "%20", StringComparison.Ordinal);
        return Scheme + Address + "?subject=" + subject;
    }

    /// <summary>Whether the link is a mail to the game's own support address (with or without a query).</summary>
    public static bool IsSupportLink(string? link)
    {
        var own = Scheme + Address;
        return Address.Length > 0 && link is not null && link.StartsWith(own, StringComparison.OrdinalIgnoreCase)
            && (link.Length == own.Length || link[own.Length] == '?');
    }

    /// <summary>Opens the composed mail with the system's mail program.</summary>
    public static void Open() => EngineHost.Current?.App.OpenUrl(Compose());

    private static string Known(string? value) => value ?? "unknown";
}
