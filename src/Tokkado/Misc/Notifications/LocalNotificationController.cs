using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.Misc.Notifications;

/// <summary>Starts the local-notification service once and knows the game's notifications: their ids, texts and times.</summary>
/// <remarks>The first controller lives for the whole process; a later one destroys itself. Main thread only.</remarks>
public sealed class LocalNotificationController : Component
{
    /// <summary>The game's fixed notification ids.</summary>
    public enum NotificationIDs
    {
        Day1 = 100,
        Day3 = 101,
        Day7 = 102,
        VIPLeagueDuration = 200,
    }

    private static readonly FlowSlot<LocalNotificationController?> instance = new();

    /// <summary>The live controller, or none.</summary>
    public static LocalNotificationController? Instance { get => instance.Value; private set => instance.Value = value; }

    /// <summary>Starts the service unless a live controller already did; a failure is logged.</summary>
    public void Init() => InitAsync().Forget("Local notifications start");

    /// <summary>Keeps exactly one premium-league end notification, at the given end (UTC) on the server clock.</summary>
    /// <remarks>Called for a joined league whose end has not passed.</remarks>
    public void CheckForActivePremiumLeagueNotification(DateTime leagueEnd)
    {
        const int id = (int)NotificationIDs.VIPLeagueDuration;
        LocalNotificationService.CancelNotification(id);
        LocalNotificationService.SetNotification(new NotificationConfig
        {
            explicitID = id,
            time = leagueEnd - ServerClock.UtcNow,
            title = Localize.Get("VIP End Notification Title"),
            body = Localize.Get("VIP End Notification Body"),
        });
    }

    /// <summary>Schedules the day 1, 3 and 7 reminders.</summary>
    public void Register7DaysNotif()
    {
        Schedule(NotificationIDs.Day1, 1);
        Schedule(NotificationIDs.Day3, 3);
        Schedule(NotificationIDs.Day7, 7);
    }

    public void Cancel7DaysNotif() =>
        LocalNotificationService.CancelNotifications([(int)NotificationIDs.Day1, (int)NotificationIDs.Day3, (int)NotificationIDs.Day7]);

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void Schedule(NotificationIDs id, int days) => LocalNotificationService.SetNotification(new NotificationConfig
    {
        explicitID = (int)id,
        time = TimeSpan.FromDays(days),
        title = Localize.Get($"Day{days} Notif Title"),
        body = Localize.Get($"Day{days} Notif Body"),
    });

    private async Task InitAsync()
    {
        if (Instance is { IsDestroyed: false } live)
        {
            if (live != this)
            {
                GameObject.Destroy();
            }

            return;
        }

        Instance = this;
        if (Transform.Parent is null)
        {
            GameObject.DontDestroyOnLoad();
        }

        await LocalNotificationService.Init();
    }
}
