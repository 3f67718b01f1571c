using Tokkado.Engine.Core;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>Installs the backend client SDK on a host: its stored settings and the device's identity.</summary>
/// <remarks>The client's own services (<see cref="NuvaroClient.Services"/>) are the start-up's, which sets them.</remarks>
public static class NuvaroInstaller
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        SdkConfig.Settings = host.Settings;
        UserUUIDCreator.Device = new DeviceIdentity(host.Paths.PersistentDataPath);
    }
}
