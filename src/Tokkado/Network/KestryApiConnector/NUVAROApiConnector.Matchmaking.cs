/*
 * Runs one search from request to outcome across two independent channels: the request's answer
 * brings a tracker, while progress and the outcome arrive as pushed events. RequestMatch attaches
 * the event listener before sending, so events can come before the tracker; these are buffered and
 * replayed once it is known. Events are then matched to the search by tracker id. A result, an
 * abort, a failure or a removal ends in CompleteMatchmakingRequest, which detaches the listener
 * and clears the shared activeMatchmakingRequest and currentTrackerId.
 */
using Newtonsoft.Json;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Matchmaking: the request, the server's tracker, and the pushed result, update and abort of the search.</summary>
/// <remarks>Main thread only. At most one search runs; each step first checks that its search is still the running
/// one, so a replaced or ended search never reaches its caller again.</remarks>
public partial class NUVAROApiConnector
{
    /// <summary>The pushed event kinds that belong to a search.</summary>
    public static readonly IReadOnlySet<string> MatchmakingMessageTypes =
        new HashSet<string>(StringComparer.Ordinal) { "RequestMatchResult", "RequestMatchUpdateParticipants", "RequestMatchAbort" };

    /// <summary>The tracker id of the running search; none at first, the empty string after a search has ended.</summary>
    public string? currentTrackerId { get; private set; }

    /// <summary>The running search, or none.</summary>
    public MatchmakingRequestContext? activeMatchmakingRequest { get; private set; }

    public override void RequestMatch(EventGame? eventGame, Match match, Action<ApiException?, NetworkMatch?>? onResult, Action<int, List<GamePlayUserProfile>>? onUpdate, bool withVoice)
    {
        ArgumentNullException.ThrowIfNull(match);
        // Checked before the running search is touched, so an offline call fails without ending
        // that search.
        if (IsOffline)
        {
            onResult?.Invoke(OfflineError(), null);
            return;
        }

        // Ends the previous search silently: its caller gets neither a result nor an error.
        RemoveRequestMatchCallBack();
        var context = new MatchmakingRequestContext { OnResult = onResult, OnUpdate = onUpdate };
        context.Handler = text => HandleMatchmakingEvent(context, text);
        activeMatchmakingRequest = context;
        // Kept on the context so that the listener is later removed from the same connection, even
        // if subscribedPush has changed by then.
        context.Channel = subscribedPush;
        if (context.Channel is null)
        {
            Log.Warning("No event-push connection is listened to: the search's pushed events cannot arrive.");
        }
        else
        {
            context.Channel.OnEventReceived += context.Handler;
        }

        try
        {
            var body = new RequestMatch
            {
                matchId = match.id,
                eventId = eventGame?.id,
                matchConditionalEventsData = new MatchGeneralEventsData { VoiceState = withVoice },
            };
            Env.Requests().RequestMatch(body, tracker => HandleMatchmakingTracker(context, tracker),
                error => FailMatchmakingRequest(context, new ApiException("matchmaking", error, [])), false, 0);
        }
        catch (Exception e)
        {
            // An ApiException passes through unchanged, while any other exception keeps only its
            // message. If the search has already ended, nothing is reported.
            FailMatchmakingRequest(context, e as ApiException ?? new ApiException("matchmaking", e.Message, []));
        }
    }

    public override void RemoveRequestMatchCallBack()
    {
        if (activeMatchmakingRequest is { Completed: false } running)
        {
            CompleteMatchmakingRequest(running);
        }
    }

    /// <summary>The tracker's expiry minus the server clock, in whole seconds (truncated; negative once passed).</summary>
    public static int GetRemainingMatchmakingSeconds(TokkadoMatchMakingTracker? tracker)
    {
        if (tracker is null)
        {
            return 0;
        }

        // Only a Local expiry is converted; an Unspecified one is taken as already UTC. With 29.6
        // seconds left the result is 29, and half a second after expiry it is still 0.
        var expiry = tracker.expiry.Kind == DateTimeKind.Local ? tracker.expiry.ToUniversalTime() : tracker.expiry;
        return (int)(expiry - CurrentUtc).TotalSeconds;
    }

    private bool IsActive(MatchmakingRequestContext context) => !context.Completed && ReferenceEquals(context, activeMatchmakingRequest);

    private void HandleMatchmakingTracker(MatchmakingRequestContext context, TokkadoMatchMakingTracker? tracker)
    {
        if (!IsActive(context))
        {
            return;
        }

        if (tracker is null)
        {
            FailMatchmakingRequest(context, ApiException.UnknownError);
            return;
        }

        // The tracker must be stored before the replay below, which compares each event's id with
        // it and computes the remaining time from it.
        context.Tracker = tracker;
        context.TrackerReceived = true;
        currentTrackerId = tracker.id;
        // Replays from a copy, because an event that ends the search clears the buffer during the
        // loop.
        var buffered = context.BufferedMessages.ToArray();
        context.BufferedMessages.Clear();
        // Looks ahead through the whole buffer before replaying. With tracker "A" and a buffer
        // holding an event without an id followed by one for "A", the first is dropped; if no
        // event carried "A", those without an id would be accepted.
        if (Array.Exists(buffered, m => string.Equals(m.trackerId, tracker.id, StringComparison.Ordinal)))
        {
            context.TrackerCorrelationEstablished = true;
        }

        foreach (var message in buffered)
        {
            // A replayed result or abort, or a caller's action that starts another search, ends
            // this one and makes the remaining events void.
            if (!IsActive(context))
            {
                return;
            }

            ProcessMatchmakingMessage(context, message);
        }

        // Reports the tracker's own participants only when no replayed update came first, so that
        // newer data is not overwritten. Participants without profile data are left out.
        if (IsActive(context) && !context.TrackerUpdated)
        {
            context.OnUpdate?.Invoke(GetRemainingMatchmakingSeconds(tracker), tracker.participants.Select(p => p.metaData).OfType<GamePlayUserProfile>().ToList());
        }
    }

    private void HandleMatchmakingEvent(MatchmakingRequestContext context, string text)
    {
        if (!IsActive(context))
        {
            return;
        }

        // Exceptions from parsing, processing and the caller's own actions are logged here and do
        // not reach the event source.
        try
        {
            var message = SocketJson.Deserialize<DirectMessage>(text);
            if (message?.type is not { } type || !MatchmakingMessageTypes.Contains(type))
            {
                return;
            }

            if (context.TrackerReceived)
            {
                ProcessMatchmakingMessage(context, message);
            }
            else
            {
                context.BufferedMessages.Add(message);
            }
        }
        catch (Exception e)
        {
            Log.Error("Prevented Exception on request match event handler : \n" + e.Message + "\n" + e.StackTrace);
        }
    }

    /// <summary>
    /// Expects the tracker to be set. Events without an id are accepted only until one with the
    /// matching id has been seen; an event with a different id is always dropped.
    /// </summary>
    private void ProcessMatchmakingMessage(MatchmakingRequestContext context, DirectMessage message)
    {
        if (string.IsNullOrEmpty(message.trackerId))
        {
            if (context.TrackerCorrelationEstablished)
            {
                return;
            }
        }
        else if (!string.Equals(message.trackerId, context.Tracker?.id, StringComparison.Ordinal))
        {
            return;
        }
        else
        {
            context.TrackerCorrelationEstablished = true;
        }

        switch (message.type)
        {
            case "RequestMatchResult":
                // Read before the search is completed, so an unreadable result throws while the
                // search is still running and a later event can still end it.
                var match = SocketJson.ReadResult<NetworkMatch>(message.body)
                    ?? throw new JsonSerializationException("The match result carries no match.");
                // Completing before the callbacks detaches the listener even if one throws, and
                // leaves the caller free to start a new search from inside them.
                CompleteMatchmakingRequest(context);
                context.OnUpdate?.Invoke(0, match.participants);
                context.OnResult?.Invoke(null, match);
                break;
            case "RequestMatchUpdateParticipants":
                context.TrackerUpdated = true;
                var participants = SocketJson.ReadResult<List<GamePlayUserProfile>>(message.body) ?? [];
                context.OnUpdate?.Invoke(GetRemainingMatchmakingSeconds(context.Tracker), participants);
                break;
            case "RequestMatchAbort":
                CompleteMatchmakingRequest(context);
                context.OnResult?.Invoke(new ApiException("error", Env.Text.Get("No opponent found"), []), null);
                break;
        }
    }

    /// <summary>
    /// Repeated calls do nothing. No callback is made here; callers that owe the player an outcome
    /// invoke OnResult afterwards.
    /// </summary>
    private void CompleteMatchmakingRequest(MatchmakingRequestContext context)
    {
        if (context.Completed)
        {
            return;
        }

        context.Completed = true;
        context.BufferedMessages.Clear();
        if (context.Channel is { } channel)
        {
            channel.OnEventReceived -= context.Handler;
        }

        // Shared state is cleared only for the running search, so completing an older one cannot
        // erase its successor.
        if (ReferenceEquals(context, activeMatchmakingRequest))
        {
            activeMatchmakingRequest = null;
            currentTrackerId = string.Empty;
        }
    }

    /// <summary>
    /// An error that arrives after the search has ended or been replaced is dropped, so it cannot
    /// follow a result already delivered.
    /// </summary>
    private void FailMatchmakingRequest(MatchmakingRequestContext context, ApiException error)
    {
        if (!IsActive(context))
        {
            return;
        }

        CompleteMatchmakingRequest(context);
        context.OnResult?.Invoke(error, null);
    }
}
