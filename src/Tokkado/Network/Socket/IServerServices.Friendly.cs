using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;

namespace Tokkado.Network.Socket;

/// <summary>Inbox, co-op invitation, chat-room, rate-us, play-with-friends lobby and share-link requests.</summary>
/// <remarks>The co-op requests return a task that is complete once the request is sent and waiting; the answer
/// comes only through the actions, and a failure to send is kept in the task.</remarks>
public partial interface IServerServices
{
    /// <summary>The player's server inbox; an answer without a list gives none.</summary>
    void GetInboxMessage(Action<List<JObject>?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Invites a friend as co-op team-mate; the created invitation.</summary>
    Task SendCoFriendlyInvitation(string friendUserId, Action<CoFriendlyInvitationModel>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Withdraws the player's own co-op invitation.</summary>
    Task CancelCoFriendlyInvitation(CancelInvitationDTO invitation, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Refuses a received co-op invitation.</summary>
    Task RejectCoFriendlyInvitation(string requestId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Accepts a received co-op invitation; the inviter's card.</summary>
    Task ConfirmCoFriendlyInvitation(string requestId, Action<InvitationUserProfile>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The co-op invitations addressed to the player.</summary>
    Task GetCoFriendlyInvitations(string userId, Action<List<CoFriendlyInvitationModel>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Stops the running co-op matchmaking of the tracker.</summary>
    Task CancelCoFriendlyMatchmaking(string? id, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Leaves a chat room; the answer's data is not read.</summary>
    void LeaveChatroom(string roomId, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Asks for missed chat-room messages; false when the room has ended.</summary>
    void DoChatroomRecovery(ChatroomRecoveryParams chatroomRecoveryParams, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Joins a match room's chat room; the answer's data is not read.</summary>
    void JoinChatroom(JoinChatRoomRequest request, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Posts in a chat room; the answer's data is not read.</summary>
    void SendChatroomMessage(SendChatMessageRequest chatRoomMessage, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Creates a chat room; the answer's data is not read.</summary>
    void CreateChatroom(ChatroomCreateData chatroomCreateData, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Whether a chat room exists; its answer has no handler, so the actions are never called.</summary>
    void CheckChatRoomExist(string roomId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Sends a star rating or a written feedback.</summary>
    void SendRateUsFeedback(RateUsRequestModel request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The lobby invitations addressed to the player.</summary>
    void GetPWFInvitations(Action<List<InvitationDto>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Refuses a lobby invitation.</summary>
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

    /// <summary>Reports a shared lobby link; empty data reads as false.</summary>
    void PwfShareLinkClicked(PwfShareLinkAnalyticsModel analyticsData, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Reports a join through a share link; empty data reads as false.</summary>
    void PwfJoinByShareLink(PwfJoinShareLinkAnalyticsModel analyticsData, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);
}
