using System.Globalization;
using SdkUtils = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Utils;

namespace Tokkado.Misc.Analytics;

/// <summary>Starts analytics service B and turns the facade's named events into design-event identifiers.</summary>
/// <remarks>An identifier is the tag name, a colon, then each entry's key, a colon and its value, with nothing
/// between entries. Values are written in the invariant culture, so a decimal reads the same on every device.
/// Stateless. Main thread only.</remarks>
public sealed class EventAnalyticsManager : ITrackingPermissionListener
{
    private readonly Func<IDesignEventService> service;
    private readonly bool isIPhone;

    /// <param name="service">Service B, read at each call.</param>
    /// <param name="isIPhone">The iPhone platform asks for the tracking permission before starting the service.</param>
    public EventAnalyticsManager(Func<IDesignEventService> service, bool isIPhone)
    {
        this.service = service;
        this.isIPhone = isIPhone;
    }

    /// <summary>Starts service B; on the iPhone platform once the tracking permission has been answered, whatever the answer.</summary>
    public void InitSDK()
    {
        if (isIPhone)
        {
            service().RequestTrackingPermission(this);
            return;
        }

        service().Initialize();
    }

    /// <summary>Sends the design event built from the entries, in their order.</summary>
    public void SendNewDesignEvent(OrderedDictionary<string, object?> eventData, string tagName)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var texts = new OrderedDictionary<string, string>(eventData.Count);
        foreach (var (key, value) in eventData)
        {
            texts.Add(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);
        }

        SendDesignEvent(SdkUtils.SerializeDictionaryForEventAnalytics(texts, tagName));
    }

    /// <summary>Sends "win_game:" + match id + ":" + minutes + ":" + segment.</summary>
    public void WinGameEvent(string matchId, string minutes, string segment) =>
        SendDesignEvent("win_game:" + matchId + ":" + minutes + ":" + segment);

    public void LeaveGame(string matchId, string minutes, string segment, string piecesInDestination) =>
        SendNewDesignEvent(
            new()
            {
                ["match_id"] = matchId,
                ["minutes"] = minutes,
                ["pieces_in_destination"] = piecesInDestination,
                ["segment"] = segment,
            },
            "leave_game");

    /// <summary>Sends an identifier as it stands, without a numeric value.</summary>
    public void SendDesignEvent(string eventId) => service().NewDesignEvent(eventId);

    public void OnTrackingNotDetermined() => service().Initialize();

    public void OnTrackingRestricted() => service().Initialize();

    public void OnTrackingDenied() => service().Initialize();

    public void OnTrackingAuthorized() => service().Initialize();
}
