using Tokkado.Engine.Async;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Core.GameInvitations;

/// <summary>Delivers the invitations to a game the game created for a conversation's players.</summary>
/// <remarks>Main thread only. Several deliveries may run at once; each shows its own dialogs, which the dialog
/// service queues.</remarks>
public sealed class PWFService : IPWFService
{
    public const string RequestType = "CreateGameRequest";
    public const string DeliveryFailedKey = "PWF_INVITATION_DELIVERY_FAILED";
    public const string OkKey = "COMMON_OK";

    /// <summary>Asks the gateway to deliver the invitations; never fails: every failure ends in a log line and a dialog.</summary>
    public static async Task DeliverInvitations(CreateGameRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        try
        {
            var result = await ZuvevoVeziServices.Get<ICommunicationService>().SendRequest<CreateGameResponse>(request, RequestType);
            if (result.HasError)
            {
                ZuvevoVeziLogger.Error("Could not deliver PWF invitations: " + result.Error!.Code);
                ZuvevoVeziServices.Get<IDialogService>().CreateErrorMessage(result.Error);
                return;
            }

            var results = result.Data?.Results ?? throw new InvalidDataException("The PWF invitation response has no delivery results.");
            var sent = 0;
            var failed = 0;
            foreach (var item in results)
            {
                if (item?.Sent == true)
                {
                    sent++;
                    continue;
                }

                failed++;
                ZuvevoVeziLogger.Error("PWF invitation to '" + item?.UserId + "' failed: " + item?.ErrorCode + ".");
            }

            ZuvevoVeziServices.Get<IInboxService>().UpdateInbox().Forget("PWF invitation inbox refresh");
            if (!result.Data.Delivered || failed > 0)
            {
                ShowDeliveryFailed(sent, failed);
            }
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("Could not deliver PWF invitations: " + e.Message);
            ShowDeliveryFailed(0, request.InviteeUserIds?.Count ?? 0);
        }
    }

    private static void ShowDeliveryFailed(int sent, int failed) =>
        ZuvevoVeziServices.Get<IDialogService>()
            .Create(DeliveryFailedKey, sent, failed)
            .AddBrownButton(OkKey, null)
            .Show();
}
