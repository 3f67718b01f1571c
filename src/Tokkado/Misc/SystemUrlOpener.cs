using System.Diagnostics;

namespace Tokkado.Misc;

/// <summary>Opens addresses with the desktop's default handler.</summary>
/// <remarks>The address is passed to the platform's opener as one argument, never through a shell.</remarks>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void OpenUrl(Uri url)
    {
        if (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps)
        {
            throw new ArgumentException("Only web addresses are opened.", nameof(url));
        }

        var start = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler" } }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        start.ArgumentList.Add(url.AbsoluteUri);
        start.UseShellExecute = false;
        using var process = Process.Start(start);
    }
}
