using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;

namespace Tokkado.Network.Socket;

/// <summary>Matchmaking, match-room, recovery, general-event and first-generation friendly-invitation requests.</summary>
public partial interface IServerServices
{
    /// <summary>Asks for a match; only the newest match request stays pending.</summary>
    void RequestMatch(RequestMatch requestMatch, Action<TokkadoMatchMakingTracker>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Ends a search on the server; the tracker id travels as a JSON string.</summary>
    void CancelMatchMaking(string? trackerId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>A room's address; its answer is never handled.</summary>
    void GetRoomURL(string roomId, Action<string>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Creates a friendly match invitation from {"matchId", "participants"}.</summary>
    void RequestFriendlyMatch(JObject value, Action<MatchInvitation>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Cancels a friendly invitation ({"invitationId"}).</summary>
    void CancelFriendlyMatch(JObject value, Action<string>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Answers a friendly invitation ({"invitationId", "accept"}).</summary>
    void RespondFriendlyMatch(JObject value, Action<string>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The friendly invitations of the player.</summary>
    void GetMatchInvitation(Action<IEnumerable<MatchInvitation>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Starts a friendly match early ({"invitationId"}).</summary>
    void FinalizeInvitation(JObject invitationId, Action<string>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The room the player may resume.</summary>
    void CheckRecoveryRoom(string userId, Action<CheckRecoveryRoomRespond>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Declines resuming a room; an empty answer reads as false.</summary>
    void RoomRecoveryDeclined(string roomId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The general match events.</summary>
    void GetMatchGeneralEvents(Action<List<GeneralEventModel>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Which match scene a table opens; the table id travels as a JSON number.</summary>
    void GetMatchRoomLogic(int matchId, Action<MatchRoomLogic>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);
}
