namespace Tokkado.Tournament.CurrentMatch;

/// <summary>The leave the current-match tab asks of the panel that shows it.</summary>
public interface ITournamentLeave
{
    /// <summary>The server's leave under the loading page; only an agreeing answer runs <paramref name="then"/>.</summary>
    Task LeaveWithAnswer(Action then);

    /// <summary>Pays the winner's reward when asked, then closes; the server's leave came first.</summary>
    void LeaveTournament(bool receiveReward);
}
