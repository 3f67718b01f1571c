using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The co-op invitation service as the co-op friendly table uses it: the invitation to a teammate, its
/// answers, and the pair's matchmaking.</summary>
/// <remarks>Callbacks and events are raised on the main thread.</remarks>
public interface ICoOpInvitationManager
{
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

    /// <summary>The service until a real one is installed: nothing is pending anywhere, so withdrawing completes at
    /// once, a confirmation fails, and no matchmaking result ever arrives.</summary>
    public sealed class Unavailable : ICoOpInvitationManager
    {
        public event Action<GamePlayUserProfile>? InvitationConfirmed { add { } remove { } }

        public event Action<MatchInvitation>? InvitationRejected { add { } remove { } }

        public void CancelInvitation(string friendId, string invitationId, Action onComplete, Action<ApiException> onError) => onComplete();

        public void ConfirmInvitation(string invitationId, Action onComplete, Action<ApiException> onError) => onError(ApiException.UnknownError);

        public void CancelMatchmaking(Action onComplete, Action<ApiException> onError) => onComplete();

        public void StartListenToMatchMakeResult(Action<NetworkMatch> matchMade, Action aborted, Action canceled)
        {
        }
    }
}
