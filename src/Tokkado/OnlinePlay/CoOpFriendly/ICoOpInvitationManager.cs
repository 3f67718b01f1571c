using Tokkado.MenuShell;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.OnlinePlay.CoOpFriendly;

/// <summary>The co-op friendly invitation service: invitations from friends as they arrive and are withdrawn (the
/// overlay's toast announces them), and on the co-op table the invitation to a teammate, its answers and the pair's
/// matchmaking.</summary>
/// <remarks>Callbacks and events are raised on the main thread.</remarks>
public interface ICoOpInvitationManager
{
    event Action<CoFriendlyInvitationModel>? OnInvitationReceived;

    event Action<CoFriendlyInvitationModel>? OnInvitationCanceled;

    /// <summary>The invited teammate confirmed.</summary>
    event Action<GamePlayUserProfile>? InvitationConfirmed;

    /// <summary>The invited teammate rejected.</summary>
    event Action<MatchInvitation>? InvitationRejected;

    /// <summary>Withdraws the host's invitation.</summary>
    void CancelInvitation(string friendId, string invitationId, Action onComplete, Action<ApiException> onError);

    /// <summary>The guest confirms the invitation.</summary>
    void ConfirmInvitation(string invitationId, Action onComplete, Action<ApiException> onError);

    /// <summary>Cancels the pair's matchmaking.</summary>
    void CancelMatchmaking(Action onComplete, Action<ApiException> onError);

    /// <summary>Listens for the result of the pair's matchmaking on the guest's side.</summary>
    void StartListenToMatchMakeResult(Action<NetworkMatch> matchMade, Action aborted, Action canceled);
}
