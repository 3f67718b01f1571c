using Tokkado.MenuShell.Overlay;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;

namespace Tokkado.OnlinePlay.CoOpFriendly;

/// <summary>The co-op friendly invitations: those received and still open, kept in step with the pushed events,
/// the answers to them, the withdrawal of a sent one and the pair's matchmaking.</summary>
/// <remarks>Main thread only; callbacks and events are raised on the main thread, handlers in subscription order.</remarks>
public interface ICoOpInvitationManager : IInvitationFeed
{
    /// <summary>The invitations received and still open, in arrival order.</summary>
    List<CoFriendlyInvitationModel> Invitations { get; set; }

    /// <summary>The invited friend confirmed the local player's invitation; the friend's card.</summary>
    event Action<InvitationUserProfile>? OnInvitationConfirmed;

    /// <summary>The invited friend rejected the local player's invitation.</summary>
    event Action<CoFriendlyInvitationModel>? OnInvitationRejected;

    /// <summary>Replaces the list with the server's, then runs the completion; a failure is only logged.</summary>
    void GetInvitations(Action? onComplete);

    /// <summary>Confirms a received invitation: the inviter's card to the completion, then the invitation leaves the list.</summary>
    void ConfirmInvitation(string invitationId, Action<InvitationUserProfile>? onComplete, Action<string>? onError);

    /// <summary>Rejects a received invitation: the completion, then the invitation leaves the list; a failure shows its dialog.</summary>
    void RejectInvitation(string invitationId, Action? onComplete);

    /// <summary>Withdraws an invitation the local player sent; the received list is not touched.</summary>
    void CancelInvitation(CancelInvitationDTO invitation, Action? onComplete, Action<ApiException>? onError);

    /// <summary>Cancels the running matchmaking of the local player's pair.</summary>
    void CancelMatchmaking(Action? onComplete, Action<ApiException>? onError);

    /// <summary>Hands the invited player's three matchmaking outcomes to the facade's listener; the first outcome
    /// to arrive runs and the listening ends.</summary>
    /// <returns>Stops listening before an outcome (a scene that goes must not be called back).</returns>
    Action StartListenToMatchMakeResult(Action<NetworkMatch> matchMade, Action aborted, Action canceled);
}
