using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The event-push connection: the client's lifetime and logout drive it, the facade listens to it and
/// the socket API sends through it.</summary>
/// <remarks>The events are raised on the main thread through the main-thread action queue.</remarks>
public interface IEventPushSocket : ISocketApiTransport, IDisposable
{
    /// <summary>Raised each time a connection is established.</summary>
    event Action? OnConnect;

    /// <summary>Raised each time an established connection is lost.</summary>
    event Action? OnDisconnect;

    /// <summary>Raised with the raw text of each pushed event, in the order of arrival.</summary>
    event Action<string>? OnEventReceived;

    /// <summary>Starts the connection loop once; later calls do nothing.</summary>
    void StartSocket();

    /// <summary>Stops the socket loop; nothing when it is not running.</summary>
    void StopSocket();
}
