using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Matchmaking, match-room and friendly-match operations.</summary>
public abstract partial class ApiConnector
{
    /// <summary>Asks for a match at a table; progress and the formed match come through the two actions.</summary>
    /// <remarks>Any number of updates (remaining seconds, players found so far), then at most one result.</remarks>
    public abstract void RequestMatch(EventGame? eventGame, Match match, Action<ApiException?, NetworkMatch?>? onResult, Action<int, List<GamePlayUserProfile>>? onUpdate, bool withVoice);

    /// <summary>Ends the running search silently.</summary>
    public virtual void RemoveRequestMatchCallBack()
    {
    }

    /// <summary>Cancels the running search; whether the server cancelled it.</summary>
    public abstract void LeaveMatchMaking(Action<ApiException?, bool>? onResult);

    /// <summary>Asks for an event match.</summary>
    public abstract void RequestEventMatch(int matchId, Action<ApiException?, NetworkMatch?>? onResult, Action<int, List<GamePlayUserProfile>>? onUpdate);

    /// <summary>The room address of a formed match.</summary>
    public abstract void JoinMatch(NetworkMatch nmatch, Action<ApiException?, string?> onResult);

    /// <summary>The room the player can resume.</summary>
    public abstract void CheckRecoveryRoom(Action<ApiException?, CheckRecoveryRoomRespond?> onResult, bool hasTimeOut, int miliSecond);

    /// <summary>Declines resuming a room.</summary>
    public abstract void RoomRecoveryDeclined(string roomId, Action<ApiException?, bool>? onResult);

    /// <summary>The general match events.</summary>
    public abstract Task<(ApiException? Error, List<GeneralEventModel> Events)> GetMatchGeneralEvents();

    /// <summary>Creates a first-generation friendly match invitation.</summary>
    public abstract void RequestFriendlyMatch(List<GamePlayUserProfile> users, Action<ApiException?, MatchInvitation?>? onResult);

    /// <summary>The invitations the player received.</summary>
    public abstract void GetInvitations(Action<ApiException?, List<MatchInvitation>?>? onResult);

    /// <summary>Sends nothing and never calls back; invitations are cancelled one by one instead.</summary>
    public virtual void CancelFriendlyMatch(Action<ApiException?, bool> onResult)
    {
    }
}
