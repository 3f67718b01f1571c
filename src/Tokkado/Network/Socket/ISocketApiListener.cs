namespace Tokkado.Network.Socket;

/// <summary>What the event-push connection reports to the socket API: API frames and connection changes.</summary>
/// <remarks>Implemented by <see cref="ClientServices"/>. Every member may be called on any thread (the socket's
/// reading side included); the work is handed to the main-thread action queue, so answers, connection handling and
/// every callback to game code run on the main thread, in the order of the calls.</remarks>
public interface ISocketApiListener
{
    /// <summary>The text of one API frame from the server (the part after "I...;"), which is one envelope.</summary>
    void DataRecived(string message);

    /// <summary>Called each time a connection is established.</summary>
    void OnConnected();

    /// <summary>Called each time an established connection is lost.</summary>
    void OnDisconnected();

    /// <summary>Called each time an established connection of the transport is lost; a listener that serves one
    /// transport at a time may leave out a replaced transport's late loss.</summary>
    void OnDisconnected(ISocketApiTransport from) => OnDisconnected();
}
