using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;

namespace Tokkado.Network.Rooms.PWF;

public sealed partial class PWFManager
{
    private readonly List<Action<CoopMatchmakingState, NetworkMatch?>> _onCoopMatchmakingResult = [];
    private Action? _stopCoopMatchmakingListener;
    private CoopMatchmakingState _coopMatchmakingState;
    private NetworkMatch? _coopNetworkMatch;

    /// <summary>The result of the co-op friendly matchmaking of the current lobby.</summary>
    public enum CoopMatchmakingState
    {
        Waiting = 0,
        Complete = 1,
        Aborted = 2,
        Canceled = 3,
    }

    /// <summary>Delivers the matchmaking result of the current co-op friendly lobby to the three actions; for
    /// another table, or without a lobby, listens at the backend directly.</summary>
    /// <returns>Stops listening.</returns>
    public Action StartListenToMatchMakeResult(Action<NetworkMatch>? onMatchMakeComplete, Action? onMatchMakeAbort, Action? onMatchMakeCanceled)
    {
        var lobby = _currentFriendlyLobby;
        if (lobby?.MatchId != (int)MatchId.co_op_friendly)
        {
            return CoopListener(m => onMatchMakeComplete?.Invoke(m), () => onMatchMakeAbort?.Invoke(), () => onMatchMakeCanceled?.Invoke());
        }

        Action<CoopMatchmakingState, NetworkMatch?> handler = (state, match) =>
        {
            if (ReferenceEquals(lobby, _currentFriendlyLobby))
            {
                Notify(state, match, onMatchMakeComplete, onMatchMakeAbort, onMatchMakeCanceled);
            }
        };
        _onCoopMatchmakingResult.Add(handler);
        return () =>
        {
            if (!ReferenceEquals(lobby, _currentFriendlyLobby))
            {
                return;
            }

            _onCoopMatchmakingResult.Remove(handler);
            if (_onCoopMatchmakingResult.Count == 0)
            {
                _stopCoopMatchmakingListener?.Invoke();
                _stopCoopMatchmakingListener = null;
            }
        };
    }

    /// <summary>Hands the stored result of the current co-op friendly lobby to a screen that came later;
    /// nothing while it is still waiting.</summary>
    public void ReplayMatchMakeResult(Action<NetworkMatch>? onMatchMakeComplete, Action? onMatchMakeAbort, Action? onMatchMakeCanceled)
    {
        if (_currentFriendlyLobby?.MatchId == (int)MatchId.co_op_friendly)
        {
            Notify(_coopMatchmakingState, _coopNetworkMatch, onMatchMakeComplete, onMatchMakeAbort, onMatchMakeCanceled);
        }
    }

    private static void Notify(CoopMatchmakingState state, NetworkMatch? match, Action<NetworkMatch>? complete, Action? abort, Action? canceled)
    {
        switch (state)
        {
            case CoopMatchmakingState.Complete:
                complete?.Invoke(match!);
                break;
            case CoopMatchmakingState.Aborted:
                abort?.Invoke();
                break;
            case CoopMatchmakingState.Canceled:
                canceled?.Invoke();
                break;
        }
    }

    /// <summary>The first result for the current lobby wins; later ones, and results of older lobbies, are dropped.</summary>
    private void OnCoopMatchmakingResult(FriendlyLobby lobby, CoopMatchmakingState state, NetworkMatch? match)
    {
        if (!ReferenceEquals(lobby, _currentFriendlyLobby) || _coopMatchmakingState != CoopMatchmakingState.Waiting)
        {
            return;
        }

        _coopNetworkMatch = match;
        _coopMatchmakingState = state;
        foreach (var handler in _onCoopMatchmakingResult.ToArray())
        {
            handler(state, match);
        }
    }

    private void StopCoopListening()
    {
        _stopCoopMatchmakingListener?.Invoke();
        _stopCoopMatchmakingListener = null;
        _onCoopMatchmakingResult.Clear();
        _coopMatchmakingState = CoopMatchmakingState.Waiting;
        _coopNetworkMatch = null;
    }
}
