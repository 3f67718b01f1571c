namespace Tokkado.Network.Rooms.Tournament;

/// <summary>The four tournament requests and the tournament the signal filter keeps.</summary>
/// <remarks>Main thread only; request errors reach the error action as text.</remarks>
public interface ITournamentNetworkAdapter
{
    void GetTournamentInfo(Action<TournamentInfo?>? callback, Action<string>? onError, bool hasTimeOut, int millisecond);

    void GetTournamentData(Action<TournamentData?>? callback, Action<string>? onError, bool hasTimeOut, int millisecond);

    void JoinTournament(Action<TournamentEntityDto?>? callback, Action<string>? onError, bool hasTimeOut, int millisecond);

    void LeaveTournament(Action<int>? callback, Action<string>? onError, bool hasTimeOut, int millisecond);

    /// <summary>Signals of other tournaments are dropped from now on, except <see cref="TournamentMessageType.Join"/>.</summary>
    void SetTEDId(Guid id);
}
