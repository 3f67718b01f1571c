using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Leaving a search, joining a formed match, room recovery and the general match events.</summary>
/// <remarks>Main thread only. The requests go without a time-out, except the recovery check, which takes the
/// caller's.</remarks>
public partial class NUVAROApiConnector
{
    /// <remarks>The search ends at once and its caller hears nothing; the server is told the last tracker id known
    /// (the empty string when the running search has no tracker yet).</remarks>
    public override void LeaveMatchMaking(Action<ApiException?, bool>? onResult)
    {
        var trackerId = currentTrackerId;
        RemoveRequestMatchCallBack();
        if (IsOffline)
        {
            onResult?.Invoke(OfflineError(), false);
            return;
        }

        SendReporting(onResult, false, () => Env.Requests().CancelMatchMaking(trackerId, cancelled => onResult?.Invoke(null, cancelled),
            error => onResult?.Invoke(new ApiException("cancelMatchMaking", error, []), false), false, 0));
    }

    /// <summary>Does nothing; an event match is asked for through <see cref="RequestMatch"/> with its event table.</summary>
    public override void RequestEventMatch(int matchId, Action<ApiException?, NetworkMatch?>? onResult, Action<int, List<GamePlayUserProfile>>? onUpdate)
    {
    }

    /// <remarks>Calls back before returning; nothing is sent.</remarks>
    public override void JoinMatch(NetworkMatch nmatch, Action<ApiException?, string?> onResult)
    {
        ArgumentNullException.ThrowIfNull(nmatch);
        ArgumentNullException.ThrowIfNull(onResult);
        onResult(null, nmatch.address);
    }

    public override void CheckRecoveryRoom(Action<ApiException?, CheckRecoveryRoomRespond?> onResult, bool hasTimeOut, int miliSecond)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (IsOffline)
        {
            onResult(OfflineError(), null);
            return;
        }

        SendReporting(onResult, null, () => Env.Requests().CheckRecoveryRoom(UserProfile.instance.userId ?? string.Empty, room => onResult(null, room),
            error => onResult(new ApiException("CheckRecoveryRoom", error, []), null), hasTimeOut, miliSecond));
    }

    public override void RoomRecoveryDeclined(string roomId, Action<ApiException?, bool>? onResult)
    {
        if (IsOffline)
        {
            onResult?.Invoke(OfflineError(), false);
            return;
        }

        SendReporting(onResult, false, () => Env.Requests().RoomRecoveryDeclined(roomId, declined => onResult?.Invoke(null, declined),
            error => onResult?.Invoke(new ApiException("RoomRecoveryDeclined", error, []), false), false, 0));
    }

    /// <remarks>Without an answer the task never ends.</remarks>
    public override async Task<(ApiException? Error, List<GeneralEventModel> Events)> GetMatchGeneralEvents()
    {
        if (IsOffline)
        {
            return (OfflineError(), []);
        }

        var answer = new TaskCompletionSource<(ApiException?, List<GeneralEventModel>)>();
        Env.Requests().GetMatchGeneralEvents(events => answer.TrySetResult((null, events ?? [])),
            error => answer.TrySetResult((new ApiException("GetMatchGeneralEvents", error, []), [])), false, 0);
        return await answer.Task;
    }

    /// <summary>Runs a request's sending; an <see cref="ApiException"/> raised there goes to the caller with the
    /// empty result, anything else is a fault of the program and propagates.</summary>
    internal static void SendReporting<T>(Action<ApiException?, T>? onResult, T empty, Action send)
    {
        try
        {
            send();
        }
        catch (ApiException e)
        {
            onResult?.Invoke(e, empty);
        }
    }
}
