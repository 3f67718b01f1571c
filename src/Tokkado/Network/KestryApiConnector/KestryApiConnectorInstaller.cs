using Tokkado.Engine.Core;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Installs the backend facade's services on a host: the desktop's push-messaging stand-in and the
/// cleared-data detector, and what the app services read of the facade (<see cref="ConnectAppServices"/>).</summary>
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
        ConnectAppServices();
    }

    /// <summary>Hands the facade's corrected clock to the server clock, and its store platform and tracker-data
    /// request to analytics.</summary>
    public static void ConnectAppServices()
    {
        ServerClock.Corrected = static () => ApiConnector.CurrentUtc;
        AnalyticsHandler.Platform = static () => NUVAROApiConnector.Instance?.CurrentPlatform.ToString() ?? string.Empty;
        AnalyticsHandler.TrackerDataSender = static () => ApiConnector.Instance;
    }
}
