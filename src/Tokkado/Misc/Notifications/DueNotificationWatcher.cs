using Tokkado.Engine.Scenes;

namespace Tokkado.Misc.Notifications;

/// <summary>Shows the desktop module's notifications as they fall due, checked every frame.</summary>
public sealed class DueNotificationWatcher : Component, IUpdatable
{
    public DesktopLocalNotification? Module { get; set; }

    public void Update() => Module?.ShowDue();
}
