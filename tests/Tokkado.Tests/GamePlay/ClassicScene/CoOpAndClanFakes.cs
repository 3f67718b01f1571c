/*
 * Replaces the co-op invitation service, the matchmaking view and the clan service with fakes that
 * tests answer by hand. Request methods mostly store the callbacks they receive; a test then
 * invokes one to play the server's or the user's reply, so success, failure and order are under
 * its control. A property is null until the matching call arrives, and a later call overwrites
 * what an earlier one stored.
 */
using Tokkado.Clan;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.CoOpFriendly;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>A co-op invitation service that keeps every callback for the test to answer.</summary>
internal sealed class FakeCoOpInvitations : ICoOpInvitationManager
{
    public List<CoFriendlyInvitationModel> Invitations { get; set; } = [];

    /// <summary>
    /// The empty accessors satisfy the interface while dropping each handler, so this event and the
    /// next can never fire.
    /// </summary>
    public event Action<CoFriendlyInvitationModel>? OnInvitationReceived { add { } remove { } }

    public event Action<CoFriendlyInvitationModel>? OnInvitationCanceled { add { } remove { } }

    public event Action<InvitationUserProfile>? OnInvitationConfirmed;

    public event Action<CoFriendlyInvitationModel>? OnInvitationRejected;

    /// <summary>
    /// Turns false only when both events have lost their last handler, so one forgotten
    /// unsubscription keeps it true.
    /// </summary>
    public bool Subscribed => OnInvitationConfirmed is not null || OnInvitationRejected is not null;

    public CancelInvitationDTO? Withdrawn { get; private set; }

    /// <summary>
    /// Shared by CancelInvitation and CancelMatchmaking, so it holds whichever was asked for last.
    /// </summary>
    public (Action? Complete, Action<ApiException>? Error)? Pending { get; private set; }

    public (Action<InvitationUserProfile>? Complete, Action<string>? Error)? Confirming { get; private set; }

    public (Action<NetworkMatch> Made, Action Aborted, Action Canceled)? Listener { get; private set; }

    public bool ListenerStopped { get; private set; }

    /// <summary>
    /// An event can be raised only from inside its class, so Confirm and Reject do it for the
    /// tests; with no subscriber they do nothing.
    /// </summary>
    public void Confirm(InvitationUserProfile teammate) => OnInvitationConfirmed?.Invoke(teammate);

    public void Reject(CoFriendlyInvitationModel invitation) => OnInvitationRejected?.Invoke(invitation);

    /// <summary>
    /// Completes at once, inside the call, unlike the requests that wait for the test.
    /// </summary>
    public void GetInvitations(Action? onComplete) => onComplete?.Invoke();

    public void CancelInvitation(CancelInvitationDTO invitation, Action? onComplete, Action<ApiException>? onError)
    {
        Withdrawn = invitation;
        Pending = (onComplete, onError);
    }

    public void ConfirmInvitation(string invitationId, Action<InvitationUserProfile>? onComplete, Action<string>? onError) => Confirming = (onComplete, onError);

    public void RejectInvitation(string invitationId, Action? onComplete) => onComplete?.Invoke();

    public void CancelMatchmaking(Action? onComplete, Action<ApiException>? onError) => Pending = (onComplete, onError);

    public Action StartListenToMatchMakeResult(Action<NetworkMatch> matchMade, Action aborted, Action canceled)
    {
        Listener = (matchMade, aborted, canceled);
        // Stopping only sets the flag. Listener keeps its callbacks, so a test could still invoke
        // them afterwards.
        return () => ListenerStopped = true;
    }
}

/// <summary>A co-op matchmaking view that notes what it was told.</summary>
internal sealed class FakeCoOpView : IMatchmakingView
{
    public Action? TimedOut { get; private set; }

    public Action? Cancel { get; private set; }

    /// <summary>
    /// A null action stands for a hidden button, which is also the state before
    /// SetCancelButtonAction is first called.
    /// </summary>
    public bool CancelHidden => Cancel is null;

    public InvitationUserProfile? Friend { get; private set; }

    public InvitationUserProfile? Self { get; private set; }

    public IReadOnlyList<InvitationUserProfile>? Opponents { get; private set; }

    public void Show(CoFriendlyInvitationModel invitation, Action timedOut) => TimedOut = timedOut;

    public void SetCancelButtonAction(Action? action) => Cancel = action;

    public void FriendJoined(InvitationUserProfile first, InvitationUserProfile? second) => (Friend, Self) = (first, second);

    public void OpponentsJoined(IReadOnlyList<InvitationUserProfile> opponents, IReadOnlyList<GamePlayUserProfile> participants) => Opponents = opponents;

    public void SetActive(bool active)
    {
    }
}

/// <summary>A clan service with a clan that keeps every callback for the test to answer.</summary>
internal sealed class FakeClans : IClanManager
{
    /// <summary>
    /// The badge checks expect this shape id, 3, on the local seat and in the popup.
    /// </summary>
    public (string Name, int Shape)? LocalClan => ("Rooks", 3);

    public Action<string>? Events { get; private set; }

    public Action<bool, ApiException?>? Cancelled { get; private set; }

    public Action<ApiException?, TokkadoMatchMakingTracker?>? Solo { get; private set; }

    /// <summary>
    /// Only the event handler is kept; onResult is never called, so a request neither succeeds nor
    /// fails by itself.
    /// </summary>
    public void RequestClanMatch(Action<ApiException?> onResult, Action<string> onEvent) => Events = onEvent;

    public void CancelClanMatch(Action<bool, ApiException?> onResult) => Cancelled = onResult;

    public void RequestSoloMatch(Action<ApiException?, TokkadoMatchMakingTracker?> onResult) => Solo = onResult;

    public void GetClanLeaderboard(Action<ApiException?, Tokkado.Network.Models.Competition.TokkadoClanLeaderboard?> onResult)
    {
    }

    public void StopHandlingEvents(Action<string> onEvent)
    {
        // Delegates are equal when target and method match, so a method passed again as a new
        // delegate still unsubscribes, while a different handler leaves the subscription alone.
        if (Events == onEvent)
        {
            Events = null;
        }
    }
}
