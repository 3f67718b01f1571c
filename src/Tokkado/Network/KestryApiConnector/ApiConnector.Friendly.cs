using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Friendly;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Co-op friendly invitations and the play-with-friends share-link reports.</summary>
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

    /// <summary>Reports a shared lobby link.</summary>
    public abstract void PwfShareLinkClicked(PwfShareLinkAnalyticsModel analyticsData, Action<ApiException?, bool> onResult);

    /// <summary>Reports a join through a share link.</summary>
    public abstract void PwfJoinByShareLink(PwfJoinShareLinkAnalyticsModel analyticsData, Action<ApiException?, bool> onResult);

    /// <summary>Invites a friend as co-op team-mate; gives up after 10 seconds.</summary>
    public abstract void SendCoFriendlyInvitation(string friendUserId, Action<ApiException?, CoFriendlyInvitationModel?> onResult);

    /// <summary>Withdraws a sent co-op invitation.</summary>
    public abstract void CancelCoFriendlyInvitation(CancelInvitationDTO invitation, Action<ApiException?, bool> onResult);

    /// <summary>Refuses a received co-op invitation.</summary>
    public abstract void RejectCoFriendlyInvitation(string requestId, Action<ApiException?, bool> onResult);

    /// <summary>Accepts a received co-op invitation; the inviter's card.</summary>
    public abstract void ConfirmCoFriendlyInvitation(string requestId, Action<ApiException?, InvitationUserProfile?> onResult);

    /// <summary>The co-op invitations addressed to the player.</summary>
    public abstract void GetCoFriendlyInvitations(string userId, Action<ApiException?, List<CoFriendlyInvitationModel>?> onResult);

    /// <summary>Stops the running co-op matchmaking.</summary>
    public abstract void CancelCoFriendlyMatchmaking(Action<ApiException?, bool> onResult);
}
