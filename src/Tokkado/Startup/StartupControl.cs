using Tokkado.MenuShell;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Startup;

/// <summary>The backend client's and the menu's way to the start-up: a reload, offline mode or the hand-over to the
/// menu when a controller exists, and the time of the last hand-over.</summary>
internal sealed class StartupControl : IStartupControl, IStartupHandOff
{
    public DateTime LastLoginTime => Initializer.lastLoginTime;

    public void Reload() => Initializer.Reload();

    public void GoOfflineOnly() => Initializer.instance?.GoOfflineOnly();

    public bool TryLoadToMenu()
    {
        if (Initializer.instance is not { } startup)
        {
            return false;
        }

        startup.LoadToMenu();
        return true;
    }
}
