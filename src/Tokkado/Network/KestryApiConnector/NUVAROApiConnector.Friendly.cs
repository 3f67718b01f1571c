/*
 * Sends co-op invitation requests and share-link reports through Forward, and turns events pushed
 * by the server into C# events or callbacks. Requests go out through the socket API, while news of
 * the other player arrives separately on the event push held in subscribedPush.
 * SubCoFriendlyListeners attaches CoFriendlyInvitationListener to that push and must run again
 * after the push is replaced, since the attachment does not follow by itself.
 * StartListenToCoFriendlyMmResult adds its own short-lived handler to the same push for one
 * search. The two listeners share no state and ignore event types that are not theirs.
 */
using Newtonsoft.Json;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Co-op friendly invitations, their pushed events, the co-op matchmaking-result listener and the
/// play-with-friends share-link reports.</summary>
/// <remarks>Main thread only: pushed events arrive through the main-thread action queue.</remarks>
public partial class NUVAROApiConnector
{
    /// <summary>The pushed event type of co-op invitation events.</summary>
    public const string _coFriendlyInvitationMessage = "CoFriendlyInvitationMessage";

    /// <summary>How long a co-op invitation waits for the server.</summary>
    public const int CoFriendlyInvitationTimeoutMs = 10000;

    /// <summary>
    /// The push that holds the invitation handler, or null when detached. It is kept apart from
    /// subscribedPush so that the handler can still be taken off the old connection after
    /// subscribedPush has changed.
    /// </summary>
    private IEventPushSocket? coFriendlyChannel;

    /// <summary>An invitation addressed to the player arrived.</summary>
    public event Action<CoFriendlyInvitationModel>? OnInvitationReceived;

    /// <summary>Its sender withdrew an invitation addressed to the player.</summary>
    public event Action<CoFriendlyInvitationModel>? OnInvitationCanceled;

    /// <summary>The invited friend refused the player's invitation.</summary>
    public event Action<CoFriendlyInvitationModel>? OnInvitationRejected;

    /// <summary>The other player accepted; their card.</summary>
    public event Action<InvitationUserProfile>? OnInvitationConfirm;

    /// <remarks>Attaches once, to the event push the facade listens to; a later call after a new event push moves it.</remarks>
    public override void SubCoFriendlyListeners()
    {
        // Attaching twice to the same push would run the listener twice for one event. When both
        // are null there is nothing to attach or detach either.
        if (ReferenceEquals(coFriendlyChannel, subscribedPush))
        {
            return;
        }

        // Detaches from the previous push first. If subscribedPush is now null, the method ends
        // with the listener detached.
        RemoveCoFriendlyListeners();
        if (subscribedPush is { } push)
        {
            push.OnEventReceived += CoFriendlyInvitationListener;
            coFriendlyChannel = push;
        }
    }

    /// <summary>
    /// Works on the remembered channel and clears it, so a second call does nothing.
    /// </summary>
    public override void RemoveCoFriendlyListeners()
    {
        if (coFriendlyChannel is { } channel)
        {
            channel.OnEventReceived -= CoFriendlyInvitationListener;
            coFriendlyChannel = null;
        }
    }

    /// <summary>
    /// The one invitation request here sent with a time-out, 10000 ms. Forward answers with the
    /// invitation, or with an error and null, and when offline it does so without sending.
    /// </summary>
    public override void SendCoFriendlyInvitation(string friendUserId, Action<ApiException?, CoFriendlyInvitationModel?> onResult) =>
        Forward(nameof(SendCoFriendlyInvitation), null, onResult,
            (s, ok, error) => _ = s.SendCoFriendlyInvitation(friendUserId, ok, error, true, CoFriendlyInvitationTimeoutMs));

    /// <summary>
    /// The server's own bool is passed on as the result; false also accompanies an error, so check
    /// the exception to tell the two apart.
    /// </summary>
    public override void CancelCoFriendlyInvitation(CancelInvitationDTO invitation, Action<ApiException?, bool> onResult) =>
        Forward(nameof(CancelCoFriendlyInvitation), false, onResult, (s, ok, error) => _ = s.CancelCoFriendlyInvitation(invitation, ok, error, false, 0));

    public override void RejectCoFriendlyInvitation(string requestId, Action<ApiException?, bool> onResult) =>
        Forward(nameof(RejectCoFriendlyInvitation), false, onResult, (s, ok, error) => _ = s.RejectCoFriendlyInvitation(requestId, ok, error, false, 0));

    public override void ConfirmCoFriendlyInvitation(string requestId, Action<ApiException?, InvitationUserProfile?> onResult) =>
        Forward(nameof(ConfirmCoFriendlyInvitation), null, onResult, (s, ok, error) => _ = s.ConfirmCoFriendlyInvitation(requestId, ok, error, false, 0));

    public override void GetCoFriendlyInvitations(string userId, Action<ApiException?, List<CoFriendlyInvitationModel>?> onResult) =>
        Forward(nameof(GetCoFriendlyInvitations), null, onResult, (s, ok, error) => _ = s.GetCoFriendlyInvitations(userId, ok, error, false, 0));

    /// <remarks>Sends the running search's tracker id as it is now (none before the first search of the run).</remarks>
    public override void CancelCoFriendlyMatchmaking(Action<ApiException?, bool> onResult) =>
        Forward(nameof(CancelCoFriendlyMatchmaking), false, onResult, (s, ok, error) => _ = s.CancelCoFriendlyMatchmaking(currentTrackerId, ok, error, false, 0));

    public override void PwfShareLinkClicked(PwfShareLinkAnalyticsModel analyticsData, Action<ApiException?, bool> onResult) =>
        Forward(nameof(PwfShareLinkClicked), false, onResult, (s, ok, error) => s.PwfShareLinkClicked(analyticsData, ok, error, false, 0));

    public override void PwfJoinByShareLink(PwfJoinShareLinkAnalyticsModel analyticsData, Action<ApiException?, bool> onResult) =>
        Forward(nameof(PwfJoinByShareLink), false, onResult, (s, ok, error) => s.PwfJoinByShareLink(analyticsData, ok, error, false, 0));

    /// <summary>Listens for the outcome of a co-op search: the match, an abort or a cancellation, whichever is pushed
    /// first; then it stops listening by itself.</summary>
    /// <returns>The action that stops listening before an outcome.</returns>
    public Action StartListenToCoFriendlyMmResult(Action<NetworkMatch> onMatchMakeComplete, Action onMatchMakeAbort, Action onMatchMakeCanceled)
    {
        // Checked up front, so a missing callback fails in the caller and not later when an event
        // arrives.
        ArgumentNullException.ThrowIfNull(onMatchMakeComplete);
        ArgumentNullException.ThrowIfNull(onMatchMakeAbort);
        ArgumentNullException.ThrowIfNull(onMatchMakeCanceled);
        // The local push is captured by the handler and by the returned action, so both detach
        // from the connection they were attached to even if subscribedPush changes during the
        // search.
        if (subscribedPush is not { } push)
        {
            Log.Warning("No event-push connection is listened to: the co-op search's outcome cannot arrive.");
            // An action that does nothing lets the caller stop listening without a null check.
            return static () => { };
        }

        // Declared before it is assigned because the lambda refers to itself when it unsubscribes.
        Action<string>? handler = null;
        handler = text =>
        {
            // The outcome is only chosen inside the try and runs after it. An ArgumentException
            // thrown by a caller's callback is therefore not mistaken for an unreadable event.
            Action? outcome;
            try
            {
                var message = SocketJson.Deserialize<DirectMessage>(text);
                outcome = message?.type switch
                {
                    "RequestMatchResult" => Bind(onMatchMakeComplete, SocketJson.ReadResult<NetworkMatch>(message.body)
                        ?? throw new JsonSerializationException("The match result carries no match.")),
                    "RequestMatchAbort" => onMatchMakeAbort,
                    "CancelMatchMaking" => onMatchMakeCanceled,
                    _ => null,
                };
            }
            catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException)
            {
                Log.Warning("An unreadable co-op search event was skipped: " + e.Message);
                // The handler stays attached, so a later readable event can still bring the
                // outcome.
                return;
            }

            // Null means an event of another type, such as an invitation; listening goes on.
            if (outcome is not null)
            {
                // Detaches before the callback runs, so a callback that starts a new search does
                // not leave this handler listening beside the new one.
                push.OnEventReceived -= handler;
                outcome();
            }
        };
        push.OnEventReceived += handler;
        // Removing a handler that is already gone has no effect, so this may also be called after
        // the outcome.
        return () => push.OnEventReceived -= handler;
    }

    /// <summary>
    /// The value is computed before Bind is called, so the match is parsed inside the caller's try
    /// and only the callback is deferred.
    /// </summary>
    private static Action Bind<T>(Action<T> action, T value) => () => action(value);

    private void CoFriendlyInvitationListener(string text)
    {
        try
        {
            var message = SocketJson.Deserialize<DirectMessage>(text);
            // An empty message has a null type here and is passed over without a warning, like
            // other event types.
            if (message?.type != _coFriendlyInvitationMessage)
            {
                return;
            }

            // A missing body becomes a JsonSerializationException, which the catch below turns
            // into a warning.
            var data = SocketJson.ReadResult<CoFriendlyInvitationMessageData>(message.body)
                ?? throw new JsonSerializationException("The co-op invitation event has no body.");
            switch (data.InvitationMessageType)
            {
                case CoFriendlyInvitationMessageType.SendRequest:
                    OnInvitationReceived?.Invoke(Invitation(data));
                    break;
                case CoFriendlyInvitationMessageType.CancelRequest:
                    OnInvitationCanceled?.Invoke(Invitation(data));
                    break;
                case CoFriendlyInvitationMessageType.RejectRequest:
                    OnInvitationRejected?.Invoke(Invitation(data));
                    break;
                case CoFriendlyInvitationMessageType.ConfirmRequest:
                    // A confirmation carries the other player's card, where the other three kinds
                    // carry an invitation. The payload is read only when the event has a
                    // subscriber, because ?. skips the argument otherwise.
                    OnInvitationConfirm?.Invoke(SocketJson.ReadResult<InvitationUserProfile>(data.Data)
                        ?? throw new JsonSerializationException("The confirmation carries no player."));
                    break;
                default:
                    // ArgumentOutOfRangeException is an ArgumentException, so an unknown kind ends
                    // in the warning below and does not reach the push.
                    throw new ArgumentOutOfRangeException(nameof(text), data.InvitationMessageType, "Unknown co-op invitation event kind.");
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException)
        {
            Log.Warning("A co-op invitation event was skipped: " + e.Message);
        }
    }

    /// <summary>
    /// Reads the invitation from the event's inner data. It throws when there is none, so
    /// subscribers do not receive null.
    /// </summary>
    private static CoFriendlyInvitationModel Invitation(CoFriendlyInvitationMessageData data) =>
        SocketJson.ReadResult<CoFriendlyInvitationModel>(data.Data) ?? throw new JsonSerializationException("The co-op invitation event carries no invitation.");
}
