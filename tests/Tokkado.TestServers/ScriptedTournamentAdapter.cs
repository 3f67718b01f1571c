using Tokkado.Network.Rooms.Tournament;

namespace Tokkado.TestServers;

/// <summary>A tournament adapter whose answers the test gives when it chooses; it records the filter id and the
/// time-outs it was handed.</summary>
/// <remarks>No socket: for the screens' and the state's tests and benchmarks that script the server's answers.</remarks>
public sealed class ScriptedTournamentAdapter : ITournamentNetworkAdapter
{
    public Guid FilterId { get; private set; }

    public List<int> TimeOuts { get; } = [];

    public Action<TournamentInfo?>? Info { get; private set; }

    public Action<TournamentData?>? Data { get; private set; }

    public Action<TournamentEntityDto?>? Joined { get; private set; }

    public Action<int>? Left { get; private set; }

    public Action<string>? Failed { get; private set; }

    public void GetTournamentInfo(Action<TournamentInfo?>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        (Info, Failed) = (callback, Asked(onError, hasTimeOut, millisecond));

    public void GetTournamentData(Action<TournamentData?>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        (Data, Failed) = (callback, Asked(onError, hasTimeOut, millisecond));

    public void JoinTournament(Action<TournamentEntityDto?>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        (Joined, Failed) = (callback, Asked(onError, hasTimeOut, millisecond));

    public void LeaveTournament(Action<int>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        (Left, Failed) = (callback, Asked(onError, hasTimeOut, millisecond));

    public void SetTEDId(Guid id) => FilterId = id;

    private Action<string>? Asked(Action<string>? onError, bool hasTimeOut, int millisecond)
    {
        TimeOuts.Add(hasTimeOut ? millisecond : 0);
        return onError;
    }
}
