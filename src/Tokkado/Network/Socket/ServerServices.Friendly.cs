/*
 * Sends the requests around playing with friends: inbox messages, co-friendly invitations, chat
 * rooms, PWF lobbies, feedback and share-link reports. Each method picks a method type, builds or
 * passes on a body and leaves the exchange to Request, RequestRecord or RequestFlag. RequestRecord
 * carries the object and list results declared non-nullable, and the two share-link reports use
 * RequestFlag. The co-friendly calls also wrap their send in AsTask and return a Task, while the
 * others return nothing. In both cases the answer arrives through callback or onError.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using static Tokkado.Network.Socket.MethodType;

namespace Tokkado.Network.Socket;

public sealed partial class ServerServices
{
    /// <summary>
    /// The list may be null, so a caller must handle that as well as an empty list. Messages stay
    /// raw JSON objects, and telling their kinds apart is left to the caller.
    /// </summary>
    public void GetInboxMessage(Action<List<JObject>?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(GET_INBOX_MESSAGES, MethodTypes.EmptyBody(GET_INBOX_MESSAGES), callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// AsTask receives only the sending action and knows nothing of the answer. Awaiting the task
    /// therefore does not wait for the friend's invitation model, which comes through callback.
    /// </summary>
    public Task SendCoFriendlyInvitation(string friendUserId, Action<CoFriendlyInvitationModel>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        AsTask(() => RequestRecord(COFRIENDLY_SEND_INVITATION, friendUserId, callback, onError, hasTimeOut, miliSecond));

    /// <summary>
    /// Cancelling takes a CancelInvitationDTO, while rejecting and confirming take only the request
    /// id as a string, so the bodies cannot be swapped between these calls.
    /// </summary>
    public Task CancelCoFriendlyInvitation(CancelInvitationDTO invitation, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        AsTask(() => Request(COFRIENDLY_CANCEL_INVITATION, invitation, callback, onError, hasTimeOut, miliSecond));

    public Task RejectCoFriendlyInvitation(string requestId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        AsTask(() => Request(COFRIENDLY_REJECT_INVITATION, requestId, callback, onError, hasTimeOut, miliSecond));

    /// <summary>
    /// Confirming delivers the InvitationUserProfile and not a bool, hence RequestRecord here,
    /// where the cancel and reject calls use Request.
    /// </summary>
    public Task ConfirmCoFriendlyInvitation(string requestId, Action<InvitationUserProfile>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        AsTask(() => RequestRecord(COFRIENDLY_CONFIRM_INVITATION, requestId, callback, onError, hasTimeOut, miliSecond));

    public Task GetCoFriendlyInvitations(string userId, Action<List<CoFriendlyInvitationModel>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        AsTask(() => RequestRecord(COFRIENDLY_GET_INVITATIONS, userId, callback, onError, hasTimeOut, miliSecond));

    /// <summary>
    /// The id may be null and is then passed to Request as null; this method neither replaces it
    /// nor refuses the call.
    /// </summary>
    public Task CancelCoFriendlyMatchmaking(string? id, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        AsTask(() => Request(COFRIENDLY_CANCEL_MATCHMAKING, id, callback, onError, hasTimeOut, miliSecond));

    /// <summary>
    /// The callback has no parameter, so the caller learns only that the answer came without an
    /// error. The join, send and create calls for chat rooms work the same way.
    /// </summary>
    public void LeaveChatroom(string roomId, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(LEAVE_CHAT_ROOM, roomId, callback, onError, hasTimeOut, miliSecond);

    public void DoChatroomRecovery(ChatroomRecoveryParams chatroomRecoveryParams, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(RECOVERY_CHAT_ROOM, chatroomRecoveryParams, callback, onError, hasTimeOut, miliSecond);

    public void JoinChatroom(JoinChatRoomRequest request, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(JOIN_CHAT_ROOM, request, callback, onError, hasTimeOut, miliSecond);

    public void SendChatroomMessage(SendChatMessageRequest chatRoomMessage, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(SEND_MESSAGE_CHAT_ROOM, chatRoomMessage, callback, onError, hasTimeOut, miliSecond);

    public void CreateChatroom(ChatroomCreateData chatroomCreateData, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(CREATE_CHAT_ROOM, chatroomCreateData, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// A missing room is an ordinary answer that arrives as false through callback; onError is for
    /// requests that failed.
    /// </summary>
    public void CheckChatRoomExist(string roomId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(CHECK_ROOM_EXIST_CHAT_ROOM, roomId, callback, onError, hasTimeOut, miliSecond);

    public void SendRateUsFeedback(RateUsRequestModel request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(RATE_US, request, callback, onError, hasTimeOut, miliSecond);

    public void GetPWFInvitations(Action<List<InvitationDto>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(FRIENDLY_GET_INVITATION_V2, MethodTypes.EmptyBody(FRIENDLY_GET_INVITATION_V2), callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The method type is the general "respond" one, yet the body is only the invitation id and
    /// carries no accept or reject choice. Accepting cannot be added by passing another value
    /// through this method.
    /// </summary>
    public void RejectPWFInvitation(string invitationId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(FRIENDLY_RESPOND_INVITATION_V2, invitationId, callback, onError, hasTimeOut, miliSecond);

    public void LeavePWFLobby(string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(FRIENDLY_LEAVE_LOBBY_V2, lobbyId, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Takes the same lobby id and gives the same bool as LeavePWFLobby; only the method type
    /// separates cancelling a lobby from leaving it.
    /// </summary>
    public void CancelPWFLobby(string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(FRIENDLY_CANCEL_LOBBY_V2, lobbyId, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Packs both arguments into one CreatePWFLobbyDto because a request has a single body. The
    /// answer is the FriendlyLobby, the type that JoinPWFByCode delivers too, so both can feed the
    /// same handling.
    /// </summary>
    public void CreatePWFLobby(MatchId matchId, List<string> participantIds, Action<FriendlyLobby>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(FRIENDLY_CREATE_LOBBY_V2, new CreatePWFLobbyDto { ParticipantIds = participantIds, MatchId = matchId }, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Both ids are strings, so swapping the arguments compiles and sends the lobby id as the team
    /// mate. The order is team mate first, then lobby.
    /// </summary>
    public void SelectPWFTeamMate(string teamMateId, string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(FRIENDLY_SELECT_TEAMMATE_V2, new SelectPWFTeamMateDto { TeamMateId = teamMateId, LobbyId = lobbyId }, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// This DTO spells its field LobbyID, where SelectPWFTeamMateDto has LobbyId, so the
    /// initialisers cannot be copied from one to the other unchanged.
    /// </summary>
    public void JoinPWFByCode(string lobbyId, PWFJoinType joinType, Action<FriendlyLobby>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(FRIENDLY_JOIN_BY_CODE_V2, new PWFJoinLobbyDTO { LobbyID = lobbyId, JoinType = joinType }, callback, onError, hasTimeOut, miliSecond);

    public void StartPWFMatchImmediate(string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(FRIENDLY_START_MATCH_IMM_V2, lobbyId, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// RequestRecord is used because PWFInitData is declared non-nullable. The method type is given
    /// twice, to the request and to EmptyBody, and the two must stay the same.
    /// </summary>
    public void GetPWFInitData(Action<PWFInitData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(FRIENDLY_GET_INIT_DATA_V2, MethodTypes.EmptyBody(FRIENDLY_GET_INIT_DATA_V2), callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Goes through RequestFlag and not Request, although the callback takes a bool as in the lobby
    /// calls. PwfJoinByShareLink does the same, so keep the pair alike when changing either.
    /// </summary>
    public void PwfShareLinkClicked(PwfShareLinkAnalyticsModel analyticsData, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestFlag(PWF_SHARE_LINK_CLICKED, analyticsData, callback, onError, hasTimeOut, miliSecond);

    public void PwfJoinByShareLink(PwfJoinShareLinkAnalyticsModel analyticsData, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestFlag(PWF_JOIN_BY_SHARE_LINK, analyticsData, callback, onError, hasTimeOut, miliSecond);
}
