/*
 * Puts the play-with-friends lobby requests behind one contract, so a caller can be given another
 * implementation. A lobby is created from a match id and participant ids or joined by its id; the
 * later requests name it by that id alone. Results come back only through the two actions, since
 * no method returns a value.
 */
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;

namespace Tokkado.Network.Rooms.PWF;

/// <summary>The nine lobby requests, each passed unchanged to the socket API request service.</summary>
/// <remarks>Main thread only; each request ends through exactly one of its two actions.</remarks>
public interface IPWFNetworkAdapter
{
    void GetPWFInvitations(Action<List<InvitationDto>>? callback, Action<string>? onError, bool hasTimeOut, int millisecond);

    void RejectPWFInvitation(string invitationId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int millisecond);

    /// <summary>
    /// Success hands over the lobby itself, as joining does, while selecting a teammate, starting,
    /// leaving and cancelling answer with a bool.
    /// </summary>
    void CreatePWFLobby(MatchId matchId, List<string> participantIds, Action<FriendlyLobby>? callback, Action<string>? onError, bool hasTimeOut, int millisecond);

    void SelectPWFTeamMate(string teamMateId, string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int millisecond);

    void JoinPWFByCode(string lobbyId, PWFJoinType joinType, Action<FriendlyLobby>? callback, Action<string>? onError, bool hasTimeOut, int millisecond);

    void StartPWFMatchImmediate(string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int millisecond);

    void GetPWFInitData(Action<PWFInitData>? callback, Action<string>? onError, bool hasTimeOut, int millisecond);

    void LeavePWFLobby(string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int millisecond);

    void CancelPWFLobby(string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int millisecond);
}
