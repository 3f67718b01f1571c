using ZuvevoVezi.Common;

namespace ZuvevoVezi.Core.Notifications;

/// <summary>Shows the notices the gateway pushes as dialogs.</summary>
/// <remarks>Main thread only.</remarks>
public interface IServerNotificationService
{
    void Show(ServerNotificationDto? notice);
}
