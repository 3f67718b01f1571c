using Newtonsoft.Json.Linq;

namespace Tokkado.Network.Rooms.PWF;

/// <summary>The body of a pushed "PWF" event.</summary>
public sealed class PWFMessage
{
    public PWFMessageType Id { get; set; }

    /// <summary>Read by <see cref="Id"/>.</summary>
    public JToken? Data { get; set; }
}
