namespace Tokkado.Misc.Notifications;

/// <summary>A platform's local-notification module.</summary>
/// <remarks>Called on the main thread.</remarks>
public interface ILocalNotification
{
    /// <summary>Prepares the platform (permission, channel).</summary>
    Task Init();

    /// <summary>Schedules the notification and returns its id.</summary>
    int SetNotification(NotificationConfig config);

    void CancelNotification(int id);
}
