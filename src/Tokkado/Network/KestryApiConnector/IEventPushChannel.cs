namespace Tokkado.Network.KestryApiConnector;

/// <summary>The backend client's event-push connection, as far as the facade drives and listens to it.</summary>
/// <remarks>The events are raised on the main thread through the main-thread action queue.</remarks>
public interface IEventPushChannel
{
    /// <summary>True from the moment a connection is established until it is lost.</summary>
    bool IsConnected { get; }

    /// <summary>Raised each time a connection is established.</summary>
    event Action? OnConnect;

    /// <summary>Raised each time an established connection is lost.</summary>
    event Action? OnDisconnect;

    /// <summary>Raised with the raw text of each pushed event, in the order of arrival.</summary>
    event Action<string>? OnEventReceived;

    /// <summary>Starts the connection loop once; later calls do nothing.</summary>
    void StartSocket();
}
