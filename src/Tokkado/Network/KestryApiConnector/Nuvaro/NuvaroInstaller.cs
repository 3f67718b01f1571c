using Tokkado.Engine.Core;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>Installs the backend client SDK on a host: its stored settings, the device's identity, and the opener of
/// the game's web links.</summary>
/// <remarks>The client's own services (<see cref="NuvaroClient.Services"/>) are the start-up's, which sets them.</remarks>
public static class NuvaroInstaller
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        SdkConfig.Settings = host.Settings;
        UserUUIDCreator.Device = new DeviceIdentity(host.Paths.PersistentDataPath);
        WebLink.Opener = static () => NuvaroClient.Services?.UrlOpener ?? new SystemUrlOpener();
    }
}
