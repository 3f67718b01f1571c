using Tokkado.Engine.Core;
using Tokkado.Misc;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Installs the backend facade's services on a host: the desktop's push-messaging stand-in and the
/// cleared-data detector, and the facade's corrected clock as the game's server clock.</summary>
/// <remarks>The subsystems the facade hands its data to subscribe to <see cref="ApiConnectorServices.Events"/> when
/// they install, so they install after it.</remarks>
public static class KestryApiConnectorInstaller
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ApiConnector.Services = new ApiConnectorServices
        {
            PushMessaging = new LocalPushMessaging(),
            ClearDataDetector = backend => new AppClearDataDetector(backend, host),
        };
        ServerClock.Corrected = static () => ApiConnector.CurrentUtc;
    }
}
