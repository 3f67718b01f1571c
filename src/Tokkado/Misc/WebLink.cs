using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Misc;

/// <summary>Opens web addresses from the game's own buttons (about links, store pages).</summary>
/// <remarks>Only absolute http and https addresses without user information are opened, through the platform's
/// opener with the address as one argument; anything else is logged and dropped. Main thread only.</remarks>
public static class WebLink
{
    private static readonly FlowSlot<Func<IUrlOpener>> opener = new(static () => static () => new SystemUrlOpener());

    /// <summary>The opener in use: the backend client's once the client installs, else the desktop's default handler.</summary>
    public static Func<IUrlOpener> Opener { get => opener.Value; set => opener.Value = value; }

    /// <summary>The address as a web link, or none when it is not an absolute http or https address.</summary>
    public static Uri? Parse(string? address) =>
        Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.UserInfo.Length == 0
        && uri.Host.Length > 0
            ? uri
            : null;

    /// <summary>Opens the address; true when it was handed to the opener.</summary>
    public static bool TryOpen(string? address)
    {
        if (Parse(address) is not { } uri)
        {
            Log.Warning($"Not opening '{address}': only absolute http and https addresses are opened.");
            return false;
        }

        try
        {
            Opener().OpenUrl(uri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or System.ComponentModel.Win32Exception)
        {
            Log.Warning($"The address {uri.AbsoluteUri} could not be opened: {e.Message}");
            return false;
        }
    }
}
