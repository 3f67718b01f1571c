using Tokkado.Network.KestryApiConnector;

namespace Tokkado.Network.Rooms;

/// <summary>The event push of the current backend client, as the room listeners subscribe to it.</summary>
internal static class PushedEventChannel
{
    /// <summary>The current client's event push.</summary>
    /// <exception cref="InvalidOperationException">The backend client has no event push yet.</exception>
    public static IEventPushChannel Current()
    {
        var services = ApiConnector.Services;
        return services.EventPushOf(services.Client()) ?? throw new InvalidOperationException("The backend client has no event push yet.");
    }
}
