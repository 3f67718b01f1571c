namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The event-push client, as far as the client's lifetime and logout drive it.</summary>
public interface IEventPushSocket : IDisposable
{
    /// <summary>Stops the socket loop; nothing when it is not running.</summary>
    void StopSocket();
}
