using Tokkado.Engine.Core;

namespace Tokkado.Misc.Notifications;

/// <summary>The static front of device-local notifications over the platform's module.</summary>
/// <remarks>Every call but <see cref="Init"/> needs the module that <see cref="Init"/> installs. Main thread only.</remarks>
public static class LocalNotificationService
{
    private static readonly FlowSlot<ILocalNotification?> module = new();

    private static readonly FlowSlot<Func<ILocalNotification>> moduleFactory = new(static () => NewDesktopModule);

    /// <summary>Makes the module <see cref="Init"/> installs: the desktop module.</summary>
    public static Func<ILocalNotification> ModuleFactory { get => moduleFactory.Value; set => moduleFactory.Value = value; }

    /// <summary>The installed module, or none before <see cref="Init"/>.</summary>
    public static ILocalNotification? Module => module.Value;

    /// <summary>Installs the platform's module and prepares it.</summary>
    public static async Task Init()
    {
        module.Value = ModuleFactory();
        await module.Value.Init();
    }

    public static int SetNotification(NotificationConfig config) => Installed.SetNotification(config);

    public static void CancelNotification(int id) => Installed.CancelNotification(id);

    /// <summary>Cancels each id in order.</summary>
    public static void CancelNotifications(int[] ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        foreach (var id in ids)
        {
            Installed.CancelNotification(id);
        }
    }

    private static ILocalNotification Installed =>
        module.Value ?? throw new InvalidOperationException("Local notifications are used before LocalNotificationService.Init.");

    private static ILocalNotification NewDesktopModule() => new DesktopLocalNotification();
}
