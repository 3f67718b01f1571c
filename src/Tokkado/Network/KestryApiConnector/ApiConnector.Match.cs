using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Matchmaking, match-room and friendly-match operations.</summary>
public abstract partial class ApiConnector
{
    /// <summary>Asks for a match at a table; progress and the formed match come through the two actions.</summary>
    /// <remarks>Any number of updates (remaining seconds, players found so far), then at most one result.</remarks>
    public virtual void RequestMatch(EventGame? eventGame, Match match, Action<ApiException?, NetworkMatch?>? onResult, Action<int, List<GamePlayUserProfile>>? onUpdate, bool withVoice) =>
        Unavailable(onResult);

    /// <summary>Ends the running search silently.</summary>
    public virtual void RemoveRequestMatchCallBack()
    {
    }

    /// <summary>Cancels the running search; whether the server cancelled it.</summary>
    public virtual void LeaveMatchMaking(Action<ApiException?, bool>? onResult) => Unavailable(onResult);

    /// <summary>Asks for an event match.</summary>
    public virtual void RequestEventMatch(int matchId, Action<ApiException?, NetworkMatch?>? onResult, Action<int, List<GamePlayUserProfile>>? onUpdate) => Unavailable(onResult);

    /// <summary>The room address of a formed match.</summary>
    public virtual void JoinMatch(NetworkMatch nmatch, Action<ApiException?, string?> onResult) => Unavailable(onResult);

    /// <summary>The room the player can resume.</summary>
    public virtual void CheckRecoveryRoom(Action<ApiException?, CheckRecoveryRoomRespond?> onResult, bool hasTimeOut, int miliSecond) => Unavailable(onResult);

    /// <summary>Declines resuming a room.</summary>
    public virtual void RoomRecoveryDeclined(string roomId, Action<ApiException?, bool>? onResult) => Unavailable(onResult);

    /// <summary>The general match events.</summary>
    public virtual Task<(ApiException? Error, List<GeneralEventModel> Events)> GetMatchGeneralEvents() =>
        Task.FromResult<(ApiException?, List<GeneralEventModel>)>((NotAvailable(nameof(GetMatchGeneralEvents)), []));

    /// <summary>Creates a first-generation friendly match invitation.</summary>
    public virtual void RequestFriendlyMatch(List<GamePlayUserProfile> users, Action<ApiException?, MatchInvitation?>? onResult) => Unavailable(onResult);

    /// <summary>The invitations the player received.</summary>
    public virtual void GetInvitations(Action<ApiException?, List<MatchInvitation>?>? onResult) => Unavailable(onResult);

    /// <summary>Sends nothing and never calls back; invitations are cancelled one by one instead.</summary>
    public virtual void CancelFriendlyMatch(Action<ApiException?, bool> onResult)
    {
    }
}
