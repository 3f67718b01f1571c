using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Startup;

/// <summary>The backend client's way to the start-up: a reload, or offline mode when a controller exists.</summary>
internal sealed class StartupControl : IStartupControl
{
    public void Reload() => Initializer.Reload();

    public void GoOfflineOnly() => Initializer.instance?.GoOfflineOnly();
}
