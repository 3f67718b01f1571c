using ZuvevoVezi.Common.Gateway;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Core.Notifications;

/// <summary>Shows each pushed "ErrorMessage" through the dialog service's error dialog.</summary>
/// <remarks>Main thread only: pushes arrive in the gateway's tick. The subscription lives as long as the gateway's.</remarks>
public sealed class ErrorMessageService : IErrorMessageService
{
    public const string SignalType = "ErrorMessage";

    private readonly IDialogService dialogService;

    public ErrorMessageService(ICommunicationService communicationService, IDataSerialization dataSerialization, IDialogService dialogService)
    {
        this.dialogService = dialogService ?? throw new ArgumentNullException(nameof(dialogService));
        _ = new PushedDialogSignal<GatewayErrorDto>(communicationService, dataSerialization, SignalType,
            "Received an ErrorMessage signal with an empty payload.", "Could not deserialize the ErrorMessage signal: ", Show);
    }

    public void Show(GatewayErrorDto? error)
    {
        if (error is null)
        {
            ZuvevoVeziLogger.Error("Received an empty ErrorMessage signal.");
            return;
        }

        if (string.IsNullOrWhiteSpace(error.Code))
        {
            ZuvevoVeziLogger.Error("Received an ErrorMessage signal without a localization code.");
            return;
        }

        dialogService.CreateErrorMessage(new ErrorObject(error.Code, error.Args ?? []));
    }
}
