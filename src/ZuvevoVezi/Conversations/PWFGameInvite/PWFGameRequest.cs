using Tokkado.Engine.Async;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.GameInvitations;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.Dialogs;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Conversations.PWFGameInvite;

/// <summary>The invitation popup's start: asks the game for a match of the shown mode, delivers the invitations and
/// closes the social layer once their dialogs were seen.</summary>
/// <remarks>Main thread only. One request at a time; a request of an earlier opening of the popup changes nothing.</remarks>
internal sealed class PWFGameRequest(PWFGameInvitePopupPanel popup)
{
    public bool IsRequesting { get; private set; }

    public void Start()
    {
        IsRequesting = true;
        popup.RefreshStartButton();
        RequestAsync().Forget("PWF game request");
    }

    public void Clear() => IsRequesting = false;

    private void RestoreStartButton(int version)
    {
        if (popup.IsCurrent(version))
        {
            IsRequesting = false;
            popup.RefreshStartButton();
        }
    }

    private async Task RequestAsync()
    {
        var version = popup.LifecycleVersion;
        if (popup.GameModes.Count == 0 || popup.CurrentMode is null)
        {
            RestoreStartButton(version);
            return;
        }

        var (matchId, _) = popup.GameModes[popup.SelectedModeIndex];
        List<string> invitees = [.. popup.SelectionOrder];
        var source = popup.CurrentContext?.SourceGroupConversationId;
        try
        {
            var result = await ZuvevoVeziServices.Get<IGameProvider>().RequestGameAsync(new RequestGameModel(null, matchId, []));
            if (result.HasError)
            {
                ZuvevoVeziServices.Get<IDialogService>().CreateErrorMessage(result.Error);
                RestoreStartButton(version);
                return;
            }

            if (string.IsNullOrWhiteSpace(result.Data?.LobbyId))
            {
                ZuvevoVeziLogger.Error("Could not request a PWF game: the response did not contain a match token.");
                RestoreStartButton(version);
                return;
            }

            var request = new CreateGameRequest
            {
                MatchId = matchId,
                MatchToken = result.Data.LobbyId,
                InviteeUserIds = invitees,
                SourceGroupConversationId = source?.ToString("D"),
            };

            // The layer closes only once the delivery's own dialogs have been seen: a dialog left on a hidden stack
            // would be popped unseen by the next opening.
            await PWFService.DeliverInvitations(request);
            await popup.Host.Frames.WaitUntil(() => !ShowsDialog(), popup.DestroyCancellationToken);
            if (!popup.IsCurrent(version))
            {
                return;
            }

            if (popup.Stack is null || !await popup.Stack.Pop(popup))
            {
                ZuvevoVeziLogger.Error("PWFGameInvitePopupPanel could not be removed from the menu stack.");
                RestoreStartButton(version);
            }

            ZuvevoVeziManager.Instance.Close();
        }
        catch (OperationCanceledException) when (popup.IsDestroyed)
        {
        }
        catch (Exception exception)
        {
            ZuvevoVeziLogger.Error("Could not request a PWF game: " + exception.Message);
            RestoreStartButton(version);
        }
    }

    private bool ShowsDialog() =>
        (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs) && dialogs is DialogService { IsBusy: true })
        || popup.Stack?.Items.Any(i => i is MenuPopup { IsDialog: true }) == true;
}
