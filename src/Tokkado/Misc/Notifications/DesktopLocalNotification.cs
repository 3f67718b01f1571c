using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Misc.Notifications;

/// <summary>The desktop's notification module: keeps scheduled notifications by id and, while the game runs,
/// shows each one that falls due in the log and on an in-game banner.</summary>
/// <remarks>Ids the module chooses never collide with the game's fixed ids or with ids in use. Nothing
/// survives the process, as a desktop has no system scheduler for the game. Main thread only.</remarks>
public sealed class DesktopLocalNotification : ILocalNotification
{
    public const string ChannelId = "default_channel";
    public const string ChannelName = "Default Channel";
    public const string ChannelDescription = "Main Channel";

    private static readonly HashSet<int> FixedIds = [.. Enum.GetValues<LocalNotificationController.NotificationIDs>().Select(id => (int)id)];
    private readonly TimeProvider clock;
    private readonly Dictionary<int, ScheduledNotification> scheduled = [];
    private readonly List<ScheduledNotification> due = [];
    private NotificationBanner? banner;
    private int nextChosenId = 1;

    public DesktopLocalNotification(TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>The notifications waiting to fall due.</summary>
    public IReadOnlyCollection<ScheduledNotification> Scheduled => scheduled.Values;

    /// <summary>Registers the channel and, when a host runs, builds the banner and starts watching for due notifications.</summary>
    public Task Init()
    {
        Log.Info($"[Notifications] Channel {ChannelId} ({ChannelName}: {ChannelDescription}) ready");
        if (EngineHost.Current is not null)
        {
            banner = NotificationBanner.Create();
            banner.GameObject.AddComponent<DueNotificationWatcher>().Module = this;
        }

        return Task.CompletedTask;
    }

    public int SetNotification(NotificationConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var id = config.explicitID == -1 ? ChooseId() : config.explicitID;
        scheduled[id] = new ScheduledNotification(id, config.title, config.body, clock.GetLocalNow() + config.time,
            ChannelId, config.smallIconID, config.largeIconID);
        return id;
    }

    public void CancelNotification(int id) => scheduled.Remove(id);

    /// <summary>Removes the notifications that are due and shows each, earliest first.</summary>
    public void ShowDue()
    {
        if (scheduled.Count == 0)
        {
            return;
        }

        var now = clock.GetLocalNow();
        foreach (var entry in scheduled.Values)
        {
            if (entry.FiresAt <= now)
            {
                due.Add(entry);
            }
        }

        if (due.Count == 0)
        {
            return;
        }

        due.Sort((a, b) => a.FiresAt.CompareTo(b.FiresAt));
        foreach (var entry in due)
        {
            scheduled.Remove(entry.Id);
            Log.Info($"[Notification] {entry.Title}: {entry.Body}");
            if (banner is { IsDestroyed: false })
            {
                banner.Show(entry.Title, entry.Body);
            }
        }

        due.Clear();
    }

    private int ChooseId()
    {
        while (FixedIds.Contains(nextChosenId) || scheduled.ContainsKey(nextChosenId))
        {
            nextChosenId++;
        }

        return nextChosenId++;
    }
}
