/*
 * Passes http and https addresses to the desktop shell; any other scheme throws before a process
 * is started.
 */
using System.Diagnostics;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>Opens addresses with the desktop's default handler.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void OpenUrl(Uri url)
    {
        if (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps)
        {
            throw new ArgumentException("Only web addresses are opened.", nameof(url));
        }

        // Without UseShellExecute, Start would take the address for an executable's file name;
        // disposing releases the handle and does not close the opened program.
        using var process = Process.Start(new ProcessStartInfo(url.AbsoluteUri) { UseShellExecute = true });
    }
}
