namespace Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>Where the event-push client hands the socket API's frames and its connection changes.</summary>
/// <remarks>Called on the socket's reading side (any thread, never waited on by the main thread), in the order the
/// frames and changes happen; the receiver hands its own work to the main thread.</remarks>
public interface IApiFrameHandler
{
    /// <summary>The data of one API frame from the server: one socket API envelope as JSON text.</summary>
    void DataRecived(string message);

    /// <summary>A connection was established.</summary>
    void OnConnected();

    /// <summary>An established connection was lost.</summary>
    void OnDisconnected();
}
