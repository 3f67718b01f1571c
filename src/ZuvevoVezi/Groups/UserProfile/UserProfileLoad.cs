/*
 * Runs one load in steps: friendship state, then group detail, then name and avatar. After each
 * await, IsCurrent compares the load's version and context with the popup's, and a superseded load
 * stops without writing further. Results go to the popup's FriendState, to the context's
 * GroupOwnerUserId and to IsGroupMember, which CanKickMember combines to decide on the kick
 * button.
 */
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Groups;

namespace ZuvevoVezi.Groups.UserProfile;

/// <summary>The player card's load: the friendship, the group membership, the name and the avatar of the context.</summary>
/// <remarks>Main thread only. Every load takes a new version; only the newest load of the current context writes the card.</remarks>
internal sealed class UserProfileLoad(UserProfilePopupView popup)
{
    private int _version;

    public bool IsLoading { get; private set; }

    /// <summary>The player is a member of the context's group, by the last load.</summary>
    public bool IsGroupMember { get; private set; }

    public async Task LoadAsync(UserProfileContext? context, bool forceRefresh)
    {
        // If load 1 is waiting when load 2 starts, _version becomes 2; load 1 then resumes with 1,
        // fails IsCurrent and leaves the card to load 2.
        var version = ++_version;
        IsLoading = true;
        // Clearing the membership makes CanKickMember false until this load has confirmed it. Both
        // flags are set before the repaint, which reads IsLoading to disable the buttons.
        IsGroupMember = false;
        popup.RefreshBlockState();
        try
        {
            string? error = null;
            // Without a friendship provider the state stays null, which keeps the friend and block
            // buttons disabled.
            var state = popup.FriendshipOrNone is { } friendship ? await friendship.GetState(context?.UserId ?? string.Empty, e => error = e, forceRefresh) : null;
            if (!IsCurrent(version, context))
            {
                return;
            }

            if (context!.GroupConversationId != Guid.Empty && ZuvevoVeziServices.TryGet<IGroupService>(out var groups))
            {
                var detail = await groups.GetGroupDetail(new GetConversationDetailRequest { ConversationId = context.GroupConversationId.ToString("D") });
                if (!IsCurrent(version, context))
                {
                    return;
                }

                if (!detail.HasError && detail.Data is { } group)
                {
                    // The owner is stored on the context because CanKickMember reads it there.
                    // When the detail fails, IsGroupMember stays false, so no kick is offered.
                    context.GroupOwnerUserId = group.Creator;
                    IsGroupMember = group.Members?.Contains(context.UserId ?? string.Empty, StringComparer.Ordinal) == true;
                }
            }

            popup.FriendState = state;
            if (state is { IsFriend: true } or { HasPendingRequest: true })
            {
                popup.Actions.ForgetRequest();
            }

            if (error is not null)
            {
                ZuvevoVeziLogger.Error("Could not load friendship state: " + error);
            }

            // A block change reloads without repainting the name and avatar.
            if (popup.IsPopupLoading || !popup.Actions.IsUpdatingBlock)
            {
                await SetInfo(context, version);
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            if (IsCurrent(version, context))
            {
                // A failed load drops the earlier state, so the friend and block buttons stay
                // disabled instead of acting on old data.
                popup.FriendState = null;
                ZuvevoVeziLogger.Error("Could not load player card: " + exception.Message);
            }
        }
        finally
        {
            // Early returns pass through here too; without this check a superseded load would
            // clear IsLoading while the newer one still runs.
            if (IsCurrent(version, context))
            {
                // Must precede the repaint below, which would otherwise still see a running load
                // and leave the buttons disabled.
                IsLoading = false;
                popup.kickButton?.GameObject.SetActive(popup.CanKickMember());
                popup.RefreshBlockState();
                if (popup.IsPopupLoading)
                {
                    popup.SetPopupLoading(false);
                }
            }
        }
    }

    private bool IsCurrent(int version, UserProfileContext? context) =>
        !popup.IsDestroyed && version == _version && ReferenceEquals(popup.CurrentContext, context);

    private async Task SetInfo(UserProfileContext context, int version)
    {
        var userId = context.UserId ?? string.Empty;
        Dictionary<string, string>? names = null;
        if (ZuvevoVeziServices.TryGet<IUsernameProvider>(out var usernames))
        {
            names = await usernames.GetUsernameAsync([userId]);
        }

        if (!IsCurrent(version, context))
        {
            return;
        }

        if (popup.usernameText is not null)
        {
            // The provider's name wins, then the context's Username, then an empty text.
            popup.usernameText.Text = names is not null && names.TryGetValue(userId, out var name) && name is not null ? name : context.Username ?? string.Empty;
        }

        if (popup.avatarController is not null)
        {
            // Hides the avatar while it is repainted, so the previous picture is not shown for the
            // new player.
            popup.avatarController.GameObject.SetActive(false);
            await popup.avatarController.Repaint(userId, null);
            if (IsCurrent(version, context))
            {
                popup.avatarController.GameObject.SetActive(true);
            }
        }
    }
}
