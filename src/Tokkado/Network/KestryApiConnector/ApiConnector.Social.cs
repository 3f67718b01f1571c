using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Friends operations.</summary>
public abstract partial class ApiConnector
{
    /// <summary>The friends' online statuses from the server.</summary>
    public virtual void refreshFriendsOnlineStatus(JToken? onlineStats, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Fetches the friends list when needed.</summary>
    public virtual void GetFriends(Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Adds a friend.</summary>
    public virtual void AddFriend(BasicUserProfile user, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Removes a friend.</summary>
    public virtual void RemoveFriend(string userId, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Searches players by a keyword, page by page.</summary>
    public virtual void SearchUsers(string keyword, int page, int pageSize, Action<ApiException?, List<BasicUserProfile>?> onResult) => Unavailable(onResult);
}
