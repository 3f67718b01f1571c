/*
 * Sends the requests around finding, inviting to and recovering a match. Most methods hand their
 * argument to Request unchanged as the envelope's data and let the callback's type decide how the
 * answer is read. RequestMatch instead calls Send itself, because it needs its own pending object
 * to replace an earlier match request in the shared callBacks list.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Socket.CallBacks;

namespace Tokkado.Network.Socket;

public sealed partial class ServerServices
{
    /// <remarks>A match request that is still waiting is dropped without an answer once the new one is on its way,
    /// so the answer always reaches the newest caller.</remarks>
    public void RequestMatch(RequestMatch requestMatch, Action<TokkadoMatchMakingTracker>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond)
    {
        // Built here rather than by Request, so that this exact object can be looked up in the
        // list after sending.
        var pending = new ResultCallBack<TokkadoMatchMakingTracker> { CallBack = callback };
        Send(pending, MethodType.REQUEST_MATCH, requestMatch, onError, hasTimeOut, miliSecond);
        // Send registers only after the transport accepts the envelope. If sending failed, pending
        // is absent and onError was already told, so the older request must stay: it is still the
        // one waiting for an answer.
        if (!callBacks.Contains(pending))
        {
            return;
        }

        // Pending lookups by type take the oldest entry first. With A waiting and B just sent the
        // list is [A, B], and the next answer would go to A; removing A leaves it to B. The
        // reference check keeps B from finding itself.
        var older = callBacks.Find(c => c.Type == MethodType.REQUEST_MATCH && !ReferenceEquals(c, pending));
        if (older is not null)
        {
            // Neither action of the older request is called, so its caller must not depend on
            // hearing back.
            callBacks.Remove(older);
            older.StopTimer();
        }
    }

    /// <summary>
    /// Leaves a waiting REQUEST_MATCH callback in the list; that one ends by its own answer,
    /// time-out or disconnection.
    /// </summary>
    public void CancelMatchMaking(string? trackerId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.CANCEL_MATCHMAKING, trackerId, callback, onError, hasTimeOut, miliSecond);

    public void GetRoomURL(string roomId, Action<string>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_ROOM_URL, roomId, callback, onError, hasTimeOut, miliSecond);

    public void RequestFriendlyMatch(JObject value, Action<MatchInvitation>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.REQUEST_FRIENDLY_MATCH, value, callback, onError, hasTimeOut, miliSecond);

    public void CancelFriendlyMatch(JObject value, Action<string>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.CANCEL_FRIENDLY_MATCH, value, callback, onError, hasTimeOut, miliSecond);

    public void RespondFriendlyMatch(JObject value, Action<string>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.RESPOND_FRIENDLY_MATCH, value, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The answer is read as a concrete List and passed on as a sequence. A missing callback stays
    /// null, since a wrapper around it would throw when the answer came.
    /// </summary>
    public void GetMatchInvitation(Action<IEnumerable<MatchInvitation>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request<List<MatchInvitation>>(MethodType.GET_MATCH_INVITATIONS, MethodTypes.EmptyBody(MethodType.GET_MATCH_INVITATIONS),
            callback is null ? null : list => callback(list), onError, hasTimeOut, miliSecond);

    public void FinalizeInvitation(JObject invitationId, Action<string>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.FINALIZE_INVITATION, invitationId, callback, onError, hasTimeOut, miliSecond);

    public void CheckRecoveryRoom(string userId, Action<CheckRecoveryRoomRespond>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.CHECK_RECOVERY_ROOM, userId, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Goes through RequestFlag, so an empty answer counts as false and text that cannot be read as
    /// a boolean goes to onError instead of callback.
    /// </summary>
    public void RoomRecoveryDeclined(string roomId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestFlag(MethodType.DECLINE_ROOM_RECOVERY, roomId, callback, onError, hasTimeOut, miliSecond);

    public void GetMatchGeneralEvents(Action<List<GeneralEventModel>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_MATCH_GENERAL_EVENTS, MethodTypes.EmptyBody(MethodType.GET_MATCH_GENERAL_EVENTS), callback, onError, hasTimeOut, miliSecond);

    public void GetMatchRoomLogic(int matchId, Action<MatchRoomLogic>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_MATCH_ROOM_LOGIC, matchId, callback, onError, hasTimeOut, miliSecond);
}
