/*
 * Sends the requests of friendly lobbies, chat rooms and tournaments, each passed to the shared
 * Request overloads with the method type imported statically from MethodType. Lobby and chat calls
 * take their ids from the caller, whereas the tournament calls that need an id read it from the
 * static CurrentTournamentId delegate at the moment of the call. That delegate is shared by all
 * instances of the service, so it has to be set before those calls are made.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using static Tokkado.Network.Socket.MethodType;

namespace Tokkado.Network.Socket;

public sealed partial class ServerServices
{
    /// <summary>The scheduled tournament the tournament requests are about; all zeros until the tournament state sets it.</summary>
    public static Func<Guid> CurrentTournamentId { get; set; } = static () => Guid.Empty;

    public void GetPWFInvitations(Action<List<InvitationDto>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(FRIENDLY_GET_INVITATION_V2, MethodTypes.EmptyBody(FRIENDLY_GET_INVITATION_V2), callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The body is the bare invitation id, with no field for a choice between accepting and
    /// rejecting.
    /// </summary>
    public void RejectPWFInvitation(string invitationId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(FRIENDLY_RESPOND_INVITATION_V2, invitationId, callback, onError, hasTimeOut, miliSecond);

    public void LeavePWFLobby(string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(FRIENDLY_LEAVE_LOBBY_V2, lobbyId, callback, onError, hasTimeOut, miliSecond);

    public void CancelPWFLobby(string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(FRIENDLY_CANCEL_LOBBY_V2, lobbyId, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Wraps both arguments in one body object, because an envelope has a single data field. The
    /// participant list is referenced, not copied, when the body is built.
    /// </summary>
    public void CreatePWFLobby(MatchId matchId, List<string> participantIds, Action<FriendlyLobby>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(FRIENDLY_CREATE_LOBBY_V2, new CreatePWFLobbyDto { ParticipantIds = participantIds, MatchId = matchId }, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Both ids are strings, so swapping them compiles; the team mate comes first here, the lobby
    /// second.
    /// </summary>
    public void SelectPWFTeamMate(string teamMateId, string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(FRIENDLY_SELECT_TEAMMATE_V2, new SelectPWFTeamMateDto { TeamMateId = teamMateId, LobbyId = lobbyId }, callback, onError, hasTimeOut, miliSecond);

    public void JoinPWFByCode(string lobbyId, PWFJoinType joinType, Action<FriendlyLobby>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(FRIENDLY_JOIN_BY_CODE_V2, new PWFJoinLobbyDTO { LobbyID = lobbyId, JoinType = joinType }, callback, onError, hasTimeOut, miliSecond);

    public void StartPWFMatchImmediate(string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(FRIENDLY_START_MATCH_IMM_V2, lobbyId, callback, onError, hasTimeOut, miliSecond);

    public void GetPWFInitData(Action<PWFInitData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(FRIENDLY_GET_INIT_DATA_V2, MethodTypes.EmptyBody(FRIENDLY_GET_INIT_DATA_V2), callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Uses the overload without a result: callback signals only that the request was answered.
    /// </summary>
    public void LeaveChatroom(string roomId, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(LEAVE_CHAT_ROOM, roomId, callback, onError, hasTimeOut, miliSecond);

    public void DoChatroomRecovery(ChatroomRecoveryParams chatroomRecoveryParams, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(RECOVERY_CHAT_ROOM, chatroomRecoveryParams, callback, onError, hasTimeOut, miliSecond);

    public void SendChatroomMessage(SendChatMessageRequest chatRoomMessage, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(SEND_MESSAGE_CHAT_ROOM, chatRoomMessage, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Sends an empty string rather than the current tournament id, unlike the other tournament
    /// requests, so it does not depend on CurrentTournamentId.
    /// </summary>
    public void JoinTournament(Action<JToken>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(JOIN_TOURNAMENT, string.Empty, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The id text is computed before Request runs. If the delegate throws, the exception reaches
    /// the caller directly, nothing is registered and onError is not called.
    /// </summary>
    public void LeaveTournament(Action<int>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(LEAVE_TOURNAMENT, TournamentIdText(), callback, onError, hasTimeOut, miliSecond);

    public void GetTournamentData(Action<JToken>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(GET_TOURNAMENT_DATA, TournamentIdText(), callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The callback's token is declared nullable, unlike that of GetTournamentData, so callers must
    /// be ready for null.
    /// </summary>
    public void GetTournamentInfo(Action<JToken?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(GET_TOURNAMENT_INFO, TournamentIdText(), callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Calls the delegate anew each time, so a change of tournament shows in the next request,
    /// while one already sent keeps its old id. Format "D" gives 36 characters, hexadecimal groups
    /// of 8-4-4-4-12 joined by hyphens and without braces.
    /// </summary>
    private static string TournamentIdText() => CurrentTournamentId().ToString("D");
}
