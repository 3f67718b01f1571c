namespace Tokkado.Misc.Analytics;

/// <summary>Analytics service B: design events, each one colon-separated identifier without parameters.</summary>
public interface IDesignEventService
{
    void SetCustomId(string userId);

    /// <summary>Starts the service; events are counted from then on.</summary>
    void Initialize();

    /// <summary>Asks the platform for its tracking permission; the answer reaches the listener later.</summary>
    void RequestTrackingPermission(ITrackingPermissionListener listener);

    void NewDesignEvent(string eventId);
}
