using Tokkado.MenuShell;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.OnlinePlay.CoOpFriendly;

/// <summary>The co-op friendly invitation service's single instance; <see cref="Unavailable"/> until the co-op
/// invitations are built.</summary>
/// <remarks>Main thread only.</remarks>
public static class InvitationManager
{
    public static ICoOpInvitationManager Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No invitation ever arrives and nothing is pending anywhere, so withdrawing completes at once, a
    /// confirmation fails, and no matchmaking result ever arrives.</summary>
    public sealed class Unavailable : ICoOpInvitationManager
    {
        public event Action<CoFriendlyInvitationModel>? OnInvitationReceived { add { } remove { } }

        public event Action<CoFriendlyInvitationModel>? OnInvitationCanceled { add { } remove { } }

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
