using ZuvevoVezi.Common;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Core.Notifications;

/// <summary>Shows each pushed "ServerNotifyMessage" as a dialog of its code with one "COMMON_OK" button.</summary>
/// <remarks>Main thread only: pushes arrive in the gateway's tick. The subscription lives as long as the gateway's.</remarks>
public sealed class ServerNotificationService : IServerNotificationService
{
    public const string SignalType = "ServerNotifyMessage";

    private readonly IDialogService dialogService;

    public ServerNotificationService(ICommunicationService communicationService, IDataSerialization dataSerialization, IDialogService dialogService)
    {
        this.dialogService = dialogService ?? throw new ArgumentNullException(nameof(dialogService));
        _ = new PushedDialogSignal<ServerNotificationDto>(communicationService, dataSerialization, SignalType,
            "Received a NotificationMessage signal with an empty payload.", "Could not deserialize the NotificationMessage signal: ", Show);
    }

    public void Show(ServerNotificationDto? notice)
    {
        if (notice is null)
        {
            ZuvevoVeziLogger.Error("Received an empty NotificationMessage signal.");
            return;
        }

        if (string.IsNullOrWhiteSpace(notice.Code))
        {
            ZuvevoVeziLogger.Error("Received a NotificationMessage signal without a localization code.");
            return;
        }

        dialogService.Create(notice.Code, [.. notice.Args ?? []]).AddYellowButton("COMMON_OK", null).Show();
    }
}
