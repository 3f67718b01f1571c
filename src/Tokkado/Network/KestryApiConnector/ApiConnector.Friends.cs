using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The friends list kept in the stored profile, user search, and the friends' online statuses with a
/// short-lived cache.</summary>
public abstract partial class ApiConnector
{
    /// <summary>How long a status refresh stays usable (by the server clock, the end included).</summary>
    public static readonly TimeSpan FriendsStatusCacheLifetime = TimeSpan.FromSeconds(10);

    private Dictionary<string, FriendStatus> friendsStatusCache = [];
    private DateTime lastFriendsStatusRefresh = DateTime.MinValue;

    /// <summary>The friends' online statuses from the server; sends nothing while the profile has no friends list.</summary>
    public abstract void refreshFriendsOnlineStatus(Dictionary<string, FriendStatus>? onlineStats, Action<ApiException?, Dictionary<string, FriendStatus>?> onResult);

    /// <summary>Fetches the friends list from the server when the profile has none or a friend was added in a
    /// match; otherwise answers true at once.</summary>
    public abstract void GetFriends(Action<ApiException?, bool> onResult);

    /// <summary>Adds a friend on the server, then to the stored list unless the list already holds them.</summary>
    public abstract void AddFriend(BasicUserProfile user, Action<ApiException?, bool> onResult);

    /// <summary>Removes every stored entry of the user at once, then asks the server; when the server refuses, the
    /// entries come back (at the end of the list) and are saved.</summary>
    public abstract void RemoveFriend(string userId, Action<ApiException?, bool> onResult);

    /// <summary>Searches players by a keyword, page by page (the search screens ask for page 0 of 20).</summary>
    public abstract void SearchUsers(string keyword, int page, int pageSize, Action<ApiException?, List<BasicUserProfile>?> onResult);

    /// <summary>The friends' online statuses: from the cache while it is fresh and covers exactly the stored
    /// friends, otherwise refreshed from the server.</summary>
    /// <remarks>Main thread. An empty friends list and a fresh cache answer synchronously inside the call; a failed
    /// refresh leaves the cache empty, so the next call refreshes again.</remarks>
    public void GetFriendsOnlineStatus(Action<ApiException?, Dictionary<string, FriendStatus>?> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        var friends = UserProfile.instance.friends?.ToList() ?? [];
        if (friends.Count == 0)
        {
            friendsStatusCache = [];
            onResult(null, friendsStatusCache);
            return;
        }

        if (friendsStatusCache.Count == friends.Count
            && CurrentUtc <= lastFriendsStatusRefresh + FriendsStatusCacheLifetime
            && friends.TrueForAll(friend => friend.userId is { } id && friendsStatusCache.ContainsKey(id)))
        {
            onResult(null, friendsStatusCache);
            return;
        }

        friendsStatusCache = [];
        refreshFriendsOnlineStatus(null, (error, statuses) =>
        {
            if (error is not null || statuses is null)
            {
                onResult(error ?? ApiException.UnknownError, null);
                return;
            }

            lastFriendsStatusRefresh = CurrentUtc;
            friendsStatusCache = statuses;
            onResult(null, statuses);
        });
    }
}
