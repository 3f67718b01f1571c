using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;

namespace Tokkado.Network.Socket;

/// <summary>Play-with-friends lobby, chat-room and scheduled-tournament requests.</summary>
/// <remarks>The tournament requests send the id that <see cref="ServerServices.CurrentTournamentId"/> gives.</remarks>
public partial interface IServerServices
{
    /// <summary>The lobby invitations addressed to the player.</summary>
    void GetPWFInvitations(Action<List<InvitationDto>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Refuses a lobby invitation; the id travels as a JSON string.</summary>
    void RejectPWFInvitation(string invitationId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Leaves a lobby.</summary>
    void LeavePWFLobby(string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Cancels the owner's lobby.</summary>
    void CancelPWFLobby(string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Creates a lobby for the table and invites the players.</summary>
    void CreatePWFLobby(MatchId matchId, List<string> participantIds, Action<FriendlyLobby>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The owner of a four-player lobby picks a team-mate.</summary>
    void SelectPWFTeamMate(string teamMateId, string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Joins a lobby after an invitation or by share code.</summary>
    void JoinPWFByCode(string lobbyId, PWFJoinType joinType, Action<FriendlyLobby>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The owner starts the lobby's match at once.</summary>
    void StartPWFMatchImmediate(string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The play-with-friends configuration.</summary>
    void GetPWFInitData(Action<PWFInitData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Leaves a chat room; the answer's data is not read.</summary>
    void LeaveChatroom(string roomId, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Asks for missed chat-room messages; false when the room has ended.</summary>
    void DoChatroomRecovery(ChatroomRecoveryParams chatroomRecoveryParams, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Posts in a chat room; the answer's data is not read.</summary>
    void SendChatroomMessage(SendChatMessageRequest chatRoomMessage, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Joins the scheduled tournament.</summary>
    void JoinTournament(Action<JToken>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Leaves the current scheduled tournament.</summary>
    void LeaveTournament(Action<int>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The current scheduled tournament.</summary>
    void GetTournamentData(Action<JToken>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The current scheduled tournament's times and coins; none when the server sends no data.</summary>
    void GetTournamentInfo(Action<JToken?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);
}
