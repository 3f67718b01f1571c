using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.MenuShell.Decorations;

/// <summary>Switches the menu's decoration groups (seasonal objects and pictures) on and off by remote settings.</summary>
/// <remarks>Applied once per start of the main menu; a change of the settings shows the next time the menu starts.
/// Main thread only.</remarks>
public sealed class RemoteSettingManager : BaseSceneSingleton<RemoteSettingManager>
{
    public List<DecorationRemoteSetting?>? decorationRemoteSettings { get; set; } = [];

    /// <summary>Where the settings are read; the current backend facade's by default.</summary>
    public IRemoteSettingsSource Settings { get; set; } = ApiConnector.CurrentRemoteSettings;

    /// <summary>Applies every group in list order; empty entries are skipped.</summary>
    public void Init()
    {
        foreach (var group in decorationRemoteSettings ?? [])
        {
            group?.CheckForActivation(Settings);
        }
    }
}
