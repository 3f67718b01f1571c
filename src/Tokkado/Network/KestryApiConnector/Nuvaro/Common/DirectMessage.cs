using Newtonsoft.Json.Linq;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Common;

/// <summary>A pushed event as listeners read it from the data of an event-push frame (its JSON form).</summary>
public sealed class DirectMessage
{
    /// <summary>The event's kind, such as "profileUpdate" or "RequestMatchResult"; listeners filter on it.</summary>
    public string? type;

    /// <summary>The payload, read by the listener according to <see cref="type"/>.</summary>
    public JToken? body;

    /// <summary>A correlation id; matchmaking listeners match it against their request.</summary>
    public string? trackerId;
}
