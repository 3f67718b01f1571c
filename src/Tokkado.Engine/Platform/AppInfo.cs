using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;

namespace Tokkado.Engine.Platform;

/// <summary>Application and device facts, opening links, and the quit request.</summary>
public sealed class AppInfo
{
    private const string InstallIdFile = "install-id";
    private readonly AppPaths paths;
    private readonly Func<ScreenInfo> screen;
    private string? deviceId;

    internal AppInfo(AppPaths paths, Func<ScreenInfo> screen)
    {
        this.paths = paths;
        this.screen = screen;
    }

    public string ProductName { get; set; } = "Tokkado";

    public string Identifier { get; set; } = "com.tokkado.game";

    public string Version { get; set; } = typeof(AppInfo).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>"Linux", "Windows" or "OSX".</summary>
    public string PlatformName => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : "OSX";

    public string OperatingSystemName => RuntimeInformation.OSDescription;

    public string DeviceModel => RuntimeInformation.OSArchitecture + " PC";

    /// <summary>True in development runs (build setting or --development), which unlock developer tools.</summary>
    public bool IsDevelopmentBuild { get; set; }

    /// <summary>Whether the network is assumed reachable; the desktop has no reachability service.</summary>
    public bool InternetReachable { get; set; } = true;

    public ScreenInfo Screen => screen();

    /// <summary>Installed memory in megabytes, from the kernel's information file; 0 when unknown.</summary>
    public int SystemMemoryMb => DeviceFacts.SystemMemoryMb();

    /// <summary>Processor frequency in MHz, from the kernel's information file; 0 when unknown.</summary>
    public int ProcessorFrequencyMhz => DeviceFacts.ProcessorFrequencyMhz();

    /// <summary>A stable id of this installation: an app-specific hash of a random id kept in the data folder.</summary>
    /// <remarks>Never the raw machine id, so the value cannot be linked to other software on the machine.</remarks>
    public string DeviceUniqueIdentifier => deviceId ??= LoadDeviceId();

    /// <summary>The link the application was opened with (the desktop takes it from the command line), or none.</summary>
    public string? LaunchUrl { get; set; }

    /// <summary>Raised on the main thread when a link is activated while the application runs.</summary>
    public event Action<string>? DeepLinkActivated;

    /// <summary>Delivers a link activated while running (main thread).</summary>
    public void ActivateDeepLink(string url) => DeepLinkActivated?.Invoke(url);

    /// <summary>Raised when something asks the application to quit.</summary>
    public event Action? QuitRequested;

    public bool IsQuitting { get; private set; }

    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        QuitRequested?.Invoke();
    }

    /// <summary>Replaces how links are opened (tests record them instead).</summary>
    public Action<Uri> UrlOpener { get; set; } = OpenWithSystem;

    /// <summary>Opens an http, https or mailto link with the system opener; anything else is refused and logged.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            Log.Warning($"Refused to open a link that is not http, https or mailto: {url}");
            return false;
        }

        try
        {
            UrlOpener(uri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Warning($"Could not open {uri.GetLeftPart(UriPartial.Path)}: {e.Message}");
            return false;
        }
    }

    private static void OpenWithSystem(Uri uri)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        Process.Start(start)?.Dispose();
    }

    private string LoadDeviceId()
    {
        var file = Path.Combine(paths.PersistentDataPath, InstallIdFile);
        string installId;
        try
        {
            installId = File.Exists(file) ? File.ReadAllText(file).Trim() : string.Empty;
        }
        catch (IOException)
        {
            installId = string.Empty;
        }

        if (installId.Length != 32 || !installId.All(Uri.IsHexDigit))
        {
            installId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            try
            {
                AtomicFile.WriteAllText(file, installId, ownerOnly: true);
            }
            catch (IOException e)
            {
                Log.Warning($"Could not keep the installation id: {e.Message}");
            }
        }

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Identifier + ":" + installId));
        return Convert.ToHexStringLower(hash.AsSpan(0, 20));
    }
}
