using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Co-op friendly invitations and play-with-friends operations.</summary>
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
}
