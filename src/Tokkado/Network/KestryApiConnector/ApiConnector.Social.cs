using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Friends, co-op friendly invitations and play-with-friends operations.</summary>
public abstract partial class ApiConnector
{
    /// <summary>Adds the co-op invitation listener to the pushed events.</summary>
    public virtual void SubCoFriendlyListeners()
    {
    }

    /// <summary>Removes the co-op invitation listener.</summary>
    public virtual void RemoveCoFriendlyListeners()
    {
    }

    /// <summary>Invites a friend to a co-op match.</summary>
    public virtual void SendCoFriendlyInvitation(string friendId, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Cancels a sent co-op invitation.</summary>
    public virtual void CancelCoFriendlyInvitation(JToken cancelInvitation, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Rejects a received co-op invitation.</summary>
    public virtual void RejectCoFriendlyInvitation(string invitationId, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Confirms a received co-op invitation.</summary>
    public virtual void ConfirmCoFriendlyInvitation(string invitationId, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>The co-op invitations of a player.</summary>
    public virtual void GetCoFriendlyInvitations(string userId, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Cancels the running co-op matchmaking.</summary>
    public virtual void CancelCoFriendlyMatchmaking(Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Reports a shared lobby link.</summary>
    public virtual void PwfShareLinkClicked(JToken model, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Reports a join through a share link.</summary>
    public virtual void PwfJoinByShareLink(JToken model, Action<ApiException?, bool> onResult) => Unavailable(onResult);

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
