namespace Tokkado.Network.Socket;

/// <summary>The event-push connection as the socket API's request side sends through it.</summary>
/// <remarks>Implemented by the event-push client. Answers and connection changes travel the other way, through
/// <see cref="ISocketApiListener"/>.</remarks>
public interface ISocketApiTransport
{
    /// <summary>True from the moment a connection is established until its loss is reported.</summary>
    bool IsConnected { get; }

    /// <summary>Sends the envelope as an API frame without waiting: "I", the player's user id, ";", then
    /// <see cref="RestSocketModel.Serialize"/>.</summary>
    /// <remarks>Called on the main thread; returns at once and must not throw. When not connected the frame waits
    /// for the connection (checked every 20 ms, at most 1000 ms) and is then dropped with a logged time-out; the
    /// request's own time-out, or the disconnect rule of <see cref="ServerServices"/>, ends its caller's wait.</remarks>
    void Send(RestSocketModel message);
}
