namespace Tokkado.Tournament.ManualTournament.Controllers;

/// <summary>The content of one tab of the manual tournament's main page.</summary>
public interface IManualTournamentTab
{
    bool IsOpen { get; }

    void Open();

    /// <param name="force">Carried for callers; no content reads it.</param>
    void Close(bool force);
}
