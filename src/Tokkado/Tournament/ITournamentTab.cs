namespace Tokkado.Tournament;

/// <summary>A panel shown behind one of the main panel's tab buttons.</summary>
public interface ITournamentTab
{
    /// <summary>The concrete type of the panel, so that a tab can be picked by what it shows.</summary>
    Type PanelType { get; }

    bool IsOpen { get; }

    void Open();

    /// <param name="force">Passed false by the tab buttons.</param>
    void Close(bool force);
}
