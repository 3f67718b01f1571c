using Tokkado.Engine.Core;
using Tokkado.MenuShell;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Startup.Links;

namespace Tokkado.Startup;

/// <summary>Installs the application start-up on a host: the backend client's services (the start-up's control,
/// dialogs and profile among them), the start-up's scenes and the deep-link queue.</summary>
public static class StartupInstaller
{
    /// <remarks>Registers the loading scene first of all the game's scenes: it is build index 0, which a lost
    /// connection loads again. The deep-link queue takes the launch link and subscribes to the platform's link
    /// activations.</remarks>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var control = new StartupControl();
        NuvaroClient.Services = new NuvaroServices
        {
            PersistentDataPath = host.Paths.PersistentDataPath,
            TemporaryCachePath = host.Paths.TemporaryCachePath,
            AppVersion = host.App.Version,
            AppIdentifier = host.App.Identifier,
            Analytics = AnalyticsHandler.Registration,
            RemoteSettings = ApiConnector.CurrentRemoteSettings,
            Startup = control,
            Dialogs = new SdkDialogs(),
            UserProfile = new SdkUserProfile(),
        };
        IStartupHandOff.Current = control;
        StartupScenes.Register(host.Scenes);
        DeepLinkManager.Initialize(host.App);
    }
}
