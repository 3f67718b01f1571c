using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Socket;

namespace Tokkado.Network.Rooms;

/// <summary>The event push of the current backend client, as the room listeners subscribe to it.</summary>
internal static class PushedEventChannel
{
    /// <summary>The current client's event push.</summary>
    /// <exception cref="InvalidOperationException">The backend client has no event push yet.</exception>
    public static IEventPushSocket Current()
    {
        var services = ApiConnector.Services;
        return services.EventPushOf(services.Client()) ?? throw new InvalidOperationException("The backend client has no event push yet.");
    }

    /// <summary>Whether the current client has an event push to subscribe to.</summary>
    public static bool IsAvailable
    {
        get
        {
            var services = ApiConnector.Services;
            return services.EventPushOf(services.Client()) is not null;
        }
    }

    /// <summary>The pushed event when its type is exactly the given one (letter case counts), else none.</summary>
    /// <exception cref="Newtonsoft.Json.JsonException">The text is not a pushed event.</exception>
    public static DirectMessage? OfType(string text, string type)
    {
        var pushed = SocketJson.Deserialize<DirectMessage>(text);
        return string.Equals(pushed?.type, type, StringComparison.Ordinal) ? pushed : null;
    }
}
