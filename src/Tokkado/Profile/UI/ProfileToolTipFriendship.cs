using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Friends.Interfaces;
using Tokkado.Friends;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Profile.UI;

/// <summary>The friendship behind a player menu: the shown user's state, its loads, and the friend and block
/// changes the menu's buttons start.</summary>
/// <remarks>Main thread only. The three busy flags serialise the friend and block actions of one menu, and only the
/// newest load of the shown user may write its result.</remarks>
internal sealed class ProfileToolTipFriendship(ProfileToolTipHandler menu)
{
    private IFriendRepository? repository;
    private IFriendService? service;
    private IBlockService? blocks;
    private Action? changed;
    private int loadVersion;
    private SendFriendRequest? request;

    public FriendshipState? State { get; private set; }

    public bool IsLoading { get; private set; }

    public bool IsUpdatingFriend { get; private set; }

    public bool IsUpdatingBlock { get; private set; }

    public bool IsBusy => IsLoading || IsUpdatingFriend || IsUpdatingBlock;

    /// <summary>The friend system's ports, taken once with the first menu; the list's changes are heard from then.</summary>
    public void Subscribe(IFriendRepository friends, IFriendService friendService, IBlockService blockService)
    {
        if (changed is not null)
        {
            return;
        }

        (repository, service, blocks) = (friends, friendService, blockService);
        changed = menu.OnFriendshipChanged;
        repository.Changed += changed;
    }

    public void Unsubscribe()
    {
        if (changed is not null && repository is not null)
        {
            repository.Changed -= changed;
        }
    }

    /// <summary>Another user is shown: his state is not known yet.</summary>
    public void Forget() => (State, request) = (null, null);

    /// <summary>The list changed: loaded again unless a change of this menu is under way (it loads at its end).</summary>
    public void OnChanged()
    {
        if (!IsUpdatingFriend && !IsUpdatingBlock)
        {
            Load(forceRefresh: false).Forget("Friendship for the player menu");
        }
    }

    /// <summary>Asks for the friendship or ends it; a block either way only says so.</summary>
    public void AddOrRemove(string? userId)
    {
        if (State is not { } state)
        {
            return;
        }

        if (ProfileToolTipHandler.IsBlockedEitherWay(state))
        {
            ProfileToolTipHandler.ShowBlockedToast(state);
            return;
        }

        request ??= new SendFriendRequest { TargetUserId = userId };
        ChangeFriendshipAsync(state.IsFriend, request).Forget("Friendship change");
    }

    public void ToggleBlock(string userId) => ChangeBlockAsync(userId, State?.BlockedByMe == true).Forget("Block change");

    /// <summary>The shown user's friendship; only the newest load for that user writes its result.</summary>
    public async Task Load(bool forceRefresh)
    {
        var user = menu.UserId;
        var version = ++loadVersion;
        IsLoading = true;
        menu.RepaintFriendAndBlock();
        string? error = null;
        var state = await repository!.GetState(user, onError: e => error = e, forceRefresh: forceRefresh);
        if (menu.IsDestroyed || version != loadVersion || user != menu.UserId)
        {
            return;
        }

        State = state;
        if (state is { IsFriend: true } or { HasPendingRequest: true } or { OutgoingRequestId: not null })
        {
            request = null;
        }

        IsLoading = false;
        if (error is not null && menu.GameObject.ActiveInHierarchy)
        {
            FriendError.Show(error, menu.RefreshFriendState);
        }

        menu.RepaintFriendAndBlock();
    }

    private async Task ChangeFriendshipAsync(bool removing, SendFriendRequest send)
    {
        if (IsUpdatingFriend || IsUpdatingBlock)
        {
            return;
        }

        var user = menu.UserId;
        IsUpdatingFriend = true;
        menu.RepaintFriendAndBlock();
        OverlayCanvas.setLoading(true);
        try
        {
            string? error = null;
            var state = await repository!.GetState(user, onError: e => error = e, forceRefresh: true);
            if (error is null && state is not null)
            {
                if (!removing && ProfileToolTipHandler.IsBlockedEitherWay(state))
                {
                    ProfileToolTipHandler.ShowBlockedToast(state);
                }
                else if (!removing && state is { CanSendRequest: true, HasPendingRequest: false })
                {
                    await service!.SendFriendRequestAsync(send, onError: e => error = e);
                }
                else if (removing && state.IsFriend && !await service!.RemoveFriendAsync(user, onError: e => error = e) && error is null)
                {
                    error = "FRIEND_ACTION_FAILED";
                }
            }

            if (!menu.IsDestroyed && user == menu.UserId)
            {
                request = null;
            }

            if (error is not null)
            {
                Log.Warning("A friendship change for the player menu failed: " + error);
                if (!menu.IsDestroyed && menu.GameObject.ActiveInHierarchy && user == menu.UserId)
                {
                    FriendError.Show(error, () =>
                    {
                        if (!menu.IsDestroyed && menu.GameObject.ActiveInHierarchy && user == menu.UserId)
                        {
                            ChangeFriendshipAsync(removing, send).Forget("Friendship change");
                        }
                    });
                }
            }
        }
        finally
        {
            OverlayCanvas.setLoading(false);
        }

        if (!menu.IsDestroyed)
        {
            await Load(forceRefresh: true);
            IsUpdatingFriend = false;
            menu.RepaintFriendAndBlock();
        }
    }

    private async Task ChangeBlockAsync(string user, bool unblock)
    {
        IsUpdatingBlock = true;
        menu.RepaintFriendAndBlock();
        string? error = null;
        var done = unblock
            ? await blocks!.UnblockPlayerAsync(user, onError: e => error = e)
            : await blocks!.BlockPlayerAsync(user, onError: e => error = e);
        if (error is not null)
        {
            Log.Warning("A block change for the player menu failed: " + error);
        }

        if (!menu.IsDestroyed && user == menu.UserId)
        {
            if (error is not null && menu.GameObject.ActiveInHierarchy)
            {
                FriendError.Show(error);
            }
            else if (error is null && !done)
            {
                FriendError.Show("FRIEND_ACTION_FAILED");
            }
        }

        if (!menu.IsDestroyed)
        {
            await Load(forceRefresh: true);
            IsUpdatingBlock = false;
            menu.RepaintFriendAndBlock();
        }
    }
}
