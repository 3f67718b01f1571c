using Tokkado.Clan;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.MenuShell;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Models;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.CoOpFriendly;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>A co-op invitation service that keeps every callback for the test to answer.</summary>
internal sealed class FakeCoOpInvitations : ICoOpInvitationManager
{
    public event Action<CoFriendlyInvitationModel>? OnInvitationReceived { add { } remove { } }

    public event Action<CoFriendlyInvitationModel>? OnInvitationCanceled { add { } remove { } }

    public event Action<GamePlayUserProfile>? InvitationConfirmed;

    public event Action<MatchInvitation>? InvitationRejected;

    public bool Subscribed => InvitationConfirmed is not null || InvitationRejected is not null;

    public (string FriendId, string InvitationId)? Withdrawn { get; private set; }

    public (Action Complete, Action<ApiException> Error)? Pending { get; private set; }

    public (Action<NetworkMatch> Made, Action Aborted, Action Canceled)? Listener { get; private set; }

    public void Confirm(GamePlayUserProfile teammate) => InvitationConfirmed?.Invoke(teammate);

    public void Reject(MatchInvitation invitation) => InvitationRejected?.Invoke(invitation);

    public void CancelInvitation(string friendId, string invitationId, Action onComplete, Action<ApiException> onError)
    {
        Withdrawn = (friendId, invitationId);
        Pending = (onComplete, onError);
    }

    public void ConfirmInvitation(string invitationId, Action onComplete, Action<ApiException> onError) => Pending = (onComplete, onError);

    public void CancelMatchmaking(Action onComplete, Action<ApiException> onError) => Pending = (onComplete, onError);

    public void StartListenToMatchMakeResult(Action<NetworkMatch> matchMade, Action aborted, Action canceled) => Listener = (matchMade, aborted, canceled);
}

/// <summary>A co-op matchmaking view that notes what it was told.</summary>
internal sealed class FakeCoOpView : IMatchmakingView
{
    public Action? TimedOut { get; private set; }

    public Action? Cancel { get; private set; }

    public bool CancelHidden { get; private set; }

    public bool Deactivated { get; private set; }

    public GamePlayUserProfile? Friend { get; private set; }

    public void Show(MatchInvitation? invitation, Action timedOut) => TimedOut = timedOut;

    public void BindCancel(Action cancel) => Cancel = cancel;

    public void HideCancel() => CancelHidden = true;

    public void FriendJoined(GamePlayUserProfile friend, GamePlayUserProfile self) => Friend = friend;

    public void Deactivate() => Deactivated = true;
}

/// <summary>A clan service with a clan that keeps every callback for the test to answer.</summary>
internal sealed class FakeClans : IClanManager
{
    public (string Name, int Shape)? LocalClan => ("Rooks", 3);

    public Action<string>? Events { get; private set; }

    public Action<bool, ApiException?>? Cancelled { get; private set; }

    public Action<ApiException?, TokkadoMatchMakingTracker?>? Solo { get; private set; }

    public void RequestClanMatch(Action<ApiException?> onResult, Action<string> onEvent) => Events = onEvent;

    public void CancelClanMatch(Action<bool, ApiException?> onResult) => Cancelled = onResult;

    public void RequestSoloMatch(Action<ApiException?, TokkadoMatchMakingTracker?> onResult) => Solo = onResult;

    public void GetClanLeaderboard(Action<ApiException?, Tokkado.Network.Models.Competition.TokkadoClanLeaderboard?> onResult)
    {
    }

    public void StopHandlingEvents(Action<string> onEvent)
    {
        if (Events == onEvent)
        {
            Events = null;
        }
    }
}
