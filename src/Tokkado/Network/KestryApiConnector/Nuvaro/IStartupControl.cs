namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>What the SDK asks of the application start-up.</summary>
/// <remarks>Called on the main thread.</remarks>
public interface IStartupControl
{
    /// <summary>Stops the start-up controller's routines and restarts the application from its loading scene.</summary>
    void Reload();

    /// <summary>Switches to offline-only play when a start-up controller exists; otherwise does nothing.</summary>
    void GoOfflineOnly();
}
