/*
 * Checks twice whether the player may be removed: when the kick entry is clicked and again when
 * the dialog is confirmed. OnClicked captures the context and passes it through the dialog to
 * KickAsync, which sends the request and shows the outcome. IsKicking spans the request, and the
 * popup reads it to disable the burger button.
 */
using Tokkado.Engine.Async;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Groups.UserProfile;

/// <summary>The player card's removal of the player from the context's group, after the owner confirmed it.</summary>
/// <remarks>Main thread only. One removal at a time; the card's menu stays shut while it runs.</remarks>
internal sealed class UserProfileKick(UserProfilePopupView popup)
{
    public bool IsKicking { get; private set; }

    public void OnClicked()
    {
        if (IsKicking || !popup.CanKickMember() || popup.CurrentContext is not { } context)
        {
            return;
        }

        popup.CloseProfileMenu();
        if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs))
        {
            dialogs.Create(UserProfilePopupView.KickConfirmKey, context.Username ?? string.Empty)
                .AddYellowButton("CANCEL", null)
                .AddRedButton("CONFIRM", () => KickAsync(context).Forget("Removing a group member"))
                .Show();
        }
    }

    public async Task KickAsync(UserProfileContext context)
    {
        // The dialog may stay open while the card gets another context or a reload changes the
        // membership, so the click's checks are repeated. Comparing references makes a new context
        // for the same user count as a different one.
        if (IsKicking || !ReferenceEquals(popup.CurrentContext, context) || !popup.CanKickMember())
        {
            return;
        }

        IsKicking = true;
        popup.RefreshReportButton();
        UserProfilePopupView.SetGlobalLoading(true);
        try
        {
            var result = await ZuvevoVeziServices.Get<IGroupService>().RemoveMember(new RemoveMemberRequest
            {
                UserId = context.UserId,
                ConversationId = context.GroupConversationId.ToString("D"),
            });
            if (result.HasError || result.Data is null)
            {
                UserProfilePopupView.ShowError(result.Error);
            }
            else if (!result.Data.Result)
            {
                UserProfilePopupView.ShowReportErrorDialog(UserProfileReportOpener.UnknownKey);
            }
            else
            {
                context.OnKicked?.Invoke();
                // OnKicked has already run whatever the card shows now; the pop needs this check
                // so that a card that moved on to another player stays open.
                if (!popup.IsDestroyed && ReferenceEquals(popup.CurrentContext, context) && popup.Stack is { } stack)
                {
                    await stack.Pop(popup);
                }
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not remove group member: " + exception.Message);
            UserProfilePopupView.ShowReportErrorDialog(UserProfileReportOpener.UnknownKey);
        }
        finally
        {
            // The loading indicator is global, so it is turned off even when the popup was
            // destroyed during the request.
            UserProfilePopupView.SetGlobalLoading(false);
            if (!popup.IsDestroyed)
            {
                IsKicking = false;
                popup.RefreshReportButton();
            }
        }
    }
}
