/*
 * Keeps the friends list in the player's profile in step with the server. GetFriends fills the
 * list, AddFriend edits on the server first and then updates the list through GetFriends, and
 * RemoveFriend changes the list first and undoes that if the server refuses. Callers get success
 * or an error, and read the friends themselves from UserProfile. User search and online status
 * only pass the server's answer on. The operations go through RefusedOffline before they send.
 */
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The friend operations over the older friends-list requests; none of them has a time-out.</summary>
public partial class NUVAROApiConnector
{
    public override void GetFriends(Action<ApiException?, bool> onResult)
    {
        if (RefusedOffline(onResult, false))
        {
            return;
        }

        var profile = UserProfile.instance;
        // The saved list answers without a request unless it is missing or hasAddedFriendInGame is
        // set. An empty list counts as present.
        if (profile.friends is not null && !profile.hasAddedFriendInGame)
        {
            onResult?.Invoke(null, true);
            return;
        }

        Env.Requests().GetFriends(
            friends =>
            {
                // Read again when the answer arrives, so the list goes to the profile that is
                // current then.
                var current = UserProfile.instance;
                // A null answer is stored as an empty list and reported as success.
                current.friends = friends ?? [];
                current.Save();
                onResult?.Invoke(null, true);
            },
            e => onResult?.Invoke(new ApiException(nameof(GetFriends), e), false), false, 0);
    }

    public override void AddFriend(BasicUserProfile user, Action<ApiException?, bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(user);
        if (RefusedOffline(onResult, false))
        {
            return;
        }

        Env.Requests().EditFriends(new EditFriendRequest { add = true, friendId = user.userId },
            () => GetFriends((error, _) =>
            {
                if (error is not null)
                {
                    onResult?.Invoke(error, false);
                    return;
                }

                var profile = UserProfile.instance;
                profile.friends ??= [];
                // A re-fetched list may already hold the new friend.
                if (!profile.friends.Exists(friend => friend.userId == user.userId))
                {
                    // Needed when GetFriends answered from the saved list, which was not fetched
                    // again after the edit.
                    profile.friends.Add(user);
                }

                profile.Save();
                onResult?.Invoke(null, true);
            }),
            e => onResult?.Invoke(new ApiException(nameof(AddFriend), e), false), false, 0);
    }

    public override void RemoveFriend(string userId, Action<ApiException?, bool> onResult)
    {
        if (RefusedOffline(onResult, false))
        {
            return;
        }

        var profile = UserProfile.instance;
        // ToList copies the entries before RemoveAll runs; a lazy query would be evaluated
        // afterwards and find nothing to restore.
        var removed = profile.friends?.Where(friend => friend.userId == userId).ToList() ?? [];
        profile.friends?.RemoveAll(friend => friend.userId == userId);
        profile.Save();
        Env.Requests().EditFriends(new EditFriendRequest { add = false, friendId = userId },
            () => onResult?.Invoke(null, true),
            e =>
            {
                // The server kept the friendship, so the list gets the friend back.
                var current = UserProfile.instance;
                current.friends ??= [];
                // The list may have been fetched again while the request was under way, so the
                // friend is put back only if absent. It returns at the end of the list, not at its
                // old place.
                if (!current.friends.Exists(friend => friend.userId == userId))
                {
                    current.friends.AddRange(removed);
                    current.Save();
                }

                onResult?.Invoke(new ApiException("removeFriend", e), false);
            }, false, 0);
    }

    public override void SearchUsers(string keyword, int page, int pageSize, Action<ApiException?, List<BasicUserProfile>?> onResult)
    {
        if (RefusedOffline(onResult, null))
        {
            return;
        }

        // A null answer is reported as UnknownError, while an empty list is a valid result with no
        // match.
        Env.Requests().SearchUsers(new SearchUsersRequest { keyword = keyword, page = page, pageSize = pageSize },
            users => onResult?.Invoke(users is null ? ApiException.UnknownError : null, users),
            e => onResult?.Invoke(new ApiException("searchUser", e), null), false, 0);
    }

    public override void refreshFriendsOnlineStatus(Dictionary<string, FriendStatus>? onlineStats, Action<ApiException?, Dictionary<string, FriendStatus>?> onResult)
    {
        if (RefusedOffline(onResult, null) || UserProfile.instance.friends is null)
        {
            return;
        }

        // The same rule as in SearchUsers: null becomes UnknownError, and an empty dictionary
        // passes as success.
        Env.Requests().GetFriendsOnline(
            statuses => onResult?.Invoke(statuses is null ? ApiException.UnknownError : null, statuses),
            e => onResult?.Invoke(new ApiException("GetFriendsOnline", e), null), 0, false, 0);
    }

    /// <summary>Whether the offline facade refused the operation (and said so with the empty result).</summary>
    private bool RefusedOffline<T>(Action<ApiException?, T>? onResult, T empty)
    {
        if (!IsOffline)
        {
            return false;
        }

        // The callback has had its answer once this returns true, so the caller must return at
        // once or it could be answered twice.
        onResult?.Invoke(OfflineError(), empty);
        return true;
    }
}
