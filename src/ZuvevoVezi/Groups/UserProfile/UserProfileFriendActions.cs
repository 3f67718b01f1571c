/*
 * Runs the card's friend and block clicks through one sequence: note the user and the direction,
 * raise the flag, refresh the buttons, await the friendship call, show a failure, then let
 * EndAction reload the card and lower the flag. The popup owns the context and friend state, which
 * can change during an await, so a returned result is checked against the user noted at the start.
 * The friend path also shows the global loading indicator and keeps its request record between
 * failed attempts.
 */
using Tokkado.Engine.Async;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Groups.UserProfile;

/// <summary>The player card's friend and block buttons: send or withdraw the friendship, block or unblock.</summary>
/// <remarks>Main thread only. An action disables the card's buttons while it runs and ends with a forced reload while
/// its flag still holds; a friend request is kept for a retry until the card shows a friend or a pending request.</remarks>
internal sealed class UserProfileFriendActions(UserProfilePopupView popup)
{
    /// <summary>
    /// Reused by the next attempt after a failure, with the target it was created for, so
    /// ForgetRequest has to run before a request to another player.
    /// </summary>
    private FriendRequestRecord? _request;

    public bool IsUpdatingFriend { get; private set; }

    public bool IsUpdatingBlock { get; private set; }

    public void ForgetRequest() => _request = null;

    public void OnAddFriendClicked()
    {
        // A missing button fails this pattern as well, so the click is ignored.
        if (popup.addFriendButton is not { Interactable: true })
        {
            return;
        }

        // A blocked pair gets a toast instead of a request, and the player's own block is named
        // first when both sides block. An unknown friend state passes through to the update.
        if (popup.FriendState is { } state && popup.IsInteractionBlocked)
        {
            var text = SMLocalize.Get(state.BlockedByMe ? "DIRECT_CHAT_BLOCKED_BY_ME" : "DIRECT_CHAT_BLOCKED_BY_OTHER") ?? string.Empty;
            if (ZuvevoVeziServices.TryGet<IToastProvider>(out var toasts))
            {
                toasts.Make(text);
            }

            return;
        }

        UpdateFriendshipAsync().Forget("Updating a friendship");
    }

    private async Task UpdateFriendshipAsync()
    {
        // User and direction are fixed before the first await, because the card may show someone
        // else by the time the call returns; an unknown state counts as not being friends.
        var userId = popup.CurrentContext?.UserId ?? string.Empty;
        var wasFriend = popup.FriendState?.IsFriend == true;
        IsUpdatingFriend = true;
        // The flag is raised before the refresh, so the card already sees the action as running.
        popup.RefreshBlockState();
        UserProfilePopupView.SetGlobalLoading(true);
        try
        {
            string? error = null;
            bool done;
            if (wasFriend)
            {
                done = await popup.Friendship().RemoveFriendAsync(userId, e => error = e);
            }
            else
            {
                _request ??= new FriendRequestRecord { TargetUserId = userId };
                done = await popup.Friendship().SendFriendRequestAsync(_request, e => error = e);
            }

            // A result for a destroyed popup or a different user neither touches the kept request
            // nor opens a dialog.
            if (!popup.IsDestroyed && string.Equals(popup.CurrentContext?.UserId, userId, StringComparison.Ordinal))
            {
                if (done)
                {
                    // Success drops the record, so a later request starts with a new one.
                    _request = null;
                }
                else
                {
                    UserProfilePopupView.ShowReportErrorDialog(string.IsNullOrWhiteSpace(error) ? UserProfilePopupView.FriendActionFailedKey : error);
                }
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not update friendship: " + exception.Message);
            UserProfilePopupView.ShowReportErrorDialog(UserProfilePopupView.FriendActionFailedKey);
        }

        UserProfilePopupView.SetGlobalLoading(false);
        await EndAction(() => IsUpdatingFriend = false);
    }

    public void OnBlockClicked()
    {
        if (popup.blockButton is { Interactable: true })
        {
            UpdateBlockAsync().Forget("Updating a block");
        }
    }

    private async Task UpdateBlockAsync()
    {
        var userId = popup.CurrentContext?.UserId ?? string.Empty;
        var unblock = popup.FriendState?.BlockedByMe == true;
        IsUpdatingBlock = true;
        popup.RefreshBlockState();
        try
        {
            string? error = null;
            var done = unblock ? await popup.Friendship().UnblockPlayerAsync(userId, e => error = e) : await popup.Friendship().BlockPlayerAsync(userId, e => error = e);
            // Only failure needs handling here, since the reload in EndAction brings in the new
            // block state after a success.
            if (!popup.IsDestroyed && !done && string.Equals(popup.CurrentContext?.UserId, userId, StringComparison.Ordinal))
            {
                UserProfilePopupView.ShowReportErrorDialog(string.IsNullOrWhiteSpace(error) ? UserProfilePopupView.FriendActionFailedKey : error);
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not update block state: " + exception.Message);
            UserProfilePopupView.ShowReportErrorDialog("REPORT_ERROR_UNKNOWN");
        }

        await EndAction(() => IsUpdatingBlock = false);
    }

    // Every action ends with a forced reload while its flag still holds, then clears the flag.
    private async Task EndAction(Action clearFlag)
    {
        if (popup.IsDestroyed)
        {
            return;
        }

        // Reloads the context shown now, which may differ from the one clicked. The flag is still
        // up, so the buttons stay locked until the new state has arrived.
        await popup.LoadProfileState(popup.CurrentContext, forceRefresh: true);
        // Checked again because the popup can be destroyed during the reload.
        if (!popup.IsDestroyed)
        {
            // The flag is lowered before the refresh, which would otherwise still treat the action
            // as running.
            clearFlag();
            popup.RefreshBlockState();
        }
    }
}
