namespace Tokkado.Tournament.Lobby;

/// <summary>What the lobby needs of the entry that made it: whether back may close it, the entry's notification bar
/// around the lobby, and the lobby's own removal.</summary>
/// <remarks>Main thread only. The entry hands itself in, so the lobby does not name the entry that opens it.</remarks>
public interface ITournamentLobbyOwner
{
    /// <summary>Whether the back key may close the tournament's panels; off while a completed lobby hands over.</summary>
    bool closeOnBack { get; }

    void MakeTournamentNotification();

    void OpenTournamentNotification();

    void CloseTournamentNotification();

    void DestroyTournamentNotification();

    void DestroyLobbyPanel();
}
