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
    /// <returns>False when the frame was not handed to a live connection (not connected, or not writable); the
    /// caller then fails the request at once.</returns>
    /// <remarks>Called on the main thread; returns at once and must not throw. A frame never waits for a later
    /// connection: its answer would reach whichever request of its type waits then.</remarks>
    bool Send(RestSocketModel message);
}
