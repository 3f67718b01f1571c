using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Misc.Analytics;

public sealed partial class AnalyticsHandler
{
    /// <summary>The application id of the game's own edition; other editions report under another slug.</summary>
    public const string GameApplicationId = "com.tokkado.game";

    private static readonly FlowSlot<Func<string>> platform = new(static () => static () => string.Empty);

    /// <summary>The client platform's name as analytics report it: the store build of the backend facade, handed in as
    /// the facade installs (empty text before one exists).</summary>
    public static Func<string> Platform { get => platform.Value; set => platform.Value = value; }

    private static readonly FlowSlot<Func<ITrackerDataSender?>> trackerDataSender = new(static () => static () => null);

    /// <summary>Where arriving attribution data are sent: the current backend facade, handed in as the facade
    /// installs; none while there is no facade.</summary>
    public static Func<ITrackerDataSender?> TrackerDataSender { get => trackerDataSender.Value; set => trackerDataSender.Value = value; }

    /// <summary>What the backend client calls after a login has stored the user id.</summary>
    public static IAnalyticsHandler Registration { get; } = new LoginRegistration();

    /// <summary>The attribution event of a registration: one slug for the game's own edition, another for the rest.</summary>
    public static string registerSlug =>
        (EngineHost.Current?.App.Identifier ?? GameApplicationId) == GameApplicationId ? "tibvs" : "stvkh";

    public static void Register(string userId)
    {
        Log.Info("[Analytics] Register user " + userId);
        Services.Attribution.TrackEvent(registerSlug, new Dictionary<string, string> { ["user_id"] = userId });
    }

    /// <summary>Listens for the install's attribution data; start-up calls it until they have been posted.</summary>
    public static void GetAttributionUserData()
    {
        Log.Info("[Analytics] Waiting for attribution data");
        Services.Attribution.SetAttributionListener(AttributionTrackerDataListener);
    }

    /// <summary>Queues the three tracker user properties for service A and sends the data through the backend
    /// facade (which marks them as sent once the server took them).</summary>
    public static void AttributionTrackerDataListener(AttributionData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Log.Info("[Analytics] Attribution data arrived");
        QueueUserProperty("tracker_source", data.Source);
        QueueUserProperty("tracker_campaign", data.Campaign);
        QueueUserProperty("tracker_ad_group", data.AdSet);
        if (TrackerDataSender() is not { } facade)
        {
            Log.Warning("Tracker Data Doesnt Sent Becouse: the backend is not connected");
            return;
        }

        facade.SendTrackerData(data.Source, data.Campaign, data.AdSet, (error, sent) =>
        {
            if (sent)
            {
                Log.Info("Tracker Data Has Been Sent");
            }
            else
            {
                Log.Warning("Tracker Data Doesnt Sent Becouse: " + error?.Message);
            }
        });
    }

    private static void QueueUserProperty(string name, string? value) => WrapMain(() =>
    {
        Services.Main.SetUserProperty(name, value);
        Log.Info(name + " = " + value);
    });

    private sealed class LoginRegistration : IAnalyticsHandler
    {
        public void Register(string userId) => AnalyticsHandler.Register(userId);
    }
}
